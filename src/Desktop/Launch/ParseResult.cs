namespace HundredOps.Desktop.Launch;

/// <summary>The outcome of reading the command line: options to run with, a usage error, or a request for help, the version or the icon files.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error, bool Help = false, bool Version = false,
    string? WriteIcons = null)
{
    public static ParseResult Fail(string error) => new(null, error);
}
