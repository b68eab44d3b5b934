/*
 * Loads a mission with chosen stored preferences, steps it with made-up input, and checks the
 * camera, look, crouch, scope and pause state that follow. Mission writes the preferences before
 * the level loads, and the tests then drive the loop directly or through the host's frame helpers.
 * Warnings reads the log of that run, and Turn measures what one mouse movement does.
 */
using System.Numerics;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>The stored display and look settings in a mission: field of view, invert Y, hold or toggle, and losing the focus.</summary>
public class ViewSettingsTests
{
    /// <summary>
    /// The record of warnings already given is static, and xUnit builds a new instance for each
    /// case, so a bad value warns afresh whatever ran before.
    /// </summary>
    public ViewSettingsTests() => Setting.ResetWarnings();

    private static MissionHost Mission(Action<Platform.Engine.Prefs.Preferences>? prefs = null)
    {
        var game = new MissionHost();
        // The mission saves the game variables every frame, so the look sensitivity comes from them.
        Game.State.Variables.SensitivityValue = 3f;
        // The preferences must be in place before Load, so that the mission starts with them.
        prefs?.Invoke(game.Loop.Prefs);
        game.Load("Mission 1");
        return game;
    }

    private static IEnumerable<string> Warnings(MissionHost g) =>
        g.Loop.Log.All.Where(e => e.Level == Platform.Engine.Diagnostics.LogLevel.Warning).Select(e => e.Text);

    [Theory]
    [InlineData(null, 80)]
    [InlineData(60, 60)]
    [InlineData(110, 110)]
    [InlineData(500, 80)]
    [InlineData(59, 80)]
    public void The_camera_takes_the_stored_horizontal_field_of_view_and_a_bad_one_falls_back_with_one_warning(int? stored, int horizontal)
    {
        // Null stores nothing at all, which tells a missing setting from a bad one.
        var game = Mission(p => { if (stored is { } s) p.SetInt("Display.FieldOfView", s); });
        game.Frames(3);
        // The setting is horizontal degrees but the camera holds vertical ones, so the expected
        // value is converted first.
        Assert.Equal(DisplayKeys.VerticalFieldOfView(horizontal), game.Player.Rig!.Camera!.FieldOfView, 2);
        int warnings = Warnings(game).Count(w => w.Contains("Display.FieldOfView"));
        // A missing value is no error and 60 or 110 is taken as stored, so these expect no
        // warning; 500 and 59 both become 80 and expect exactly one, even after several frames.
        Assert.Equal(stored == horizontal || stored == null ? 0 : 1, warnings);
    }

    [Fact]
    public void Text_where_a_number_belongs_reads_as_the_default()
    {
        var game = Mission(p => { p.SetString("Display.FieldOfView", "wide"); p.SetString("Look.InvertY", "yes"); });
        Assert.Equal(DisplayKeys.VerticalFieldOfView(80), game.Player.Rig!.Camera!.FieldOfView, 2);
        Assert.False(game.Player.Look!.InvertY);
        Assert.Contains("Stored Display.FieldOfView is not a whole number; using the default", Warnings(game));
    }

    /// <summary>Degrees the body turns and the view pitches for one mouse movement.</summary>
    private static (float Yaw, float Pitch) Turn(MissionHost game, float dx, float dy)
    {
        var look = game.Player.Look!;
        // Read before the single step, so the result is the change from this movement alone.
        float yaw = look.Yaw, pitch = look.Pitch;
        game.Loop.Step(new InputSnapshot { MouseDelta = new Vector2(dx, dy) });
        return (look.Yaw - yaw, look.Pitch - pitch);
    }

    [Fact]
    public void Turning_per_mouse_count_does_not_change_with_the_field_of_view_and_invert_y_flips_only_the_pitch()
    {
        var narrow = Mission(p => p.SetInt("Display.FieldOfView", 60));
        var (yawNarrow, pitchNarrow) = Turn(narrow, 40, 20);
        // Both settings differ from the narrow mission, so one movement shows that neither touches
        // the yaw and that the pitch changes only its sign.
        var wide = Mission(p => { p.SetInt("Display.FieldOfView", 110); p.SetInt("Look.InvertY", 1); });
        var (yawWide, pitchWide) = Turn(wide, 40, 20);
        Assert.True(yawNarrow > 0 && pitchNarrow > 0);
        Assert.Equal(yawNarrow, yawWide, 3);
        Assert.Equal(-pitchNarrow, pitchWide, 3);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(80f)]
    [InlineData(110f)]
    public void A_scope_magnifies_as_much_at_any_field_of_view(float horizontal)
    {
        var rig = new Platform.Kit.Player.CameraRig { BaseFieldOfView = DisplayKeys.VerticalFieldOfView(horizontal) };
        // Takes a full angle in degrees and gives the tangent of half of it: 80 becomes tan 40°,
        // about 0.84.
        float Tan(float deg) => MathF.Tan(deg * MathF.PI / 360f);
        float scoped = rig.ScopedFieldOfView(20f);
        // Magnification is the unscoped half-angle tangent over the scoped one; a 20 degree scope
        // must give the same ratio at the player's field of view as at the design one.
        Assert.Equal(Tan(rig.DesignFieldOfView) / Tan(20f), Tan(rig.BaseFieldOfView) / Tan(scoped), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crouch_is_held_or_toggled_as_stored(bool toggles)
    {
        var game = Mission(p => p.SetInt("Look.CrouchToggle", toggles ? 1 : 0));
        game.Loop.Step(new InputSnapshot().PressKey(Key.C));
        game.Frames(5);
        // After the tap has ended, a toggled crouch stays on while a held one is over.
        Assert.Equal(toggles, game.Player.IsCrouching);
        // Held without a new press: this crouches the player in hold mode and must not flip the
        // crouch in toggle mode.
        game.Loop.Step(new InputSnapshot().HoldKey(Key.C));
        Assert.True(game.Player.IsCrouching);
        game.Loop.Step(new InputSnapshot().PressKey(Key.C));
        game.Frames(5);
        Assert.False(game.Player.IsCrouching);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scope_is_held_or_toggled_as_stored(bool toggles)
    {
        var game = Mission(p => p.SetInt("Look.ScopeToggle", toggles ? 1 : 0));
        game.RunFor(1.5f); // the weapon is raised
        var weapon = game.Player.Weapons!.Current!;
        weapon.ZoomFieldOfView = 20f;
        var tap = new InputSnapshot();
        // Press and release fall in one snapshot with the button never marked down, so toggle mode
        // sees a press and hold mode has nothing to hold.
        tap.ButtonsPressed[1] = tap.ButtonsReleased[1] = true;
        game.Loop.Step(tap);
        game.Frames(3);
        Assert.Equal(toggles, weapon.IsZoomed);
        // The second tap turns a toggled scope off; a held one is still off.
        game.Loop.Step(tap);
        game.Frames(3);
        Assert.False(weapon.IsZoomed);
    }

    [Fact]
    public void Losing_the_focus_pauses_the_mission_and_getting_it_back_does_not_resume()
    {
        var game = Mission();
        var lm = game.Manager;
        game.Loop.App.HasFocus = false;
        game.Frames(1);
        Assert.True(lm.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        game.Loop.App.HasFocus = true;
        // Half a second with the focus back gives an automatic resume time to show itself; the
        // menu and the zero time scale must both remain.
        game.RunFor(0.5f);
        Assert.True(lm.PauseMenu.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
    }
}
