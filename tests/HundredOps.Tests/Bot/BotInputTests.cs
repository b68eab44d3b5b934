/*
 * Checks that the bot's hands turn taps, holds, clicks and mouse moves into the same per-frame
 * input a player's devices would give. Each Snapshot call stands for one frame and moves the state
 * on, so the order of the snapshots matters. The clock reader that the bot uses on HUD texts is
 * checked at the end.
 */
using HundredOps.Bot.Play;
using HundredOps.Platform.Engine.Input;
using Xunit;

namespace HundredOps.Tests.Bot;

public class BotInputTests
{
    [Fact]
    public void A_tap_is_pressed_for_one_frame_and_a_held_key_only_on_its_first()
    {
        var hands = new Hands();
        hands.Tap(Key.R);
        hands.Hold(Key.W);
        var first = hands.Snapshot();
        // The second frame: the tap has ended by itself, while the hold stays down without
        // counting as a new press.
        var second = hands.Snapshot();
        Assert.True(first.KeysPressed[(int)Key.R] && first.KeysDown[(int)Key.R]);
        Assert.False(second.KeysDown[(int)Key.R]);
        Assert.True(first.KeysPressed[(int)Key.W]);
        Assert.True(second.KeysDown[(int)Key.W] && !second.KeysPressed[(int)Key.W]);
    }

    [Fact]
    public void A_click_gives_one_press_then_one_release_and_the_mouse_move_is_spent_once()
    {
        var hands = new Hands();
        hands.MoveMouse(new(30, -4));
        hands.HoldButton(MouseButton.Left);
        var down = hands.Snapshot();
        // Letting go shows as a release in the next snapshot only because the one before had the
        // button down.
        hands.HoldButton(MouseButton.Left, false);
        var up = hands.Snapshot();
        Assert.True(down.ButtonsPressed[0] && down.ButtonsDown[0] && !down.ButtonsReleased[0]);
        Assert.True(up.ButtonsReleased[0] && !up.ButtonsDown[0] && !up.ButtonsPressed[0]);
        Assert.Equal(new System.Numerics.Vector2(30, -4), down.MouseDelta);
        Assert.Equal(System.Numerics.Vector2.Zero, up.MouseDelta);
    }

    [Fact]
    public void Actions_go_to_the_controls_the_player_bound()
    {
        var map = ActionMap.Defaults();
        map.Set(InputAction.Fire, 0, ControlNames.Of(Key.K));
        map.Set(InputAction.Reload, 0, Control.MouseRight);
        map.Set(InputAction.MoveForward, 0, Control.None); // only the second slot's Up is left
        var hands = new Hands { Bindings = map };
        hands.Hold(InputAction.Fire);
        // Reload is bound to the right mouse button, so the tap must give a press in the first
        // snapshot and a release in the second.
        hands.Tap(InputAction.Reload);
        hands.Hold(InputAction.MoveForward);
        var first = hands.Snapshot();
        var second = hands.Snapshot();
        // Fire must reach K alone: the left button stays up, though the bot still reports the
        // action as held.
        Assert.True(first.KeysDown[(int)Key.K] && !first.ButtonsDown[0] && hands.IsHeld(InputAction.Fire));
        Assert.True(first.ButtonsPressed[1] && second.ButtonsReleased[1] && !second.ButtonsDown[1]);
        Assert.True(first.KeysDown[(int)Key.Up] && !first.KeysDown[(int)Key.W]);
        hands.Release(InputAction.Fire);
        Assert.False(hands.Snapshot().KeysDown[(int)Key.K]);
    }

    /// <summary>
    /// Seconds need no leading zero: "2:5" is 2 * 60 + 5 = 125. An empty text reads as 0 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("2:05", 125f)]
    [InlineData("2:5", 125f)]
    [InlineData("0:7", 7f)]
    [InlineData("", 0f)]
    public void Clock_texts_read_as_seconds(string clock, float seconds) => Assert.Equal(seconds, Pilot.Seconds(clock));
}
