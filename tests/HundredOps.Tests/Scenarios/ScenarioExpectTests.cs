/*
 * Drives short scripts through a ScenarioWorld and checks the exit code and printed text of the
 * steps that inspect state: members of a type, the time scale, the current scene, stored
 * preferences and the log. Code 0 is a pass, 1 a failed expectation, 2 a step that cannot be
 * understood against the loaded types. xUnit creates a new instance per test case, so each case
 * starts with a new engine, and the ScenarioWorld constructor also resets the static
 * ScenarioProbeStats. Inside one test, further Run calls share that engine and replace Output.
 */
using Xunit;

namespace HundredOps.Tests.Scenarios;

public sealed class ScenarioExpectTests
{
    private readonly ScenarioWorld _world = new();

    // Each step runs right after "load Probe": 0 passes, 1 fails, 2 names something unknown or a value of the wrong kind.
    public static TheoryData<string, int> Expectations => new()
    {
        { "expect ScenarioProbe.kills 0", 0 },
        { "expect ScenarioProbe.kills 1", 1 },
        { "expect ScenarioProbe.kills many", 2 },
        { "expect ScenarioProbe.kills 0.5", 2 },
        { "expect ScenarioProbe.speed 2.50009", 0 },
        { "expect ScenarioProbe.speed 2.5002", 1 },
        { "expect ScenarioProbe.speed fast", 2 },
        { "expect ScenarioProbe.armed false", 0 },
        { "expect ScenarioProbe.armed true", 1 },
        { "expect ScenarioProbe.armed yes", 2 },
        { "expect ScenarioProbe.started true", 0 },
        { "expect ScenarioProbe.title Kill +50", 0 },
        { "expect ScenarioProbe.title Kill", 1 },
        { "expect ScenarioProbe.mode Calm", 0 },
        { "expect ScenarioProbe.mode Alert", 1 },
        { "expect ScenarioProbe.mode Angry", 2 },
        { "expect ScenarioProbe.mode 0", 2 },
        { "expect ScenarioProbe.secret 7", 0 },
        { "expect ScenarioProbe.baseSecret 9", 0 },
        { "expect ScenarioProbe.Double 0", 0 },
        { "expect ScenarioProbe.nothing 1", 2 },
        { "expect NoSuchType.kills 1", 2 },
        { "expect ScenarioProbe.scoreLabel Score: 0", 0 },
        { "expect ScenarioProbe.scoreLabel Score: 1", 1 },
        { "expect ScenarioProbe.emptyLabel Score: 0", 1 },
        { "expect ScenarioProbe.panel hidden", 0 },
        { "expect ScenarioProbe.panel shown", 1 },
        { "expect ScenarioProbe.panel open", 2 },
        { "expect ScenarioProbe.fireButton interactable", 0 },
        { "expect ScenarioProbe.fireButton shown", 0 },
        { "expect ScenarioProbe.lockedButton disabled", 0 },
        { "expect ScenarioProbe.lockedButton interactable", 1 },
        { "expect ScenarioProbe.soundToggle off", 0 },
        { "expect ScenarioProbe.soundToggle on", 1 },
        { "expect ScenarioProbe.hiddenToggle hidden", 0 },
        { "expect ScenarioProbe.volume 0", 0 },
        { "expect ScenarioProbe.volume 1", 1 },
        { "expect ScenarioProbe.volume loud", 2 },
        { "expect ScenarioProbe.quality 1", 0 },
        { "expect ScenarioProbe.quality Medium", 0 },
        { "expect ScenarioProbe.quality High", 1 },
        { "expect ScenarioProbe.bar 0.25", 0 },
        { "expect ScenarioProbe.bar 1", 1 },
        { "expect ScenarioProbe.panel.Name Panel", 0 },
        { "expect ScenarioProbe.fireButton.Object.Name Fire", 0 },
        { "expect ScenarioProbe.emptyLabel.Text x", 1 },
        { "expect ScenarioProbe.panel.Nope x", 2 },
        { "expect ScenarioProbe.spot.X 0", 0 },
        { "expect ScenarioProbe.spot 0", 2 },
        { "expect ScenarioProbeStats.motto hold", 0 },
        { "expect ScenarioProbeStats.bumps 1", 1 },
        { "expect ScenarioDouble.which component", 0 },
        { "expect-between ScenarioProbe.speed 2 3", 0 },
        { "expect-between ScenarioProbe.speed 2.5 2.5", 0 },
        { "expect-between ScenarioProbe.speed 3 4", 1 },
        { "expect-between ScenarioProbe.kills -1 0", 0 },
        { "expect-between ScenarioProbe.volume 0 1", 0 },
        { "expect-between ScenarioProbe.title 1 2", 2 },
        { "expect-between ScenarioProbe.emptyLabel 1 2", 1 },
        { "expect-time-scale 1", 0 },
        { "expect-time-scale 0", 1 },
        { "expect-scene Probe", 0 },
        { "expect-scene Other", 1 },
    };

