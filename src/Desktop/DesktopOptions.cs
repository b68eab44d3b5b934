namespace HundredOps.Desktop;

/// <summary>
/// Hooks between the command line and the game's packages, set before the game starts. The desktop fills
/// <see cref="Ads"/> from <c>--ads</c>; the game's wiring sets the level hooks so that <c>--scene</c> also takes
/// level names such as "Mission 7".
/// </summary>
public static class DesktopOptions
{
    /// <summary>The ad mode asked for on the command line (finish, skip, fail, never-ready), or null.</summary>
    public static string? Ads { get; set; }

    /// <summary>Whether a name is a level of the level list.</summary>
    public static Func<string, bool>? LevelExists { get; set; }

    /// <summary>Starts the level of that name (called before the first frame).</summary>
    public static Action<string>? LoadLevel { get; set; }

    /// <summary>The level names, for the message about an unknown name.</summary>
    public static Func<IEnumerable<string>>? LevelNames { get; set; }
}
