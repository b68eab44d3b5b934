using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Tests.Scenarios;

/// <summary>A loading screen: as soon as it starts it loads the next scene in the background.</summary>
public sealed class ScenarioLoader : Component
{
    protected override void Start() => Engine.Scenes.LoadAsync("Other");
}
