namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>What a step reports: passed, or why not.</summary>
public readonly record struct StepResult(StepOutcome Outcome, string? Message)
{
    public static StepResult Passed => new(StepOutcome.Passed, null);

    public bool IsPassed => Outcome == StepOutcome.Passed;

    /// <summary>An expectation failed; say what was found.</summary>
    public static StepResult Fail(string message) => new(StepOutcome.Failed, message);

    /// <summary>The script is wrong (unknown type or member, a value of the wrong kind).</summary>
    public static StepResult Usage(string message) => new(StepOutcome.UsageError, message);

    /// <summary>The game or the host failed.</summary>
    public static StepResult Error(string message) => new(StepOutcome.Error, message);
}
