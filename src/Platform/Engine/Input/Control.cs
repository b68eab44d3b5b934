namespace HundredOps.Platform.Engine.Input;

/// <summary>
/// One thing an action can be bound to: a key (the same number as its <see cref="Key"/>), a mouse button, a
/// wheel turn, a gamepad button or a stick pushed one way. <see cref="ControlNames"/> gives the names players see.
/// </summary>
public enum Control
{
    None = 0,
    MouseLeft = 1000, MouseRight, MouseMiddle, WheelUp, WheelDown,
    PadA = 2000, PadB, PadX, PadY, PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger, PadBack, PadStart,
    PadLeftStick, PadRightStick, PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
    PadLeftStickUp = 2100, PadLeftStickDown, PadLeftStickLeft, PadLeftStickRight,
}
