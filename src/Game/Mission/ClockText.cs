using System.Globalization;

namespace HundredOps.Game.Mission;

/// <summary>
/// The mission clock as the player reads it: minutes, a colon and two-digit seconds (65 s is 1:05).
/// Seconds that round up to 60 carry into the minutes (119.7 s is 2:00), and a clock below zero reads 0:00.
/// </summary>
public static class ClockText
{
    private static readonly Dictionary<int, string> Cache = new();

    public static string Format(float time)
    {
        int whole = (int)MathF.Round(time, MidpointRounding.AwayFromZero);
        if (time <= 0f || whole <= 0) whole = 0;
        if (Cache.TryGetValue(whole, out var s)) return s;
        s = (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
        if (Cache.Count < 4096) Cache[whole] = s;
        return s;
    }
}
