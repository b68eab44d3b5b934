namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>One step of a script as read: where it is, what it says, and the kind of step it is.</summary>
public sealed record ScenarioStep(int Line, string Text, ScenarioStepDefinition Definition, IReadOnlyList<string> Args)
{
    public string Name => Definition.Name;
}
