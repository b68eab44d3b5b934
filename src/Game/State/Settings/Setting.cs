using HundredOps.Platform.Engine;

namespace HundredOps.Game.State.Settings;

/// <summary>
/// One key of our own in the preference store (a setting, a binding, the chosen gun, the window's place): its
/// kind, default and valid range in one place. A missing key reads as the default; a value of another kind or
/// outside the range reads as the default too, with one warning per key and run, so a hand-edited or damaged
/// value never reaches the game.
/// </summary>
public abstract class Setting
{
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    protected Setting(string key, string meaning)
    {
        Key = key;
        Meaning = meaning;
    }

    public string Key { get; }
    public string Meaning { get; }

    /// <summary>The kind, default and range as the README's saves table shows them.</summary>
    public abstract string Describe();

    public bool IsStored => Engine.Prefs.HasKey(Key);

    public void Delete() => Engine.Prefs.DeleteKey(Key);

    protected void WarnOnce(string what, string instead = "using the default")
    {
        if (Warned.Add(Key)) Engine.Log.Warning($"Stored {Key} {what}; {instead}");
    }

    /// <summary>Forgets which keys have warned, for tests and a reset store.</summary>
    public static void ResetWarnings() => Warned.Clear();
}
