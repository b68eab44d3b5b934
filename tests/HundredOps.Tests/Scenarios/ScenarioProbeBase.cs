using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Tests.Scenarios;

/// <summary>A base class whose private field a script must still reach.</summary>
public abstract class ScenarioProbeBase : Component
{
#pragma warning disable CS0414, IDE0044 // read by scripts through reflection
    private int baseSecret = 9;
#pragma warning restore CS0414, IDE0044
}
