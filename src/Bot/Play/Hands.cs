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
    public bool IsButtonHeld(MouseButton b) => _buttons[(int)b];

    public void MoveMouse(Vector2 pixels) => _mouse += pixels;

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_buttons);
        _tapped.Clear();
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
        _mouse = Vector2.Zero;
        return s;
    }
}
