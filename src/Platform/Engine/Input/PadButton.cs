namespace HundredOps.Platform.Engine.Input;

/// <summary>The gamepad's buttons, laid out as on the common console pads (A at the bottom of the face buttons).</summary>
public enum PadButton
{
    A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