    /// <summary>
    /// The table fixes the comparison rules by example. Floats allow a small difference: with speed
    /// at 2.5, 2.50009 passes and 2.5002 fails. An int takes no fraction, so 0.5 against kills is
    /// code 2, not 1. A dropdown matches by index or option text (1 or Medium), an enum by name
    /// alone, and expect-between includes both ends, as 2.5 to 2.5 shows. The null emptyLabel gives
    /// 1, because the member exists but has nothing to compare.
    /// </summary>
    [Theory]
    [MemberData(nameof(Expectations))]
    public void An_expectation_passes_fails_or_names_something_wrong(string step, int code)
    {
        Assert.Equal(code, _world.Run("load Probe\n" + step));
        if (code != 0) Assert.StartsWith($"line 2: {step}: ", _world.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_expectation_says_what_it_found_and_stops_the_run()
    {
        Assert.Equal(1, _world.Run("""
            load Probe
            call ScenarioProbe.Add 3
            expect ScenarioProbe.kills 4
            call ScenarioProbeStats.Bump
            """));
        // The whole output is compared, not just a part, so a second message or a report from a
        // later step would break the test.
        Assert.Equal("line 3: expect ScenarioProbe.kills 4: failed: ScenarioProbe.kills is 3" + Environment.NewLine, _world.Output);
        // Read straight from the static class, this shows that Bump was not called; it relies on
        // the counter having been reset to 0 when the world was built.
        Assert.Equal(0, ScenarioProbeStats.Bumps);
    }

    /// <summary>
    /// A misspelt member gives 2 where a wrong value gives 1, so a typing mistake in a script
    /// cannot pass for a failed expectation.
    /// </summary>
    [Fact]
    public void An_unknown_member_is_a_usage_error_that_names_it()
    {
        Assert.Equal(2, _world.Run("load Probe\nexpect ScenarioProbe.kils 0"));
        Assert.Equal("line 2: expect ScenarioProbe.kils 0: usage error: unknown member 'kils' of ScenarioProbe" + Environment.NewLine, _world.Output);
    }

    /// <summary>
    /// Twins builds a hidden probe with 5 kills before a shown one with 2. Reading 2 proves the
    /// hidden one is skipped although it comes first, and 3 after the press proves that press picks
    /// the same probe as expect.
    /// </summary>
    [Fact]
    public void The_member_belongs_to_the_first_probe_on_a_shown_object()
    {
        Assert.Equal(0, _world.Run("load Twins\nexpect ScenarioProbe.kills 2\npress ScenarioProbe.Fire\nexpect ScenarioProbe.kills 3"));
    }

    /// <summary>
    /// With no scene loaded the type is still known but has no instance, which counts as a failed
    /// expectation (1) and not as a usage error (2).
    /// </summary>
    [Fact]
    public void An_instance_member_with_no_component_loaded_fails()
    {
        Assert.Equal(1, _world.Run("expect ScenarioProbe.kills 0"));
        Assert.Contains("there is no ScenarioProbe in the loaded scenes", _world.Output, StringComparison.Ordinal);
        // A static member needs no component, so the same world can answer this one without a
        // load.
        Assert.Equal(0, _world.Run("expect ScenarioProbeStats.bumps 0"));
    }

    /// <summary>
    /// The stored kind decides how the text is compared. An int 3 does not match 3.0, a float 0.5
    /// matches 0.50005 within the tolerance, and the string 3 is compared as text, so 3.0 fails.
    /// Spaces around a string value are dropped, and a pair of quotes writes and matches an empty
    /// string. A missing key fails even against 0, so absence is not read as a default.
    /// </summary>
    [Theory]
    [InlineData("pref-int lives 3\nexpect-pref lives 3", 0)]
    [InlineData("pref-int lives 3\nexpect-pref lives 4", 1)]
    [InlineData("pref-int lives 3\nexpect-pref lives 3.0", 1)]
    [InlineData("pref-float volume 0.5\nexpect-pref volume 0.50005", 0)]
    [InlineData("pref-float volume 0.5\nexpect-pref volume 0.6", 1)]
    [InlineData("pref-string name  Sgt. Rock \nexpect-pref name Sgt. Rock", 0)]
    [InlineData("pref-string name 3\nexpect-pref name 3.0", 1)]
    [InlineData("pref-string name \"\"\nexpect-pref name \"\"", 0)]
    [InlineData("expect-pref lives 0", 1)]
    [InlineData("expect-no-pref lives", 0)]
    [InlineData("pref-int lives 3\nexpect-no-pref lives", 1)]
    [InlineData("pref-int lives 3\npref-string name x\npref-delete-all\nexpect-no-pref lives\nexpect-no-pref name", 0)]
    public void Preferences_are_written_and_compared_in_the_kind_stored(string script, int code)
    {
        Assert.Equal(code, _world.Run(script));
    }

    /// <summary>
    /// Naming the kind in the message lets a script writer tell a float 0.5 from a string with the
    /// same characters.
    /// </summary>
    [Fact]
    public void A_preference_failure_shows_the_stored_kind()
    {
        Assert.Equal(1, _world.Run("pref-float volume 0.5\nexpect-pref volume 5"));
        Assert.Contains("'volume' is the float 0.5", _world.Output, StringComparison.Ordinal);
        // The value is still there after the failed step, and as a float.
        Assert.Equal(0.5f, _world.Test.Loop.Prefs.GetFloat("volume"));
    }

    /// <summary>
    /// A match moves the search start past the matched message. The shared script logs alpha, beta,
    /// alpha, gamma: alpha can be matched twice but not three times, and once gamma is matched no
    /// alpha is left after it. The level must agree too, so a warning is not found as an error,
    /// though any finds it.
    /// </summary>
    public static TheoryData<string, int> LogScripts => new()
    {
        // messages written before the script count: the search begins where the run began
        { "expect-log info before the script", 0 },
        { "expect-log info alpha\nexpect-log any beta\nexpect-log info alpha", 0 },
        { "expect-log info alpha\nexpect-log info alpha\nexpect-log info alpha", 1 },
        { "expect-log info beta\nexpect-log info beta", 1 },
        { "expect-log info beta\nexpect-log warning gamma\nexpect-log info alpha", 1 },
        { "expect-log warning gamma\nexpect-log info alpha", 1 },
        { "expect-log warning alpha", 1 },
        { "expect-log error gamma", 1 },
        { "expect-log any gamma", 0 },
        { "expect-log info Probe started", 0 },
    };

    [Theory]
    [MemberData(nameof(LogScripts))]
    public void An_expected_log_message_is_searched_for_after_the_last_one_matched(string steps, int code)
    {
        // Written directly to the log before the script is run, for the first case in the table.
        _world.Test.Loop.Log.Info("before the script");
        // The blank line before the closing quotes leaves a line break at the end of the text;
        // without it the first added step would be glued to the Warn line.
        string script = """
            load Probe
            call ScenarioProbe.Say alpha
            call ScenarioProbe.Say beta
            call ScenarioProbe.Say alpha
            call ScenarioProbe.Warn gamma

            """ + steps;
        Assert.Equal(code, _world.Run(script));
    }

    /// <summary>
    /// Only gamma was logged as a warning, so it directly follows "the last ones:", ahead of which
    /// the info message from the probe's start must not appear.
    /// </summary>
    [Fact]
    public void A_missing_log_message_shows_the_last_messages_of_its_level()
    {
        Assert.Equal(1, _world.Run("load Probe\ncall ScenarioProbe.Warn gamma\nexpect-log warning delta"));
        Assert.Contains("no warning message \"delta\" since the run began; the last ones: [warning] gamma", _world.Output, StringComparison.Ordinal);
    }
}
