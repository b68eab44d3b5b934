using System.Numerics;

namespace HundredOps.Platform.Engine.Input;

/// <summary>
/// What the player did since the last frame: taken from the window, a script or a test. Pointer positions are
/// in reference-canvas units (1280 × 720, the window's letterboxed scale taken out). A plain per-frame record:
/// <see cref="CopyFrom"/> copies one whole, so recorders and replays can keep frames.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly InputSnapshot Empty = new();

    public Vector2 Pointer { get; set; } = new(-1, -1);
    /// <summary>Mouse movement in window pixels (for looking around).</summary>
    public Vector2 MouseDelta { get; set; }
    public float Wheel { get; set; }
    public bool[] ButtonsDown { get; } = new bool[3];
    public bool[] ButtonsPressed { get; } = new bool[3];
    public bool[] ButtonsReleased { get; } = new bool[3];
    public bool[] KeysDown { get; } = new bool[(int)Key.Count];
    public bool[] KeysPressed { get; } = new bool[(int)Key.Count];
    /// <summary>Characters typed this frame, in order.</summary>
    public string Typed { get; set; } = "";
    /// <summary>Keys that repeat while held (backspace in a text field).</summary>
    public bool[] KeysRepeated { get; } = new bool[(int)Key.Count];

    /// <summary>Whether a gamepad is plugged in; everything about the pad below reads as at rest while not.</summary>
    public bool PadConnected { get; set; }
    /// <summary>The pad's name as the system reports it, for the log.</summary>
    public string PadName { get; set; } = "";
    public bool[] PadDown { get; } = new bool[(int)PadButton.Count];
    public bool[] PadPressed { get; } = new bool[(int)PadButton.Count];
    /// <summary>Stick positions, each axis -1 to 1, x to the right and y up (away from the player).</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    /// <summary>How far each trigger is pulled, 0 to 1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public void Clear()
    {
        Pointer = new(-1, -1); MouseDelta = default; Wheel = 0; Typed = "";
        Array.Clear(ButtonsDown); Array.Clear(ButtonsPressed); Array.Clear(ButtonsReleased);
        Array.Clear(KeysDown); Array.Clear(KeysPressed); Array.Clear(KeysRepeated);
        PadConnected = false; PadName = "";
        Array.Clear(PadDown); Array.Clear(PadPressed);
        LeftStick = default; RightStick = default; LeftTrigger = 0; RightTrigger = 0;
    }

    public void CopyFrom(InputSnapshot o)
    {
        Pointer = o.Pointer; MouseDelta = o.MouseDelta; Wheel = o.Wheel; Typed = o.Typed;
        o.ButtonsDown.CopyTo(ButtonsDown, 0); o.ButtonsPressed.CopyTo(ButtonsPressed, 0); o.ButtonsReleased.CopyTo(ButtonsReleased, 0);
        o.KeysDown.CopyTo(KeysDown, 0); o.KeysPressed.CopyTo(KeysPressed, 0); o.KeysRepeated.CopyTo(KeysRepeated, 0);
        PadConnected = o.PadConnected; PadName = o.PadName;
        o.PadDown.CopyTo(PadDown, 0); o.PadPressed.CopyTo(PadPressed, 0);
        LeftStick = o.LeftStick; RightStick = o.RightStick; LeftTrigger = o.LeftTrigger; RightTrigger = o.RightTrigger;
    }

    public InputSnapshot Clone()
    {
        var c = new InputSnapshot();
        c.CopyFrom(this);
        return c;
    }

    public InputSnapshot PressKey(Key k) { KeysDown[(int)k] = true; KeysPressed[(int)k] = true; return this; }
    public InputSnapshot HoldKey(Key k) { KeysDown[(int)k] = true; return this; }
}
