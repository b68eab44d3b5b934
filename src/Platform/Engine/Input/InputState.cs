using System.Numerics;

namespace HundredOps.Platform.Engine.Input;

/// <summary>
/// The input of the running frame, read as raw keys and buttons or as the player's bound actions, and the
/// cursor-capture wish the desktop applies.
/// </summary>
public sealed class InputState
{
    /// <summary>A stick or trigger counts as a pressed button past this share of its travel.</summary>
    public const float PressPoint = 0.5f;

    private InputSnapshot _now = InputSnapshot.Empty;
    // The snapshot may be one object refilled each frame, so the last frame's analog values are kept here.
    private Vector2 _lastLeft, _left;
    private float _lastLeftTrigger, _leftTrigger, _lastRightTrigger, _rightTrigger;
    private bool _lastConnected, _connected;

    internal void Begin(InputSnapshot snapshot)
    {
        _now = snapshot;
        _lastLeft = _left; _lastLeftTrigger = _leftTrigger; _lastRightTrigger = _rightTrigger; _lastConnected = _connected;
        _connected = snapshot.PadConnected;
        _left = _connected ? snapshot.LeftStick : Vector2.Zero;
        _leftTrigger = _connected ? snapshot.LeftTrigger : 0f;
        _rightTrigger = _connected ? snapshot.RightTrigger : 0f;
    }

    public InputSnapshot Snapshot => _now;
    public Vector2 Pointer => _now.Pointer;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float Wheel => _now.Wheel;
    public string Typed => _now.Typed;

    public bool GetKey(Key k) => _now.KeysDown[(int)k];
    public bool GetKeyDown(Key k) => _now.KeysPressed[(int)k];
    public bool GetKeyRepeat(Key k) => _now.KeysPressed[(int)k] || _now.KeysRepeated[(int)k];
    /// <summary>Takes a key press out of this frame's input, once something has acted on it.</summary>
    /// <summary>Takes a pad button's press out of this frame, as <see cref="Consume"/> does a key's.</summary>
    public void ConsumePad(PadButton b) => _now.PadPressed[(int)b] = false;

    public void Consume(Key k)
    {
        if (!_now.KeysPressed[(int)k]) return;
        _now.KeysPressed[(int)k] = false;
        _now.KeysRepeated[(int)k] = false;
    }

