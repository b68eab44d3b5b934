namespace HundredOps.Desktop.Storage;

/// <summary>
/// Where preferences and the log live: <c>--data-dir</c> when given, else each platform's place for an
/// application's own data: <c>$XDG_DATA_HOME/hundredops</c> (or <c>~/.local/share/hundredops</c>) on Linux,
/// <c>%APPDATA%\HundredOps</c> on Windows, <c>~/Library/Application Support/HundredOps</c> on macOS.
/// </summary>
public static class DataDirectory
{
    public const string AppFolder = "hundredops";
    public const string AppFolderTitled = "HundredOps";

    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <param name="option">The <c>--data-dir</c> value, if any.</param>
    /// <param name="environment">Reads an environment variable (the real environment when null).</param>
    /// <param name="platform">The platform whose convention applies (the running one when null).</param>
    public static string Resolve(string? option, Func<string, string?>? environment = null, Platform? platform = null)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        environment ??= Environment.GetEnvironmentVariable;
        switch (platform ?? Current)
        {
            case Platform.Windows:
            {
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, AppFolderTitled);
            }
            case Platform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", AppFolderTitled);
            default:
            {
                // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
                return Path.Combine(Home(environment), ".local", "share", AppFolder);
            }
        }
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
