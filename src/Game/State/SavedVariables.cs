using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine;

namespace HundredOps.Game.State;

/// <summary>
/// The save store: copies every field of <see cref="Variables"/> into the preference store and back, by walking
/// its field table; each field is stored under its own name. The slot forms append the slot number to every key,
/// which gives independent save slots. Nothing here asks the store to flush; it keeps its own schedule.
/// </summary>
public static class SavedVariables
{
    public const string SavedFlag = "savedVariable";
    public const string NoSavedDataWarning = "NO SAVED DATA, PLEASE SAVE YOUR DATA BEFORE YOU TRY AND LOAD ANY INFORMATION";

    private static readonly List<VariableField> Table = VariableField.TableOf(typeof(Variables));

    /// <summary>Kinds a field table may describe that the store knows but cannot keep.</summary>
    private static readonly HashSet<Type> KnownUnsupported =
    [
        typeof(bool), typeof(double), typeof(Vector2), typeof(Vector3),
        typeof(List<int>), typeof(List<bool>), typeof(List<float>), typeof(List<string>),
        typeof(List<double>), typeof(List<Vector2>), typeof(List<Vector3>),
    ];

    /// <summary>A new list of the field table entries of <see cref="Variables"/>, in declaration order.</summary>
    public static List<VariableField> ReturnType() => new(Table);

    public static void SaveVariables() => Save(Table, "");
    public static void SaveVariables(int index) => Save(Table, Suffix(index));
    public static void Load() => LoadFrom(Table, "", logFlag: false);
    public static void Load(int index) => LoadFrom(Table, Suffix(index), logFlag: true);

    /// <summary>Deletes every key of the whole preference store.</summary>
    public static void DeleteAll() => Engine.Prefs.DeleteAll();

    public static string Suffix(int index) => index.ToString(CultureInfo.InvariantCulture);

    internal static void Save(IReadOnlyList<VariableField> table, string suffix)
    {
        var prefs = Engine.Prefs;
        bool plain = suffix.Length == 0;
        for (int i = 0; i < table.Count; i++)
        {
            var f = table[i];
            var key = plain ? f.Name : f.Name + suffix;
            if (f.Kind == typeof(float)) prefs.SetFloat(key, f.GetFloat());
            else if (f.Kind == typeof(int)) prefs.SetInt(key, f.GetInt());
            else if (f.Kind == typeof(string)) prefs.SetString(key, f.GetString());
            else ReportUnsupported(f);
        }
        prefs.SetInt(plain ? SavedFlag : SavedFlag + suffix, 1);
    }

    internal static void LoadFrom(IReadOnlyList<VariableField> table, string suffix, bool logFlag)
    {
        var prefs = Engine.Prefs;
        int flag = prefs.GetInt(SavedFlag + suffix, 0);
        if (logFlag) Engine.Log.Info(flag.ToString(CultureInfo.InvariantCulture));
        if (flag != 1)
        {
            Engine.Log.Warning(NoSavedDataWarning);
            return;
        }
        for (int i = 0; i < table.Count; i++)
        {
            var f = table[i];
            var key = f.Name + suffix;
            if (f.Kind == typeof(float)) f.SetFloat(prefs.GetFloat(key, PrefKeys.AbsentFloat(f.Name)));
            else if (f.Kind == typeof(int)) f.SetInt(prefs.GetInt(key, 0));
            else if (f.Kind == typeof(string)) f.SetString(prefs.GetString(key, ""));
            else ReportUnsupported(f);
        }
    }

    private static void ReportUnsupported(VariableField f)
    {
        if (KnownUnsupported.Contains(f.Kind))
            Engine.Log.Error($"ERROR: {f.Name} is a {TypeName(f.Kind)}, which cannot be used with the save store");
        else
            Engine.Log.Error("ERROR: " + TypeName(f.Kind) + " IS NOT A VALID VARIABLE TYPE");
    }

    private static string TypeName(Type t) =>
        t.IsGenericType ? t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)] + "<" + string.Join(",", t.GetGenericArguments().Select(TypeName)) + ">" : t.Name;
}
