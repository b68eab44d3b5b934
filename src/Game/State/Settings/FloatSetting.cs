using System.Globalization;
using HundredOps.Platform.Engine;
using StoredKind = HundredOps.Platform.Engine.Prefs.PrefKind;

namespace HundredOps.Game.State.Settings;

/// <summary>A number key of our own with a default and an inclusive range; NaN and infinities are out of range.</summary>
public sealed class FloatSetting : Setting
{
    public FloatSetting(string key, float defaultValue, float min, float max, string meaning) : base(key, meaning)
    {
        if (!(defaultValue >= min && defaultValue <= max)) throw new ArgumentOutOfRangeException(nameof(defaultValue));
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }

    public float Read()
    {
        if (!Engine.Prefs.TryGet(Key, out var v)) return Default;
        if (v.Kind != StoredKind.Float) { WarnOnce("is not a number"); return Default; }
        if (!(v.Float >= Min && v.Float <= Max))
        {
            WarnOnce("is " + v.Float.ToString(CultureInfo.InvariantCulture) + ", outside " + Range());
            return Default;
        }
        return v.Float;
    }

    /// <summary>
    /// As <see cref="Read"/>, except that a number outside the range is brought to its nearer end (with the one
    /// warning) instead of the default: for a level such as a volume, where 1.2 plainly means "all the way up".
    /// </summary>
    public float ReadClamped()
    {
        if (!Engine.Prefs.TryGet(Key, out var v) || v.Kind != StoredKind.Float || float.IsNaN(v.Float)) return Read();
        if (v.Float >= Min && v.Float <= Max) return v.Float;
        float clamped = Math.Clamp(v.Float, Min, Max);
        WarnOnce("is " + v.Float.ToString(CultureInfo.InvariantCulture) + ", outside " + Range(),
            "using " + clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    /// <summary>Stores <paramref name="value"/> clamped into the range; NaN stores the default.</summary>
    public void Write(float value) => Engine.Prefs.SetFloat(Key, float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max));

    public override string Describe() =>
        "float, default " + Default.ToString(CultureInfo.InvariantCulture) + ", " + Range();

    private string Range() =>
        Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
}
