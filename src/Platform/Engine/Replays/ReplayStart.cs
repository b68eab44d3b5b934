namespace HundredOps.Platform.Engine.Replays;

/// <summary>
/// Where a recording begins: the scene load it starts at, the store as it was then, and the seed and clocks the
/// load frame had, so a replay can put the engine in the same place before it plays the frames.
/// </summary>
public sealed class ReplayStart
{
    public string Scene { get; set; } = "";
    /// <summary>The level of the level list being loaded, or empty for a scene outside the list.</summary>
    public string Level { get; set; } = "";
    /// <summary>The store as prefs.json would hold it.</summary>
    public string Prefs { get; set; } = "";
    public int Seed { get; set; }
    public double Now { get; set; }
    public double RealNow { get; set; }
    public long Frame { get; set; }
    public float Scale { get; set; } = 1f;
    public long ScaleWrites { get; set; }
    /// <summary>How the ad service answered shows (empty for the simulated videos).</summary>
    public string Ads { get; set; } = "";
    /// <summary>State kept across scene loads, by part (see <see cref="CarriedState"/>).</summary>
    public List<KeyValuePair<string, string>> Carried { get; } = new();
}
