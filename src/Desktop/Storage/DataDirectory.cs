namespace HundredOps.Desktop.Storage;

/// <summary>Where preferences and the log live: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/hundredops</c>, else <c>~/.local/share/hundredops</c>.</summary>
public static class DataDirectory
{
    public const string AppFolder = "hundredops";

    /// <param name="option">The <c>--data-dir</c> value, if any.</param>
    /// <param name="environment">Reads an environment variable (the real environment when null).</param>
    public static string Resolve(string? option, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        environment ??= Environment.GetEnvironmentVariable;
        // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
