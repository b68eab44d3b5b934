using HundredOps.Platform.Engine.Scenarios;

namespace HundredOps.Desktop.Scripting;

/// <summary>Reads a scenario script from a file and runs it on a host; the runner does the steps.</summary>
internal sealed class ScriptFrontDoor
{
    private readonly Scenario _script;

    private ScriptFrontDoor(Scenario script) { _script = script; }

    /// <summary>Reads and checks a script; null with a one-line-per-mistake message when it cannot be read or has mistakes.</summary>
    public static ScriptFrontDoor? Load(string path, out string? error)
    {
        string text;
        // Not File.ReadAllText: a FIFO would hang the start and /dev/zero fill the memory.
        try { text = HundredOps.Platform.Engine.Files.FileCheck.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"Cannot read the script {path}: {e.Message}";
            return null;
        }
        var script = ScenarioRunner.Parse(text, out var why);
        if (script == null)
        {
            error = $"The script {path} has mistakes:\n{why}";
            return null;
        }
        error = null;
        return new ScriptFrontDoor(script);
    }

    /// <summary>Runs the steps; the exit code is the runner's (0 passed, 1 an expectation failed, 2 usage, 3 error).</summary>
    public int Run(IScenarioHost host, TextWriter output, Func<string?> stopReason) => _script.Run(host, output, stopReason);
}
