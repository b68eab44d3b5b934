using System.Globalization;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>Reads a script's words as values of a member's type, and writes values back as a script would.</summary>
internal static class ScenarioValues
{
    public const float Tolerance = 0.0001f;

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryBool(string text, out bool value)
    {
        value = text == "true";
        return text is "true" or "false";
    }

    public static bool IsWhole(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte);
    public static bool IsReal(Type t) => t == typeof(float) || t == typeof(double);
    public static bool IsNumber(Type t) => IsWhole(t) || IsReal(t);

    /// <summary>Whether a script can write a value of this type: numbers, bools, texts and enums.</summary>
    public static bool IsScalar(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return IsNumber(t) || t == typeof(bool) || t == typeof(string) || t.IsEnum;
    }

    /// <summary>Reads <paramref name="text"/> as a <paramref name="type"/>; false when it is not one.</summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(bool)) { if (!TryBool(text, out var b)) return false; value = b; return true; }
        if (type.IsEnum)
        {
            // names only: a number would quietly make a value the enum does not have
            if (!Enum.GetNames(type).Contains(text, StringComparer.Ordinal)) return false;
            value = Enum.Parse(type, text);
            return true;
        }
        if (IsWhole(type))
        {
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return false;
            try { value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture); return true; }
            catch (OverflowException) { return false; }
        }
        if (type == typeof(float)) { if (!TryFloat(text, out var f)) return false; value = f; return true; }
        if (type == typeof(double)) { if (!TryDouble(text, out var d)) return false; value = d; return true; }
        return false;
    }

    /// <summary>What a script would write for a value of this type, for messages.</summary>
    public static string KindOf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsWhole(type)) return "a whole number";
        if (IsReal(type)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        return "a " + type.Name;
    }

    public static string Format(object? value) => value switch
    {
        null => "nothing (null)",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static bool Near(double a, double b) => Math.Abs(a - b) <= Tolerance;
}