    public bool GetMouseButton(MouseButton b) => _now.ButtonsDown[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.ButtonsPressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _now.ButtonsReleased[(int)b];

    public bool PadConnected => _connected;
    public bool PadJustConnected => _connected && !_lastConnected;
    public bool PadJustDisconnected => !_connected && _lastConnected;
    public bool GetPadButton(PadButton b) => _connected && _now.PadDown[(int)b];
    public bool GetPadButtonDown(PadButton b) => _connected && _now.PadPressed[(int)b];

    // ---- gamepad response ----

    /// <summary>The share of a stick's travel that reads as rest, 0 to 0.9.</summary>
    public float PadDeadZone { get; set; } = 0.2f;
    /// <summary>The stick's response past the dead zone: the travel raised to this power (1 straight, above 1 finer near the centre).</summary>
    public float PadCurve { get; set; } = 2f;
    /// <summary>Look speed with the right stick: at full tilt, this many times <see cref="PadDegreesPerSecond"/> a second.</summary>
    public float PadLookSensitivity { get; set; } = 4f;
    public const float PadDegreesPerSecond = 45f;

    /// <summary>A stick's position with the dead zone taken out and the response curve applied; length 0 to 1.</summary>
    public Vector2 Shape(Vector2 stick)
    {
        float m = stick.Length();
        float dz = Math.Clamp(PadDeadZone, 0f, 0.9f);
        if (m <= dz || m <= 0f) return Vector2.Zero;
        float t = Math.Min(1f, (m - dz) / (1f - dz));
        return stick / m * MathF.Pow(t, Math.Max(0.1f, PadCurve));
    }

    public Vector2 LeftStick => Shape(_left);
    public Vector2 RightStick => _connected ? Shape(_now.RightStick) : Vector2.Zero;

    // ---- controls ----

    /// <summary>How far a control is pushed this frame, 0 to 1 (keys and buttons are 0 or 1).</summary>
    public float Value(Control c)
    {
        if (c == Control.None) return 0f;
        if (ControlNames.IsKey(c)) return _now.KeysDown[(int)c] ? 1f : 0f;
        switch (c)
        {
            case Control.MouseLeft: case Control.MouseRight: case Control.MouseMiddle:
                return _now.ButtonsDown[c - Control.MouseLeft] ? 1f : 0f;
            case Control.WheelUp: return _now.Wheel > 0f ? 1f : 0f;
            case Control.WheelDown: return _now.Wheel < 0f ? 1f : 0f;
            case Control.PadLeftTrigger: return Math.Max(GetPadButton(PadButton.LeftTrigger) ? 1f : 0f, _leftTrigger);
            case Control.PadRightTrigger: return Math.Max(GetPadButton(PadButton.RightTrigger) ? 1f : 0f, _rightTrigger);
            case >= Control.PadLeftStickUp and <= Control.PadLeftStickRight: return Direction(Shape(_left), c);
        }
        var b = ControlNames.PadButtonOf(c);
        return b != PadButton.Count && GetPadButton(b) ? 1f : 0f;
    }

    public bool Held(Control c) => Value(c) >= PressPoint;

    /// <summary>Whether a control went down this frame (a wheel notch counts; a stick or trigger crossing its press point does).</summary>
    public bool Pressed(Control c)
    {
        if (c == Control.None) return false;
        if (ControlNames.IsKey(c)) return _now.KeysPressed[(int)c];
        switch (c)
        {
            case Control.MouseLeft: case Control.MouseRight: case Control.MouseMiddle:
                return _now.ButtonsPressed[c - Control.MouseLeft];
            case Control.WheelUp: return _now.Wheel > 0f;
            case Control.WheelDown: return _now.Wheel < 0f;
            case Control.PadLeftTrigger:
                return GetPadButtonDown(PadButton.LeftTrigger) || (_leftTrigger >= PressPoint && _lastLeftTrigger < PressPoint);
            case Control.PadRightTrigger:
                return GetPadButtonDown(PadButton.RightTrigger) || (_rightTrigger >= PressPoint && _lastRightTrigger < PressPoint);
            case >= Control.PadLeftStickUp and <= Control.PadLeftStickRight:
                return Direction(Shape(_left), c) >= PressPoint && Direction(Shape(_lastLeft), c) < PressPoint;
        }
        var b = ControlNames.PadButtonOf(c);
        return b != PadButton.Count && GetPadButtonDown(b);
    }

    private static float Direction(Vector2 v, Control c) => c switch
    {
        Control.PadLeftStickUp => Math.Max(0f, v.Y),
        Control.PadLeftStickDown => Math.Max(0f, -v.Y),
        Control.PadLeftStickLeft => Math.Max(0f, -v.X),
        _ => Math.Max(0f, v.X),
    };

    // ---- actions ----

    /// <summary>The player's bindings; the game fills them from its stored keys.</summary>
    public ActionMap Actions { get; } = ActionMap.Defaults();

    /// <summary>How far an action is pushed, 0 to 1: the most of its bound controls.</summary>
    public float Amount(InputAction a)
    {
        float v = 0f;
        for (int s = 0; s < ActionMap.Slots; s++) v = Math.Max(v, Value(Actions.Get(a, s)));
        return v;
    }

    public bool Held(InputAction a) => Amount(a) >= PressPoint;

    public bool Pressed(InputAction a)
    {
        for (int s = 0; s < ActionMap.Slots; s++) if (Pressed(Actions.Get(a, s))) return true;
        return false;
    }

    /// <summary>The pause action; Escape and the pad's Start pause whatever the bindings say.</summary>
    public bool PausePressed => Pressed(InputAction.Pause) || GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.Start);

    /// <summary>Back out of a menu: Escape, or B on the pad.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B);

    /// <summary>
    /// Set while the binding screen waits for a key: the keys pressed then are the player's answer, so menus and the
    /// mission leave them alone (Escape cancels the wait and must not also back out of the panel).
    /// </summary>
    public bool Rebinding { get; set; }

    /// <summary>Whether the game wants the cursor hidden and captured for mouse look; the desktop follows it.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>True while the pointer is over a shown widget that takes input, so that game clicks can ignore it.</summary>
    public bool PointerOverUi { get; internal set; }
}
