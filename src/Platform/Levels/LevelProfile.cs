namespace HundredOps.Platform.Levels;

using HundredOps.Platform.Engine.Prefs;

/// <summary>
/// What the player has done in each level: the completed flag and named boolean properties (the stars). Kept in
/// the preference store under keys of the package's own, as 0 or 1, so it lasts between runs and goes with a
/// delete-all. The store itself skips writes that keep the value.
/// </summary>
public sealed class LevelProfile
{
    public const string CompletedProperty = "completed";

    private readonly Preferences _prefs;

    internal LevelProfile(Preferences prefs) { _prefs = prefs; }

    /// <summary>The preference key of a level's property ("completed" is the completed flag).</summary>
    public static string KeyOf(string level, string property) => $"levelprofile/{level}/{property}";

    public void SetCompleted(string level, bool completed) => SetBool(level, CompletedProperty, completed);

    public bool IsCompleted(string level) => GetBool(level, CompletedProperty);

    public void SetBool(string level, string property, bool value) => _prefs.SetInt(KeyOf(level, property), value ? 1 : 0);

    /// <summary>A property never set reads false.</summary>
    public bool GetBool(string level, string property) => _prefs.GetInt(KeyOf(level, property), 0) != 0;
}
