/*
 * Plays the steps that ScenarioRunnerStandIn.Parse has checked, in script order, by advancing the
 * host frame by frame, and stops at the first step that fails, with one report line and an exit
 * code.
 */
using System.Globalization;
using HundredOps.Platform.Engine.Scenarios;

namespace HundredOps.Desktop.Scripting;

/// <summary>A script read by <see cref="ScenarioRunnerStandIn"/>: its steps, run in order on a host.</summary>
internal sealed class StandInScript
{
    /// <summary>
    /// Line is the 1-based line in the script text, blank and comment lines counted, so messages
    /// point at the right place.
    /// </summary>
    private readonly List<(int Line, string Name, string Arg)> _steps;

    internal StandInScript(List<(int Line, string Name, string Arg)> steps) { _steps = steps; }

    public int Run(IScenarioHost host, TextWriter output)
    {
        foreach (var (line, name, arg) in _steps)
        {
            string? failure = null;
            switch (name)
            {
                case "frames":
                    // Parsing can't meet a malformed number here, because Parse rejects the whole
                    // script for one.
                    for (int i = 0, n = int.Parse(arg, CultureInfo.InvariantCulture); i < n; i++) host.RunFrame();
                    break;
                case "wait":
                    // Rounds up to whole fixed steps: at a step of 0.02, 0.03 seconds gives 1.5
                    // and so 2 frames. The 1e-6 keeps float error just above a whole number from
                    // adding a frame.
                    for (int i = 0, n = (int)Math.Ceiling(float.Parse(arg, CultureInfo.InvariantCulture) / host.Loop.FixedStep - 1e-6); i < n; i++) host.RunFrame();
                    break;
                case "load":
                    if (!host.Loop.Scenes.Load(arg)) { output.WriteLine($"line {line}: load {arg}: usage error: no such scene"); return 2; }
                    // Waits at most 600 frames for a pending load, then goes on regardless;
                    // expect-scene is what checks the result.
                    for (int i = 0; i < 600 && host.Loop.Scenes.IsLoadPending; i++) host.RunFrame();
                    host.RunFrame();
                    break;
                case "expect-scene":
                    if (host.Loop.Scenes.ActiveName != arg) failure = $"the running scene is '{host.Loop.Scenes.ActiveName}'";
                    break;
                case "screenshot":
                    if (!host.Screenshot(arg, out var error)) { output.WriteLine($"line {line}: screenshot {arg}: error: {error}"); return 3; }
                    break;
            }
            // Only expect-scene gets here with a failure; load and screenshot return their own
            // codes, 2 and 3, above.
            if (failure != null) { output.WriteLine($"line {line}: {name} {arg}: failed: {failure}"); return 1; }
        }
        output.WriteLine($"scenario passed: {_steps.Count} steps");
        return 0;
    }
}
