using HundredOps.Game;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Platform.Levels;
using HundredOps.Tests.Scenarios;
using HundredOps.Tests.State;
using Xunit;

namespace HundredOps.Tests.Menus;

/// <summary>The menu scenarios of tests/scenarios, run in-process so a failure shows in the unit tests too.</summary>
public class MenuScenarioTests
{
    [Theory]
    [InlineData("menus-first-run.txt")]
    [InlineData("menus-purchase.txt")]
    [InlineData("menus-world.txt")]
    [InlineData("menus-ads.txt")]
    public void Scenario_passes(string file)
    {
        Variables.Reset();
        var host = new TestHost();
        GameSetup.Install(host.Loop);
        // What the game's set-up gives the menus, for as long as it does not do so itself.
        if (!host.Loop.Scenes.Exists(MenuScenes.MainMenu)) MenuScenes.Register(host.Loop);
        var levels = LevelService.For(host.Loop).List;
        foreach (var name in new[] { "MainMenu", "LevelMenu", "Level1", "Level2" })
            if (!levels.Contains(name)) levels.Add(name);
        LevelScenarioSteps.Register();
        AdScenarioSteps.Register();

        var text = File.ReadAllText(Path.Combine(SaveScenarioTests.RepoRoot(), "tests", "scenarios", file));
        var scenario = ScenarioRunner.Parse(text, out var error);
        Assert.True(scenario != null, error);
        var output = new StringWriter();
        int code = scenario!.Run(new HeadlessScenarioHost(host.Loop), output);
        Assert.True(code == 0, output.ToString());
    }
}
