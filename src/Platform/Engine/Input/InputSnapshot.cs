using System.Numerics;

namespace HundredOps.Platform.Engine.Input;

/// <summary>
/// What the player did since the last frame: taken from the window, a script or a test. Pointer positions are
/// in reference-canvas units (1280 × 720, the window's letterboxed scale taken out).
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

    public void Clear()
    {
        Pointer = new(-1, -1); MouseDelta = default; Wheel = 0; Typed = "";
        Array.Clear(ButtonsDown); Array.Clear(ButtonsPressed); Array.Clear(ButtonsReleased);
        Array.Clear(KeysDown); Array.Clear(KeysPressed); Array.Clear(KeysRepeated);
    }

    public InputSnapshot PressKey(Key k) { KeysDown[(int)k] = true; KeysPressed[(int)k] = true; return this; }
    public InputSnapshot HoldKey(Key k) { KeysDown[(int)k] = true; return this; }
}
