using System.Diagnostics;

namespace HundredOps.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable (the real one, or the fixture: the same program with test scenes put in)
/// and collects its exit code and output. Window runs go under <c>xvfb-run</c> when there is no display.
/// </summary>
public static class Executable
{
    private static readonly string Root = FindRoot();
    private static readonly string Configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;

    public static string Desktop => Path.Combine(Root, "src", "Desktop", "bin", Configuration, "net10.0", "HundredOps.Desktop");
    public static string Fixture => Path.Combine(Root, "tests", "HundredOps.Desktop.Tests", "Fixture", "bin", Configuration, "net10.0", "HundredOps.Desktop.Fixture");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? NoWindowReason =>
        HasDisplay || XvfbRun != null ? null : "window tests need a display or xvfb-run (apt-get install xvfb)";

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HundredOps.sln"))) return d.FullName;
        throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs without a window (or for options that never open one).</summary>
    public static Result Run(string program, params string[] args) => Start(program, args, window: false);

    public static Result Run(string program, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(program, args, window: false, environment: environment);

    /// <summary>Runs in a window, on a virtual screen of <paramref name="screen"/> when there is no display.</summary>
    public static Result RunWindowed(string program, string screen, params string[] args) => Start(program, args, window: true, screen);

    /// <summary>As <see cref="RunWindowed"/>, with environment variables set for the run.</summary>
    public static Result RunWindowed(string program, string screen, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(program, args, window: true, screen, environment);

    private static Result Start(string program, string[] args, bool window, string screen = "1280x720", IReadOnlyDictionary<string, string>? environment = null)
    {
        ProcessStartInfo start;
        if (window && !HasDisplay)
        {
            start = new ProcessStartInfo(XvfbRun!);
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {screen}x24");
            start.ArgumentList.Add(program);
        }
        else
        {
            start = new ProcessStartInfo(program);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh data directory for one run.</summary>
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "hundredops-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
