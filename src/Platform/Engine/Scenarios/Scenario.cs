using System.Reflection;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// A script as read, ready to run on a host. <see cref="Run"/> returns the exit code of a scripted run:
/// 0 every step passed; 1 an expectation failed; 2 a step named an unknown type or member, or a value of the
/// wrong kind for it; 3 a step threw (the message is printed, the whole exception goes to the log) or the host
/// could not do what a step asked. It stops at the first step that does not pass and prints its line, the
/// step and what it found; a run told to stop ends with 1 and "scenario stopped".
/// </summary>
public sealed class Scenario
{
    internal Scenario(IReadOnlyList<ScenarioStep> steps) { Steps = steps; }

    public IReadOnlyList<ScenarioStep> Steps { get; }

    /// <param name="stopReason">Says why the run must stop now (a signal, the window closed, the time limit), or null
    /// to go on; asked before every frame. A stopped run prints "scenario stopped" and gives 1: it did not pass.</param>
    public int Run(IScenarioHost host, TextWriter output, Func<string?>? stopReason = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        var context = new StepContext(host, output, stopReason);
        foreach (var step in Steps)
        {
            context.Line = step.Line;
            StepResult result;
            try
            {
                context.ThrowIfStopped();
                result = step.Definition.Run(context, step.Args.ToArray());
            }
            catch (Exception thrown)
            {
                var e = thrown;
                while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
                if (e is ScenarioStoppedException)
                {
                    host.Loop.Log.Warning($"Scenario stopped at line {step.Line} ({step.Text}): {e.Message}");
                    output.WriteLine($"line {step.Line}: {step.Text}: scenario stopped: {e.Message}");
                    return (int)StepOutcome.Failed;
                }
                host.Loop.Log.Error($"Scenario line {step.Line} ({step.Text}) threw: {e}");
                result = StepResult.Error($"threw {e.GetType().Name}: {e.Message}");
            }
            if (result.IsPassed) continue;
            string kind = result.Outcome switch
            {
                StepOutcome.Failed => "failed",
                StepOutcome.UsageError => "usage error",
                _ => "error",
            };
            output.WriteLine($"line {step.Line}: {step.Text}: {kind}: {result.Message}");
            return (int)result.Outcome;
        }
        output.WriteLine($"scenario passed: {Steps.Count} steps, {context.FramesRun} frames");
        return 0;
    }
}
