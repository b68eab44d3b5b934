/*
 * Checks how raw input snapshots turn into held, pressed and analogue controls. Some tests step
 * hand-built snapshots through the loop of a TestHost and read the loop's input state after each
 * step; the order of those steps matters, because an edge is judged against the frame before. The
 * others need no host: they shape a stick directly, pull frames from a ScriptedInput, or copy a
 * snapshot.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenarios;
using Xunit;

namespace HundredOps.Tests.Input;

public class InputStateTests
{
    private static InputSnapshot Pad(Vector2 left = default, float rightTrigger = 0f, bool connected = true) =>
        new() { PadConnected = connected, LeftStick = left, RightTrigger = rightTrigger };

    [Theory]
    [InlineData(0.15f, 0f)]      // inside the dead zone: rest
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.25f)]    // half the travel past the dead zone, squared by the curve
    [InlineData(1f, 1f)]
    [InlineData(1.4f, 1f)]       // a stick past its rim reads as full
    public void A_stick_reads_through_the_dead_zone_and_the_response_curve(float pushed, float expected)
    {
        // With a dead zone of 0.2 a push of 0.6 has covered 0.4 of the remaining 0.8, which is
        // 0.5, and the exponent of 2 turns that into 0.25.
        var input = new InputState { PadDeadZone = 0.2f, PadCurve = 2f };
        Assert.Equal(expected, input.Shape(new Vector2(0, pushed)).Y, 3);
    }

    [Fact]
    public void Stick_directions_and_triggers_press_once_when_they_cross_half_way()
    {
        var host = new TestHost();
        var input = host.Loop.Input;
        bool[] pressed = new bool[4];
        // The stick goes from below half, to past half, to still past half, to released, so the
        // second frame alone holds an edge; the trigger crosses half way in that same frame.
        var frames = new[] { Pad(new(0, 0.3f)), Pad(new(0, 0.9f), 0.8f), Pad(new(0, 1f), 1f), Pad(new(0, 0.1f)) };
        for (int i = 0; i < frames.Length; i++)
        {
            host.Loop.Step(frames[i]);
            // The trigger is looked at in frame 1 only, so a trigger that failed to press would
            // turn that frame's expected true into false.
            pressed[i] = input.Pressed(Control.PadLeftStickUp) && (i != 1 || input.Pressed(Control.PadRightTrigger));
        }
        Assert.Equal(new[] { false, true, false, false }, pressed);
        // Bound actions read the stick by how far it is pushed.
        host.Loop.Step(Pad(new(0, 0.6f)));
        // The host's own settings must give the same 0.25 for a push of 0.6 as a dead zone of 0.2
        // with a curve of 2.
        Assert.Equal(0.25f, input.Amount(InputAction.MoveForward), 3);
    }

    [Fact]
    public void A_pad_that_is_not_plugged_in_reads_as_at_rest_and_its_going_is_seen_once()
    {
        var host = new TestHost();
        var input = host.Loop.Input;
        host.Loop.Step(Pad(new(0, 1f)));
        Assert.True(input.Held(InputAction.MoveForward));
        // The snapshot still carries a full stick and a held A, so reading as at rest has to come
        // from PadConnected and not from empty data.
        var gone = Pad(new(0, 1f), connected: false);
        gone.PadDown[(int)PadButton.A] = true;
        host.Loop.Step(gone);
        Assert.True(input.PadJustDisconnected);
        Assert.False(input.Held(InputAction.MoveForward));
        Assert.False(input.Held(InputAction.Jump));
        // Stepping the same unplugged snapshot again shows that the flag marks the change and not
        // the state.
        host.Loop.Step(gone);
        Assert.False(input.PadJustDisconnected);
    }

    [Fact]
    public void Escape_and_Start_pause_whatever_is_bound_and_B_backs_out()
    {
        var host = new TestHost();
        var input = host.Loop.Input;
        // With slots 0 and 2 of Pause emptied, the presses below must pause without those
        // bindings.
        input.Actions.Set(InputAction.Pause, 0, Control.None);
        input.Actions.Set(InputAction.Pause, 2, Control.None);
        host.Loop.Step(new InputSnapshot().PressKey(Key.Escape));
        Assert.True(input.PausePressed);
        var start = Pad();
        // The edge and the held state are separate arrays, so a snapshot filled by hand has to set
        // both.
        start.PadPressed[(int)PadButton.Start] = start.PadDown[(int)PadButton.Start] = true;
        host.Loop.Step(start);
        Assert.True(input.PausePressed);
        var b = Pad();
        b.PadPressed[(int)PadButton.B] = b.PadDown[(int)PadButton.B] = true;
        host.Loop.Step(b);
        Assert.True(input.BackPressed);
        Assert.False(input.PausePressed);
    }

    [Fact]
    public void A_scripted_tap_presses_and_releases_in_one_frame_and_a_hold_shows_its_edge_once()
    {
        var script = new ScriptedInput();
        script.Tap(Control.MouseLeft);
        var s = script.NextFrame();
        Assert.Equal((true, true, true), (s.ButtonsDown[0], s.ButtonsPressed[0], s.ButtonsReleased[0]));
        Assert.False(script.NextFrame().ButtonsDown[0]);

        script.Down(ControlNames.Of(Key.W));
        // Tuple elements are evaluated left to right, so this advances the script by two frames
        // and the key must be down in both.
        Assert.Equal((true, true), (script.NextFrame().KeysDown[(int)Key.W], script.NextFrame().KeysDown[(int)Key.W]));
        script.Down(Control.PadRightTrigger);
        var t = script.NextFrame();
        // Pressing a pad control in the script also reports a connected pad and pulls the analogue
        // trigger to 1.
        Assert.Equal((true, true, 1f), (t.PadConnected, t.PadPressed[(int)PadButton.RightTrigger], t.RightTrigger));
        Assert.False(script.NextFrame().PadPressed[(int)PadButton.RightTrigger]);
        script.Up(ControlNames.Of(Key.W));
        Assert.False(script.NextFrame().KeysDown[(int)Key.W]);
    }

    [Fact]
    public void A_snapshot_copies_whole()
    {
        var s = Pad(new(0.5f, -0.5f), 0.7f).PressKey(Key.G);
        s.PadDown[(int)PadButton.Y] = true;
        s.Wheel = -1;
        var c = s.Clone();
        // Clearing the source before the checks exposes a clone that shares its arrays with it.
        s.Clear();
        Assert.Equal((true, true, 0.7f, -1f), (c.KeysPressed[(int)Key.G], c.PadDown[(int)PadButton.Y], c.RightTrigger, c.Wheel));
        Assert.Equal(new Vector2(0.5f, -0.5f), c.LeftStick);
    }
}
