using System.Numerics;

namespace HundredOps.Platform.Engine.Input;

/// <summary>The input of the running frame, and the cursor-capture wish the desktop applies.</summary>
public sealed class InputState
{
    private InputSnapshot _now = InputSnapshot.Empty;

    internal void Begin(InputSnapshot snapshot) => _now = snapshot;

    public InputSnapshot Snapshot => _now;
    public Vector2 Pointer => _now.Pointer;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float Wheel => _now.Wheel;
    public string Typed => _now.Typed;

    public bool GetKey(Key k) => _now.KeysDown[(int)k];
    public bool GetKeyDown(Key k) => _now.KeysPressed[(int)k];
    public bool GetKeyRepeat(Key k) => _now.KeysPressed[(int)k] || _now.KeysRepeated[(int)k];
    /// <summary>Takes a key press out of this frame's input, once something has acted on it.</summary>
    public void Consume(Key k)
    {
        if (!_now.KeysPressed[(int)k]) return;
        _now.KeysPressed[(int)k] = false;
        _now.KeysRepeated[(int)k] = false;
    }

    public bool GetMouseButton(MouseButton b) => _now.ButtonsDown[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.ButtonsPressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _now.ButtonsReleased[(int)b];

    /// <summary>Whether the game wants the cursor hidden and captured for mouse look; the desktop follows it.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>True while the pointer is over a shown widget that takes input, so that game clicks can ignore it.</summary>
    public bool PointerOverUi { get; internal set; }
}
