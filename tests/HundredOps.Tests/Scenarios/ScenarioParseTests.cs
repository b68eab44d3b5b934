/*
 * Checks what ScenarioRunner.Parse makes of script text: a scenario whose steps hold line, name
 * and arguments, or null with one message per mistake. Most tests stop at parsing and need no
 * engine; the last one adds a step of its own and runs it in a ScenarioWorld. Registration is
 * static and outlives the test, so the name used there must not be registered by anything else in
 * the same process.
 */
using HundredOps.Platform.Engine.Scenarios;
using Xunit;

namespace HundredOps.Tests.Scenarios;

public sealed class ScenarioParseTests
{
    [Theory]
    [InlineData("bogus 1", "line 1: unknown step 'bogus'")]
    [InlineData("\n# only a comment\nwait", "line 3: 'wait' takes 1 argument, not 0: wait SECONDS")]
    [InlineData("pref-delete-all now", "line 1: 'pref-delete-all' takes no arguments, not any: pref-delete-all")]
    [InlineData("expect-between ScenarioProbe.speed 1", "line 1: 'expect-between' takes 3 arguments, not 2: expect-between TYPE.FIELD MIN MAX")]
    [InlineData("frames ten", "line 1: 'ten' is not a whole number of 0 or more")]
    [InlineData("seed 1 2", "line 1: '1 2' is not a whole number")]
    [InlineData("wait -1", "line 1: '-1' is not a number of 0 or more")]
    [InlineData("pref-int lives 1.5", "line 1: '1.5' is not a whole number")]
    [InlineData("pref-float volume loud", "line 1: 'loud' is not a number")]
    [InlineData("slide ScenarioProbe.volume half", "line 1: 'half' is not a number")]
    [InlineData("choose ScenarioProbe.quality 1.5", "line 1: '1.5' is not a whole number")]
    [InlineData("expect-time-scale fast", "line 1: 'fast' is not a number")]
    [InlineData("expect-between ScenarioProbe.speed 5 1", "line 1: the least value 5 is above the greatest 1")]
    [InlineData("toggle ScenarioProbe.soundToggle maybe", "line 1: 'maybe' is not one of on, off")]
    [InlineData("expect-log loud Probe started", "line 1: 'loud' is not one of info, warning, error, any")]
    [InlineData("expect ScenarioProbe 3", "line 1: 'ScenarioProbe' is not TYPE.MEMBER")]
    [InlineData("set ScenarioProbe. 3", "line 1: 'ScenarioProbe.' is not TYPE.MEMBER")]
    [InlineData("press ScenarioProbe.panel.Show", "line 1: 'ScenarioProbe.panel.Show' is not TYPE.OPERATION")]
    public void A_mistake_is_reported_with_its_line(string script, string error)
    {
        Assert.Null(ScenarioRunner.Parse(script, out var why));
        Assert.Equal(error, why);
    }

    [Fact]
    public void Every_mistake_is_reported_not_only_the_first()
    {
        Assert.Null(ScenarioRunner.Parse("frames 1\nfly away\nframes 2\nwait soon\r\n", out var why));
        Assert.Equal("line 2: unknown step 'fly'\nline 4: 'soon' is not a number of 0 or more", why);
    }

    /// <summary>
    /// A # starts a comment at the start of a line or after a space, so No#1 stays whole. Spaces
    /// around the last argument are trimmed while those inside it are kept, as in "hello  big
    /// world".
    /// </summary>
    [Fact]
    public void Comments_blank_lines_and_the_rest_of_the_line()
    {
        var scenario = ScenarioRunner.Parse("""
            # a comment
               # an indented comment

            wait 0.5 # after a step
            expect ScenarioProbe.title Kill +50
            expect ScenarioProbe.title No#1
            pref-string greeting 	hello  big world   
            set ScenarioProbe.title ""
            call ScenarioProbe.Rename Big Boss # named
            call ScenarioProbe.Fire
            """, out var error);
        // Passing the error as the message makes a failed parse show its reason, which a plain
        // null check would hide.
        Assert.True(scenario != null, error);
        // Joining with a bar makes the argument boundaries visible: "title|" is an empty second
        // argument, not a missing one.
        var seen = scenario!.Steps.Select(s => (s.Line, s.Name, string.Join("|", s.Args))).ToArray();
        Assert.Equal(new[]
        {
            (4, "wait", "0.5"),
            (5, "expect", "ScenarioProbe.title|Kill +50"),
            (6, "expect", "ScenarioProbe.title|No#1"),
            (7, "pref-string", "greeting|hello  big world"),
            (8, "set", "ScenarioProbe.title|"),
            (9, "call", "ScenarioProbe.Rename|Big Boss"),
            (10, "call", "ScenarioProbe.Fire"),
        }, seen);
    }

    /// <summary>
    /// This looks one way only: a built-in step missing from the list does not fail the test.
    /// </summary>
    [Fact]
    public void Every_step_of_the_design_table_is_built_in()
    {
        string[] names =
        [
            "seed", "pref-int", "pref-float", "pref-string", "pref-delete-all", "load", "wait", "frames", "press", "gui-press",
            "toggle", "slide", "choose", "call", "set", "expect", "expect-pref", "expect-no-pref", "expect-scene", "expect-log",
            "screenshot", "expect-between", "expect-time-scale",
        ];
        Assert.All(names, n => Assert.True(ScenarioRunner.IsRegistered(n), n));
    }

    [Fact]
    public void A_package_step_is_known_once_registered_and_runs_with_its_arguments()
    {
        // Has to come before the registration, to show that the name is unknown until then.
        Assert.Null(ScenarioRunner.Parse("test-count-frames 3 fast", out _));
        string[]? given = null;
        // The limits are one to two arguments. The check runs during parsing, so "lots" is
        // rejected before the step body could run int.Parse on it.
        ScenarioRunner.RegisterStep("test-count-frames", 1, 2, (c, a) =>
        {
            given = a;
            c.RunFrames(int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture));
            return a.Length == 2 && a[1] == "fail" ? StepResult.Fail("asked to fail") : StepResult.Passed;
        }, check: a => int.TryParse(a[0], out _) ? null : $"'{a[0]}' is not a count", usage: "test-count-frames N [MODE]");

        Assert.Null(ScenarioRunner.Parse("test-count-frames lots", out var why));
        Assert.Equal("line 1: 'lots' is not a count", why);

        var world = new ScenarioWorld();
        // With a maximum of two, "very fast" arrives as a single second argument.
        Assert.Equal(0, world.Run("test-count-frames 3 very fast"));
        Assert.Equal(["3", "very fast"], given!);
        // The host is new, so its count holds just the 3 frames this step asked for.
        Assert.Equal(3, world.Host.Frames);
        Assert.Equal(1, world.Run("test-count-frames 0 fail"));
        Assert.Equal("line 1: test-count-frames 0 fail: failed: asked to fail" + Environment.NewLine, world.Output);
    }
}
