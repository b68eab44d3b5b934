/*
 * Loads each menu scene by name in a fresh host, runs it for three seconds and fails with the
 * texts of the errors that reached the log.
 */
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Diagnostics;
using Xunit;

namespace HundredOps.Tests.Menus;

public class MenuSceneSmokeTests
{
    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("LevelMenu")]
    public void Scene_runs_without_errors(string name)
    {
        Variables.Reset();
        var host = new TestHost();
        MenuScenes.Register(host.Loop);
        // An empty builder makes the name Level1 known without building a mission.
        host.Loop.Scenes.Register("Level1", _ => { });
        host.Loop.Scenes.Load(name);
        host.RunFor(3f);
        var errors = host.Loop.Log.All.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Empty(errors);
    }
}
