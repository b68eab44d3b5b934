using System.Reflection;

namespace HundredOps.Game;

/// <summary>Scene data shared by several scenes: the game's identifiers and addresses.</summary>
public static class GameIdentity
{
    /// <summary>The ad service's identifier for this game.</summary>
    public const string AdGameId = "hundredops-desktop";

    /// <summary>The game's version (major.minor.patch), from the one version line of the build.</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var informational = typeof(GameIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return "0.0.0";
        // The build appends "+<commit>"; players see the release number only.
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
