namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>Thrown out of a frame of a scenario when the run was told to stop (a signal, the window closed, the time limit).</summary>
public sealed class ScenarioStoppedException : Exception
{
    public ScenarioStoppedException() : this("stopped") { }
    public ScenarioStoppedException(string reason) : base(reason) { }
    public ScenarioStoppedException(string reason, Exception inner) : base(reason, inner) { }
}
