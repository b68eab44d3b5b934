namespace HundredOps.Platform.Engine.Replays;

/// <summary>
/// State that outlives a scene load and steers play (the ad service's pacing), so a recording notes it at the
/// load it begins with and a replay puts it back there. Each part saves itself as one line of text.
/// </summary>
public static class CarriedState
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Name, Func<GameLoop, string> Save, Action<GameLoop, string> Restore)> Parts = new();

    /// <summary>Adds a part, or replaces the one of that name.</summary>
    public static void Register(string name, Func<GameLoop, string> save, Action<GameLoop, string> restore)
    {
        lock (Gate)
        {
            Parts.RemoveAll(p => p.Name == name);
            Parts.Add((name, save, restore));
        }
    }

    public static List<KeyValuePair<string, string>> Save(GameLoop loop)
    {
        lock (Gate) return Parts.Select(p => new KeyValuePair<string, string>(p.Name, p.Save(loop))).ToList();
    }

    /// <summary>Puts back the parts this game knows; a part it does not know is skipped.</summary>
    public static void Restore(GameLoop loop, IEnumerable<KeyValuePair<string, string>> saved)
    {
        List<(string Name, Func<GameLoop, string> Save, Action<GameLoop, string> Restore)> parts;
        lock (Gate) parts = Parts.ToList();
        foreach (var (name, text) in saved)
            foreach (var p in parts)
                if (p.Name == name) p.Restore(loop, text);
    }
}
