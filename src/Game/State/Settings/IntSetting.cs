/*
 * Reads and writes one ranged whole number in the preference store. Read returns the default when
 * the key is missing, of another kind or out of range, while Write clamps into the range. With
 * range 60 to 110 and default 80, a stored 130 therefore reads as 80, but Write(130) stores 110.
 */
using System.Globalization;
using HundredOps.Platform.Engine;
using StoredKind = HundredOps.Platform.Engine.Prefs.PrefKind;

namespace HundredOps.Game.State.Settings;

/// <summary>A whole-number key of our own with a default and an inclusive range (flags are 0 or 1).</summary>
public sealed class IntSetting : Setting
{
    public IntSetting(string key, int defaultValue, int min, int max, string meaning) : base(key, meaning)
    {
        // Read returns the default unchecked, so it must lie in the range; this also rejects a min
        // above max.
        if (defaultValue < min || defaultValue > max) throw new ArgumentOutOfRangeException(nameof(defaultValue));
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    /// <summary>An on/off key stored as 1 or 0.</summary>
    public static IntSetting Flag(string key, bool defaultValue, string meaning) => new(key, defaultValue ? 1 : 0, 0, 1, meaning);

    public int Default { get; }
    public int Min { get; }
    public int Max { get; }

    public int Read()
    {
        if (!Engine.Prefs.TryGet(Key, out var v)) return Default;
        // The kind is checked before v.Int is used as the value.
        if (v.Kind != StoredKind.Int) { WarnOnce("is not a whole number"); return Default; }
        if (v.Int < Min || v.Int > Max)
        {
            WarnOnce("is " + v.Int.ToString(CultureInfo.InvariantCulture) + ", outside " + Range());
            return Default;
        }
        return v.Int;
    }

    /// <summary>
    /// On a key made by Flag, a stored 2 is out of range and gives the default, not true.
    /// </summary>
    public bool ReadFlag() => Read() != 0;

    /// <summary>Stores <paramref name="value"/> clamped into the range.</summary>
    public void Write(int value) => Engine.Prefs.SetInt(Key, Math.Clamp(value, Min, Max));

    public void Write(bool value) => Write(value ? 1 : 0);

    public override string Describe() =>
        "int, default " + Default.ToString(CultureInfo.InvariantCulture) + ", " + Range();

    private string Range() =>
        Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
}
