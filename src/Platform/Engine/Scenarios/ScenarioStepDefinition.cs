namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// One kind of step: its name, how many arguments it takes (the last one takes the rest of the line), a check of
/// its arguments made when the script is read, and what it does.
/// </summary>
public sealed record ScenarioStepDefinition(
    string Name,
    int MinArgs,
    int MaxArgs,
    Func<StepContext, string[], StepResult> Run,
    Func<string[], string?>? Check,
    string Usage);
