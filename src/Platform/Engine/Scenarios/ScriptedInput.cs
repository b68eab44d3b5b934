using System.Numerics;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// The keys, buttons, mouse and sticks a script holds or taps, handed to the engine as the same snapshot the
/// window fills: edges (pressed, released) show on the first frame after a change, taps press and release within
/// one frame. The pointer stays off the canvas, so a script's clicks go only where its steps send them.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputSnapshot _snapshot = new();
    private readonly HashSet<Control> _held = new();
    private readonly HashSet<Control> _pressed = new();
    private readonly HashSet<Control> _released = new();
    private readonly HashSet<Control> _all = new();
    private Vector2 _mouse;
    private float _wheel;

    /// <summary>Where the pointer is on the canvas; off it unless a step puts it somewhere.</summary>
    public Vector2 Pointer { get; set; } = new(-1, -1);

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>Whether the script's gamepad is plugged in; any gamepad step plugs it in.</summary>
    public bool PadConnected { get; set; }

    public bool IsHeld(Control c) => _held.Contains(c);

    public void Down(Control c)
    {
        if (ControlNames.IsPad(c)) PadConnected = true;
        if (_held.Add(c)) _pressed.Add(c);
    }

    public void Up(Control c)
    {
        if (_held.Remove(c)) _released.Add(c);
    }

    /// <summary>Down and up within the next frame.</summary>
    public void Tap(Control c)
    {
        if (ControlNames.IsPad(c)) PadConnected = true;
        _pressed.Add(c);
        _released.Add(c);
    }

    public void MoveMouse(float dx, float dy) => _mouse += new Vector2(dx, dy);
    public void TurnWheel(float notches) => _wheel += notches;

    /// <summary>The snapshot of the next frame; the taps, edges and mouse movement it carries are then spent.</summary>
    public InputSnapshot NextFrame()
    {
        var s = _snapshot;
        s.Clear();
        s.Pointer = Pointer;
        s.MouseDelta = _mouse;
        s.Wheel = _wheel;
        s.PadConnected = PadConnected;
        s.PadName = PadConnected ? "Scripted pad" : "";
        if (PadConnected) { s.LeftStick = LeftStick; s.RightStick = RightStick; }
        _all.Clear();
        _all.UnionWith(_held); _all.UnionWith(_pressed); _all.UnionWith(_released);
        foreach (var c in _all)
            Mark(s, c, down: _held.Contains(c) || _pressed.Contains(c), pressed: _pressed.Contains(c), released: _released.Contains(c));
        _pressed.Clear();
        _released.Clear();
        _mouse = Vector2.Zero;
        _wheel = 0;
        return s;
    }

    private void Mark(InputSnapshot s, Control c, bool down, bool pressed, bool released)
    {
        if (ControlNames.IsKey(c))
        {
            int k = (int)c;
            s.KeysDown[k] |= down; s.KeysPressed[k] |= pressed;
            return;
        }
        switch (c)
        {
            case Control.MouseLeft: case Control.MouseRight: case Control.MouseMiddle:
                int b = c - Control.MouseLeft;
                s.ButtonsDown[b] |= down; s.ButtonsPressed[b] |= pressed; s.ButtonsReleased[b] |= released;
                return;
            case Control.WheelUp: if (pressed || (down && !released)) s.Wheel = Math.Max(s.Wheel, 1f); return;
            case Control.WheelDown: if (pressed || (down && !released)) s.Wheel = Math.Min(s.Wheel, -1f); return;
            case >= Control.PadLeftStickUp and <= Control.PadLeftStickRight:
                if (!down || !PadConnected) return;
                s.LeftStick += c switch
                {
                    Control.PadLeftStickUp => new Vector2(0, 1), Control.PadLeftStickDown => new Vector2(0, -1),
                    Control.PadLeftStickLeft => new Vector2(-1, 0), _ => new Vector2(1, 0),
                };
                return;
        }
        var pb = ControlNames.PadButtonOf(c);
        if (pb == PadButton.Count || !PadConnected) return;
        s.PadDown[(int)pb] |= down; s.PadPressed[(int)pb] |= pressed;
        if (down && pb == PadButton.LeftTrigger) s.LeftTrigger = 1f;
        if (down && pb == PadButton.RightTrigger) s.RightTrigger = 1f;
    }
}
