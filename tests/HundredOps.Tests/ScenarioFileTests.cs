/*
 * Turns each scenario text file into its own test case: Files lists the names, and Scenario_passes
 * parses one file and runs it on a new headless host. Both find the folder through RepoRoot.
 */
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Tests.Scenarios;
using Xunit;

namespace HundredOps.Tests;

/// <summary>Every scenario of tests/scenarios, run in-process on a headless host, so a failure also shows here with its output.</summary>
public class ScenarioFileTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence on each machine, whatever the file
        // system or culture.
        foreach (var f in Directory.GetFiles(Path.Combine(RepoRoot(), "tests", "scenarios"), "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Scenario_passes(string file)
    {
        // These values are static and outlive a case, so they are cleared before the new host is
        // set up.
        Variables.Reset();
        LevelManager.ResetStatics();
        HundredOps.Game.State.Settings.Setting.ResetWarnings(); // each scenario runs as a fresh process would
        var host = new TestHost(seed: 1);
        GameSetup.Install(host.Loop);
        var text = File.ReadAllText(Path.Combine(RepoRoot(), "tests", "scenarios", file));
        var scenario = ScenarioRunner.Parse(text, out var error);
        // A script that does not parse gives null, and the parser's error becomes the failure
        // message.
        Assert.True(scenario != null, error);
        var output = new StringWriter();
        int code = scenario!.Run(new HeadlessScenarioHost(host.Loop), output);
        Assert.True(code == 0, output.ToString());
    }

    internal static string RepoRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file; past the
        // drive root the parent is null and the search fails with an exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HundredOps.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("HundredOps.sln not found above the test output");
    }
}
