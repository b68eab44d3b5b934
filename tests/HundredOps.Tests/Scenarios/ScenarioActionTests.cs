/*
 * Runs short scripts against small probe scenes and checks the exit code, the output and what
 * happened to the probe. The code is 0 when the steps pass, 1 when a step is well formed but
 * cannot be done in the present state, 2 when the script itself is wrong, and 3 when the called
 * operation throws. Scripts in one test share a world, so a later Run carries on where the earlier
 * one stopped.
 */
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenarios;
using Xunit;

namespace HundredOps.Tests.Scenarios;

public sealed class ScenarioActionTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the scene, frames or output of
    /// another.
    /// </summary>
    private readonly ScenarioWorld _world = new();

    [Fact]
    public void Press_clicks_the_shown_button_bound_to_the_operation_in_the_next_frame()
    {
        Assert.Equal(0, _world.Run("load Probe"));
        // Taken after the load, so only the frames of the press are counted.
        int frames = _world.Host.Frames;
        long frame = _world.Test.Loop.Time.Frame;
        Assert.Equal(0, _world.Run("press ScenarioProbe.Fire\nexpect ScenarioProbe.scoreLabel Score: 1"));
        Assert.Equal(1, _world.Probe.kills);
        Assert.Equal(frame + 1, _world.Probe.firedInFrame);
        // One frame in all: the press uses it, and the expect after it reads the result without
        // running another.
        Assert.Equal(frames + 1, _world.Host.Frames);
    }

    [Fact]
    public void Press_finds_a_listener_by_a_base_class_of_its_target()
    {
        // The script names the base class while the button's target is a ScenarioProbe, so the
        // match must accept base types.
        Assert.Equal(0, _world.Run("load Probe\npress ScenarioProbeBase.Fire\nexpect ScenarioProbe.kills 1"));
    }

    [Theory]
    [InlineData("press ScenarioProbe.Reset", 1, "no shown button calls ScenarioProbe.Reset (1 hidden)")]
    [InlineData("press ScenarioProbe.Lock", 1, "the button on 'Locked' that calls ScenarioProbe.Lock is not interactable")]
    [InlineData("press ScenarioProbe.Boom", 1, "no button calls ScenarioProbe.Boom")]
    [InlineData("press ScenarioProbe.Launch", 2, "unknown operation 'Launch' of ScenarioProbe")]
    [InlineData("press Nobody.Fire", 2, "unknown type 'Nobody'")]
    public void Press_fails_when_no_such_button_can_be_clicked(string step, int code, string message)
    {
        // Reset, Lock and Boom are known operations whose button is hidden, locked or absent, so
        // they give 1; Launch and Nobody are names that do not exist, so they give 2.
        Assert.Equal(code, _world.Run("load Probe\n" + step));
        Assert.Contains(message, _world.Output, StringComparison.Ordinal);
        // A failed press must not fall back to clicking some other button.
        Assert.Equal(0, _world.Probe.kills);
    }

    [Fact]
    public void A_button_in_a_panel_can_be_pressed_once_the_panel_is_shown()
    {
        // The same press fails with "1 hidden" while the panel is hidden, so the set step is what
        // makes it work.
        Assert.Equal(0, _world.Run("load Probe\nset ScenarioProbe.panel shown\npress ScenarioProbe.Reset\nexpect ScenarioProbe.resets 1"));
    }

    [Fact]
    public void Gui_press_clicks_the_immediate_mode_button_with_that_label()
    {
        Assert.Equal(0, _world.Run("load Probe\ngui-press Arm\nexpect ScenarioProbe.armed true"));
        // Runs on in the scene already loaded; the failure lists the labels that were drawn, which
        // helps to find a misspelt one.
        Assert.Equal(1, _world.Run("gui-press Disarm"));
        Assert.Contains("no immediate-mode button \"Disarm\" was drawn; drawn: \"Arm\"", _world.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Widgets_are_set_through_their_values_so_their_listeners_hear()
    {
        Assert.Equal(0, _world.Run("""
            load Probe
            toggle ScenarioProbe.soundToggle on
            toggle ScenarioProbe.soundToggle on
            slide ScenarioProbe.volume 7.5
            slide ScenarioProbe.volume 40
            choose ScenarioProbe.quality 2
            expect ScenarioProbe.soundToggle on
            expect ScenarioProbe.quality High
            """));
        var probe = _world.Probe;
        // Turning the toggle on a second time changes nothing, so the listener hears only once.
        Assert.Equal(1, probe.toggleChanges);
        // The slider stops at its upper end: 40 was asked for and 10 was heard.
        Assert.Equal(10f, probe.volumeHeard);
        // Options count from 0, so 2 is the third, which the script reads back as High.
        Assert.Equal(2, probe.qualityHeard);
    }

    [Theory]
    [InlineData("toggle ScenarioProbe.hiddenToggle on", 1, "the toggle ScenarioProbe.hiddenToggle is not shown")]
    [InlineData("slide ScenarioProbe.lockedSlider 0.5", 1, "the slider ScenarioProbe.lockedSlider is not interactable")]
    [InlineData("choose ScenarioProbe.quality 3", 1, "ScenarioProbe.quality has 3 options; there is no option 3")]
    [InlineData("toggle ScenarioProbe.volume on", 2, "ScenarioProbe.volume holds a Slider, not a toggle")]
    [InlineData("slide ScenarioProbe.kills 3", 2, "ScenarioProbe.kills holds a Int32, not a slider")]
    public void Setting_a_widget_fails_when_a_player_could_not(string step, int code, string message)
    {
        // A hidden or locked widget and an option past the end (0 to 2 exist) give 1; naming a
        // member that holds the wrong kind of thing gives 2.
        Assert.Equal(code, _world.Run("load Probe\n" + step));
        Assert.Contains(message, _world.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Call_picks_the_overload_by_the_form_of_the_argument()
    {
        // Fire adds one kill and Add 3 takes the whole-number overload for three more, hence 4;
        // Add 0.5 takes the other overload and changes speed instead. Rename receives the rest of
        // the line, space included, and the last call goes through a member of the probe to the
        // panel.
        Assert.Equal(0, _world.Run("""
            load Probe
            call ScenarioProbe.Fire
            call ScenarioProbe.Add 3
            call ScenarioProbe.Add 0.5
            call ScenarioProbe.Rename Big Boss
            call ScenarioProbeStats.Bump
            call ScenarioProbe.panel.Show
            expect ScenarioProbe.kills 4
            expect ScenarioProbe.speed 3
            expect ScenarioProbe.title Big Boss
            expect ScenarioProbeStats.bumps 1
            expect ScenarioProbe.panel shown
            """));
    }

    [Theory]
    [InlineData("call ScenarioProbe.Rename", 2, "ScenarioProbe.Rename needs an argument")]
    [InlineData("call ScenarioProbe.Fire 3", 2, "ScenarioProbe.Fire takes no argument")]
    [InlineData("call ScenarioProbe.Add three", 2, "ScenarioProbe.Add takes a whole number or a number; 'three' is not")]
    [InlineData("call ScenarioProbe.Fly", 2, "unknown operation 'Fly' of ScenarioProbe")]
    [InlineData("call ScenarioProbe.emptyLabel.SetText x", 1, "ScenarioProbe.emptyLabel is empty (null)")]
    public void Call_reports_what_it_cannot_call(string step, int code, string message)
    {
        // Only the empty label gives 1, because its step is well formed and fails on what the
        // member holds at that moment; the others are mistakes in the script.
        Assert.Equal(code, _world.Run("load Probe\n" + step));
        Assert.Contains(message, _world.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_operation_that_throws_ends_the_run_with_3_and_logs_the_exception()
    {
        Assert.Equal(3, _world.Run("load Probe\ncall ScenarioProbe.Boom\ncall ScenarioProbe.Fire"));
        // Compared whole, so the exception must be the only thing reported; the full type name
        // goes to the log.
        Assert.Equal("line 2: call ScenarioProbe.Boom: error: threw InvalidOperationException: boom" + Environment.NewLine, _world.Output);
        Assert.Contains(_world.Test.Loop.Log.All, e => e.Level == LogLevel.Error && e.Text.Contains("System.InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.Equal(0, _world.Probe.kills);
    }

    [Fact]
    public void Set_writes_fields_properties_structs_statics_and_widgets()
    {
        Assert.Equal(0, _world.Run("""
            load Probe
            set ScenarioProbe.kills 5
            set ScenarioProbe.mode Alert
            set ScenarioProbe.spot.X 3
            set ScenarioProbe.title ""
            set ScenarioProbe.scoreLabel Score: 9
            set ScenarioProbe.soundToggle on
            set ScenarioProbe.fireButton disabled
            set ScenarioProbeStats.motto go on
            expect ScenarioProbe.kills 5
            expect ScenarioProbe.mode Alert
            expect ScenarioProbe.spot.X 3
            expect ScenarioProbe.title ""
            expect ScenarioProbe.scoreLabel Score: 9
            expect ScenarioProbe.fireButton disabled
            """));
        // Read from the probe itself: a struct is copied when it is read, so the changed copy must
        // be written back to the field for this to hold.
        Assert.Equal(3f, _world.Probe.spot.X);
        // Setting a toggle goes through its value, so its listener is told as if a player had
        // clicked.
        Assert.Equal(1, _world.Probe.toggleChanges);
        Assert.Equal("go on", ScenarioProbeStats.Motto);
    }

    [Theory]
    [InlineData("set ScenarioProbe.kills x", "ScenarioProbe.kills is a whole number; 'x' is not")]
    [InlineData("set ScenarioProbe.Double 3", "ScenarioProbe.Double cannot be written")]
    [InlineData("set ScenarioProbe.mode Angry", "ScenarioProbe.mode is one of Calm, Alert; 'Angry' is not")]
    [InlineData("set ScenarioProbe.soundToggle yes", "ScenarioProbe.soundToggle holds a Toggle; expected on, off, shown or hidden, not 'yes'")]
    [InlineData("set ScenarioProbe.spot 1", "ScenarioProbe.spot is a Vector3")]
    public void Set_refuses_a_value_of_the_wrong_kind(string step, string message)
    {
        // A value of the wrong kind is a mistake in the script, so each of these gives 2, and the
        // message says what was expected.
        Assert.Equal(2, _world.Run("load Probe\n" + step));
        Assert.Contains(message, _world.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait 0.1", 6)]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.001", 1)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 4", 4)]
    [InlineData("frames 0", 0)]
    public void Wait_runs_frames_for_that_much_unscaled_time(string step, int frames)
    {
        // Game time stands still here, so a wait counted in scaled time would not end.
        _world.Test.Loop.Time.Scale = 0f;
        Assert.Equal(0, _world.Run(step));
        // A frame is 1/60 second: 0.1 gives 6 frames, 0.001 is rounded up to one whole frame, and
        // 0 runs none.
        Assert.Equal(frames, _world.Host.Frames);
        Assert.Equal(frames / 60.0, _world.Test.Loop.Time.RealNow, 5);
    }

    [Fact]
    public void Load_runs_until_the_scene_has_started_and_one_frame_more()
    {
        Assert.Equal(0, _world.Run("load Probe\nexpect ScenarioProbe.started true\nexpect-scene Probe"));
        // One frame brings the scene to its start and the extra one follows it.
        Assert.Equal(2, _world.Host.Frames);
    }

    [Fact]
    public void Load_waits_through_a_loading_screen_that_loads_the_next_scene()
    {
        // Stopping as soon as Loading had started would fail the second step; load must go on
        // until the scene it leads to is there.
        Assert.Equal(0, _world.Run("load Loading\nexpect-scene Other"));
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes()
    {
        Assert.Equal(2, _world.Run("load Nowhere"));
        Assert.Contains("'Nowhere' is neither a level nor a scene; scenes: Probe, Other, Loading, Twins", _world.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_loader_is_asked_before_the_scenes()
    {
        var asked = new List<string>();
        // Returning true means the name was a level and is dealt with; false passes it on to the
        // scenes. So "Mission 1" ends in Other, while Probe is refused here and then loaded as a
        // scene.
        ScenarioRunner.LevelLoader = name =>
        {
            asked.Add(name);
            return name == "Mission 1" && _world.Test.Loop.Scenes.Load("Other");
        };
        try
        {
            Assert.Equal(0, _world.Run("load Mission 1\nexpect-scene Other\nload Probe\nexpect-scene Probe"));
            Assert.Equal(["Mission 1", "Probe"], asked);
        }
        finally { ScenarioRunner.LevelLoader = null; }
    }

    /// <summary>
    /// The loader is static and would reach other tests, so it is cleared even when an assertion
    /// fails.
    /// </summary>
    [Fact]
    public void A_screenshot_without_a_window_is_a_note_not_a_failure()
    {
        Assert.Equal(0, _world.Run("screenshot out/shot.png\nseed 42"));
        Assert.Contains("line 1: note: no window, so no screenshot out/shot.png", _world.Output, StringComparison.Ordinal);
        Assert.Equal(42, _world.Test.Loop.Random.Seed);
    }
}
