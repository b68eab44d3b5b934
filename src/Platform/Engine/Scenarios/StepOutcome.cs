namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>How a step ended. The numbers are the exit codes a scripted run ends with.</summary>
public enum StepOutcome
{
    Passed = 0,
    /// <summary>An expectation did not hold (or the game was not in a state the step could act on).</summary>
    Failed = 1,
    /// <summary>The script is wrong: an unknown type or member, or a value of the wrong kind for it.</summary>
    UsageError = 2,
    /// <summary>The game failed: a member threw, or the host could not do what was asked.</summary>
    Error = 3,
}
