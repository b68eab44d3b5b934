using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Scenarios;

/// <summary>
/// A fresh engine with the test scenes (Probe, Other, Loading, and Twins: a hidden probe before a shown one)
/// and a headless scenario host; <see cref="Run"/> reads and runs a script and keeps what it printed.
/// </summary>
public sealed class ScenarioWorld
{
    public ScenarioWorld()
    {
        Test = new TestHost();
        ScenarioProbeStats.Reset();
        var scenes = Test.Loop.Scenes;
        scenes.Register("Probe", _ => ScenarioProbe.Build());
        scenes.Register("Other", _ => new SceneObject("Marker").AddComponent<Canvas>());
        scenes.Register("Loading", _ => new SceneObject("Loader").AddComponent<ScenarioLoader>());
        scenes.Register("Twins", _ =>
        {
            ScenarioProbe.Build("Hidden twin", kills: 5).Object.Hide();
            ScenarioProbe.Build("Shown twin", kills: 2);
        });
        Host = new HeadlessScenarioHost(Test.Loop);
    }

    public TestHost Test { get; }
    public HeadlessScenarioHost Host { get; }
    public string Output { get; private set; } = "";

    public ScenarioProbe Probe => Test.Loop.Scenes.FindComponent<ScenarioProbe>()!;

    public int Run(string script)
    {
        var scenario = ScenarioRunner.Parse(script, out var error);
        Assert.True(scenario != null, error);
        var output = new StringWriter();
        int code = scenario!.Run(Host, output);
        Output = output.ToString();
        return code;
    }
}
