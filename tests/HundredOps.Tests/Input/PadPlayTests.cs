/*
 * Plays a loaded mission with the right stick held for half a second of fixed steps and measures
 * how far the target yaw turns.
 */
using System.Numerics;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Kit.Player;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Input;

public class PadPlayTests
{
    private static InputSnapshot Right(float x) => new() { PadConnected = true, RightStick = new Vector2(x, 0) };

    [Theory]
    [InlineData(4f, 1f, 180f)]    // full tilt at the default speed: 180° a second
    [InlineData(2f, 1f, 90f)]     // the gamepad's own sensitivity halves it
    [InlineData(4f, 0.15f, 0f)]   // inside the dead zone the view stays put
    public void The_right_stick_turns_the_view_at_the_gamepad_sensitivity(float sensitivity, float tilt, float degreesASecond)
    {
        var game = new MissionHost();
        Engine.Prefs.SetFloat(BindingKeys.PadLookSensitivity.Key, sensitivity);
        game.Load("Mission 1");
        var look = game.Loop.Scenes.FindComponent<LookControl>()!;
        // One step with the stick centred lets the scene run before the starting yaw is read.
        game.Loop.Step(Right(0));
        float before = look.TargetYaw;
        // Rounding keeps a quotient such as 29.9999 from being cut to 29 steps by the cast.
        int frames = (int)MathF.Round(0.5f / game.Loop.FixedStep);
        for (int i = 0; i < frames; i++) game.Loop.Step(Right(tilt));
        // At 180° a second, half a second must add 90°.
        Assert.Equal(degreesASecond * 0.5f, look.TargetYaw - before, 1);
    }
}
