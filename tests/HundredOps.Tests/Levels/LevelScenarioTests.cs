/*
 * Runs short scenario scripts against a headless game loop to check the steps that deal with
 * levels. The constructor registers those steps, Run parses and plays a script, and the tests
 * compare its exit code and captured output. The level list and profile come from the host built
 * by LevelServiceTests, which is also the engine LevelService.Current refers to.
 */
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Platform.Levels;
using HundredOps.Tests.Scenarios;
using Xunit;

namespace HundredOps.Tests.Levels;

public class LevelScenarioTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the host and its profile are not shared
    /// between cases.
    /// </summary>
    private readonly TestHost _host = LevelServiceTests.HostWithLevels();
    private string _output = "";

    public LevelScenarioTests() => LevelScenarioSteps.Register();

    /// <summary>
    /// A script that does not parse fails the test with the parser's message. Otherwise the
    /// scenario's exit code is returned and its text is kept in _output.
    /// </summary>
    private int Run(string script)
    {
        var scenario = ScenarioRunner.Parse(script, out var error);
        Assert.True(scenario != null, error);
        var output = new StringWriter();
        int code = scenario!.Run(new HeadlessScenarioHost(_host.Loop), output);
        _output = output.ToString();
        return code;
    }

    [Fact]
    public void Load_takes_a_level_name_before_a_scene_name()
    {
        Assert.Equal(0, Run("load Mission 2\nexpect-scene Arena"));
        Assert.Equal("Mission 2", LevelService.Current.CurrentLevelName);
        Assert.Equal(0, Run("load Credits\nexpect-scene Credits")); // not a level: the scene of that name
        // Returning false lets the load step go on to a scene of that name, and it must do so
        // without the warning for unknown levels.
        Assert.False(LevelScenarioSteps.LoadLevelHook("Credits"));
        Assert.DoesNotContain(_host.Loop.Log.All, e => e.Text.Contains("not in the level list", StringComparison.Ordinal));
    }

    /// <summary>
    /// Code 0 means the value matched, 1 that it differed, and 2 that the level name is unknown, so
    /// a misspelt name is not mistaken for an unset property.
    /// </summary>
    [Theory]
    [InlineData("expect-level star_1 true Mission 1", 0, "")]
    [InlineData("expect-level completed false Mission 2", 0, "")]
    [InlineData("expect-level star_3 false Mission 1", 0, "")]
    [InlineData("expect-level star_2 true Mission 1", 1, "star_2 of 'Mission 1' is false")]
    [InlineData("expect-level completed false Mission 1", 1, "completed of 'Mission 1' is true")]
    [InlineData("expect-level star_1 false Mision 1", 2, "'Mision 1' is not in the level list")]
    public void Expect_level_reads_the_profile(string step, int code, string message)
    {
        var profile = LevelService.Current.Profile;
        profile.SetBool("Mission 1", "star_1", true);
        profile.SetCompleted("Mission 1", true);
        Assert.Equal(code, Run(step));
        Assert.Contains(message, _output, StringComparison.Ordinal);
    }

    [Fact]
    public void Expect_level_wants_true_or_false()
    {
        // The bad value is rejected while parsing, so no step of the script runs.
        Assert.Null(ScenarioRunner.Parse("expect-level star_1 yes Mission 1", out var error));
        Assert.Contains("'yes' is not true or false", error, StringComparison.Ordinal);
    }
}
