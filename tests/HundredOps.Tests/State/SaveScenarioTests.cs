/*
 * Runs the scripted save scenarios from the repository inside the unit tests, each on a new
 * headless engine with the game installed.
 */
using HundredOps.Game;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Tests.Scenarios;
using Xunit;

namespace HundredOps.Tests.State;

/// <summary>The save-system scenarios of tests/scenarios, run in-process so a failure shows in the unit tests too.</summary>
public class SaveScenarioTests
{
    [Theory]
    [InlineData("save-store.txt")]
    [InlineData("save-slots.txt")]
    public void Scenario_passes(string file)
    {
        // Variables is static and outlives a test, so values left by another one would leak into
        // the scenario.
        Variables.Reset();
        var host = new TestHost();
        GameSetup.Install(host.Loop);
        var text = File.ReadAllText(Path.Combine(RepoRoot(), "tests", "scenarios", file));
        var scenario = ScenarioRunner.Parse(text, out var error);
        // A null scenario means that parsing failed; its error becomes the test's message.
        Assert.True(scenario != null, error);
        var output = new StringWriter();
        int code = scenario!.Run(new HeadlessScenarioHost(host.Loop), output);
        Assert.True(code == 0, output.ToString());
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file, and throws once
    /// the root is passed without finding it.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HundredOps.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("HundredOps.sln not found above the test output");
    }
}
