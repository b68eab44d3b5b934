using System.Numerics;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Bot.Play;

/// <summary>
/// The bot's hands on the keyboard and mouse: it builds, frame by frame, the same input snapshot the window hands
/// the engine. Keys and buttons held stay held until let go; presses and releases last one frame.
/// </summary>
public sealed class Hands
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _heldBefore = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsBefore = new bool[3];
    private Vector2 _mouse;

    /// <summary>Where the pointer is on the canvas (1280 × 720 units); off the canvas until moved.</summary>
    public Vector2 Pointer { get; set; } = new(-1, -1);

    public void Hold(Key k, bool down = true) => _held[(int)k] = down;
    public void Release(Key k) => _held[(int)k] = false;
    public bool IsHeld(Key k) => _held[(int)k];

    /// <summary>A tap: down on this frame, up on the next.</summary>
    public void Tap(Key k) { _held[(int)k] = true; _tapped.Add(k); }
    private readonly List<Key> _tapped = new();

    public void HoldButton(MouseButton b, bool down = true) => _buttons[(int)b] = down;

    /// <summary>The keys and buttons the player has bound to each action (the defaults until told otherwise).</summary>
    public ActionMap Bindings { get; set; } = ActionMap.Defaults();

    /// <summary>The first key or mouse button bound to <paramref name="a"/>; None when only a gamepad or the wheel has it.</summary>
    public Control Bound(InputAction a)
    {
        for (int slot = 0; slot < ActionMap.PadSlot; slot++)
        {
            var c = Bindings.Get(a, slot);
            if (ControlNames.IsKey(c) || c is Control.MouseLeft or Control.MouseRight or Control.MouseMiddle) return c;
        }
        return Control.None;
    }

    public void Hold(InputAction a, bool down = true)
    {
        var c = Bound(a);
        if (ControlNames.IsKey(c)) Hold(ControlNames.KeyOf(c), down);
        else if (c != Control.None) HoldButton(ButtonOf(c), down);
    }

    public void Release(InputAction a) => Hold(a, false);

    public bool IsHeld(InputAction a)
    {
        var c = Bound(a);
        return ControlNames.IsKey(c) ? IsHeld(ControlNames.KeyOf(c)) : c != Control.None && IsButtonHeld(ButtonOf(c));
    }

    /// <summary>A tap of the action's control: down on this frame, up on the next.</summary>
    public void Tap(InputAction a)
    {
        var c = Bound(a);
        if (ControlNames.IsKey(c)) Tap(ControlNames.KeyOf(c));
        else if (c != Control.None) { HoldButton(ButtonOf(c)); _tappedButtons.Add(ButtonOf(c)); }
    }
    private readonly List<MouseButton> _tappedButtons = new();

    private static MouseButton ButtonOf(Control c) => (MouseButton)((int)c - (int)Control.MouseLeft);
    public bool IsButtonHeld(MouseButton b) => _buttons[(int)b];

    public void MoveMouse(Vector2 pixels) => _mouse += pixels;

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_buttons);
        _tapped.Clear();
        _tappedButtons.Clear();
    }

    /// <summary>This frame's snapshot; call once per frame.</summary>
    public InputSnapshot Snapshot()
    {
        var s = new InputSnapshot { Pointer = Pointer, MouseDelta = _mouse };
        for (int i = 0; i < _held.Length; i++)
        {
            s.KeysDown[i] = _held[i];
            s.KeysPressed[i] = _held[i] && !_heldBefore[i];
            _heldBefore[i] = _held[i];
        }
        for (int i = 0; i < 3; i++)
        {
            s.ButtonsDown[i] = _buttons[i];
            s.ButtonsPressed[i] = _buttons[i] && !_buttonsBefore[i];
            s.ButtonsReleased[i] = !_buttons[i] && _buttonsBefore[i];
            _buttonsBefore[i] = _buttons[i];
        }
        foreach (var k in _tapped) _held[(int)k] = false;
        _tapped.Clear();
        foreach (var b in _tappedButtons) _buttons[(int)b] = false;
        _tappedButtons.Clear();
        _mouse = Vector2.Zero;
        return s;
    }
}
