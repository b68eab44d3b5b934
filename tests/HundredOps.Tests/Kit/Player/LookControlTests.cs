/*
 * Checks how mouse movement becomes body yaw and camera pitch through LookControl, and how the
 * stored sensitivity and smoothness shape it. Preferences needed at start are set in the arena's
 * before callback, ahead of the scene load; later changes are written between frames. The view
 * follows the mouse only while the cursor is captured, so the tests that expect turning set that
 * flag first.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using Xunit;

namespace HundredOps.Tests.Kit.Player;

public class LookControlTests
{
    private static InputSnapshot Mouse(float dx, float dy) => new() { MouseDelta = new Vector2(dx, dy) };

    /// <summary>
    /// Reads the yaw from the body's real forward vector, not from LookControl's own value. Atan2
    /// gives -180 to 180, so the turns made here stay well inside that range.
    /// </summary>
    private static float BodyYaw(KitArena arena)
    {
        var f = arena.PlayerObject.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void The_stored_sensitivity_and_smoothness_are_read_every_frame()
    {
        using var arena = new KitArena(before: h =>
        {
            h.Loop.Prefs.SetFloat("SensitivityValue", 1f);
            h.Loop.Prefs.SetFloat("SmoothnessValue", 1f);
        });
        var prefs = arena.Host.Loop.Prefs;
        arena.Host.Loop.Input.CursorCaptured = true;
        Assert.Equal(1f, arena.Look.TurnRate); // taken from the sensitivity at start

        arena.Frames(1, Mouse(100f, 0f)); // smoothness 1: the whole turn at once
        // 100 pixels at sensitivity 1 turn 5°, that is 0.05° a pixel. Sensitivity 2 then adds 10°
        // for the same movement, giving 15°.
        Assert.Equal(5f, BodyYaw(arena), 3);

        prefs.SetFloat("SensitivityValue", 2f);
        arena.Frames(1, Mouse(100f, 0f));
        Assert.Equal(15f, BodyYaw(arena), 3);

        // Smoothness 0.3 at 60 frames a second covers 30 % of the remaining turn per frame.
        prefs.SetFloat("SmoothnessValue", 0.3f);
        arena.Frames(1, Mouse(100f, 0f));
        // The target is now 25° with 10° to go: 30 % of it leads to 18°. The next frame has no
        // mouse movement but still covers 30 % of the remaining 7°, reaching 20.1°.
        Assert.Equal(15f + 0.3f * 10f, BodyYaw(arena), 3);
        arena.Frames(1);
        Assert.Equal(18f + 0.3f * 7f, BodyYaw(arena), 3);

        // The share is independent of slow motion, and at time scale 0 nothing turns.
        arena.Host.Loop.Time.Scale = 0.5f;
        arena.Frames(1);
        Assert.Equal(20.1f + 0.3f * 4.9f, BodyYaw(arena), 3);
        arena.Host.Loop.Time.Scale = 0f;
        float still = BodyYaw(arena);
        arena.Frames(3, Mouse(100f, 0f));
        Assert.Equal(still, BodyYaw(arena), 4);
    }

    [Fact]
    public void No_turning_without_the_cursor_captured_and_pitch_stops_at_85_degrees()
    {
        using var arena = new KitArena(before: h =>
        {
            h.Loop.Prefs.SetFloat("SensitivityValue", 3f);
            h.Loop.Prefs.SetFloat("SmoothnessValue", 1f);
        });
        arena.Frames(5, Mouse(300f, 300f));
        Assert.Equal(0f, BodyYaw(arena), 4);
        Assert.Equal(0f, arena.Look.Pitch);

        arena.Host.Loop.Input.CursorCaptured = true;
        // At 0.15° a pixel, 20 frames of 300 pixels ask for 900°, far past the limit, so the
        // result shows the clamp and not the end of the movement.
        arena.Frames(20, Mouse(0f, 300f));
        Assert.Equal(85f, arena.Look.Pitch, 3);
        arena.Frames(20, Mouse(0f, -300f));
        Assert.Equal(-85f, arena.Look.Pitch, 3);
        Assert.True(arena.Rig.Object.Forward.Y > 0.99f); // looking up
    }

    [Fact]
    public void Missing_preferences_read_as_the_first_run_values_and_a_stored_zero_sensitivity_does_not_turn()
    {
        // This arena is disposed before the next one is built, because building and disposing both
        // reset the static kit hooks.
        using (var fresh = new KitArena())
        {
            fresh.Host.Loop.Input.CursorCaptured = true;
            fresh.Frames(1, Mouse(100f, 0f));
            Assert.Equal((3f, 0.3f), (fresh.Look.Sensitivity, fresh.Look.Smoothness));
            Assert.Equal(0.3f * 15f, BodyYaw(fresh), 3); // 100 px at 0.15° a pixel, 30 % of it this frame
        }

        // A stored 0 must be told apart from a missing value, which reads as 3.
        using var still = new KitArena(before: h => h.Loop.Prefs.SetFloat("SensitivityValue", 0f));
        still.Host.Loop.Input.CursorCaptured = true;
        still.Frames(3, Mouse(200f, 50f));
        Assert.Equal(0f, still.Look.Sensitivity);
        Assert.Equal(0f, BodyYaw(still), 4);
    }

    [Fact]
    public void The_turn_share_grows_steadily_from_the_smoothest_end_to_instant()
    {
        const float step = 1f / 60f;
        // The values must stay in ascending order, since each share is compared with the one
        // before. Those outside 0 to 1 check that out-of-range preferences neither freeze the view
        // nor break the order.
        float[] values = [float.NegativeInfinity, -1f, 0f, 0.01f, 0.05f, 0.1f, 0.3f, 0.6f, 0.99f, 1f, 5f];
        float last = 0f;
        foreach (var v in values)
        {
            float share = HundredOps.Platform.Kit.Player.LookControl.TurnShare(v, step, 1f);
            Assert.True(share >= last, $"smoothness {v} covers {share}, less than a smaller value's {last}");
            Assert.True(share > 0f, $"smoothness {v} freezes the view");
            last = share;
        }
        Assert.Equal(0.05f, HundredOps.Platform.Kit.Player.LookControl.TurnShare(0f, step, 1f), 4); // 0 is the smoothest, not instant
        Assert.Equal(1f, HundredOps.Platform.Kit.Player.LookControl.TurnShare(1f, step, 1f), 4);
        // At time scale 0.5 a frame's scaled step is half as long; dividing it by the scale gives
        // 1/60 s again, hence the same 30 %.
        Assert.Equal(0.3f, HundredOps.Platform.Kit.Player.LookControl.TurnShare(0.3f, step / 2f, 0.5f), 4); // slow motion keeps the share
    }
}
