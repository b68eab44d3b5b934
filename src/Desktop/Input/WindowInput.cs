using System.Numerics;
using System.Text;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace HundredOps.Desktop.Input;

/// <summary>
/// Reads the window's input into one snapshot that is filled again every frame (the engine only reads it during
/// the frame), so taking input allocates nothing unless something was typed. A key or button pressed and
/// released between two frames still counts as pressed (and released) in the next one: keys through the
/// window's queue of key presses, buttons through <see cref="RawClicks"/>. The mouse movement is the whole
/// movement since the last frame.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly Dictionary<KeyboardKey, Key> Keys = BuildKeys();
    private readonly InputSnapshot _snapshot = new();
    private readonly StringBuilder _typed = new();
    private readonly RawClicks? _raw = RawClicks.Open();
    private readonly ClickLedger[] _clicks = [new(), new(), new()];

    public InputSnapshot Read()
    {
        var s = _snapshot;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var pixel = Raylib.GetMousePosition();
        s.MouseDelta = Raylib.GetMouseDelta();
        s.Wheel = Raylib.GetMouseWheelMove();

        _raw?.Poll();
        // A press the window has not shown yet is placed where the server had the pointer: the window may not have
        // read the move just before it either (a quick "move there and click"), and the click belongs where it was made.
        var clickPixel = pixel;
        if (_raw?.PressedAt is var (x, y))
        {
            var window = Raylib.GetWindowPosition();
            clickPixel = new Vector2(x - window.X, y - window.Y);
        }
        // The server's raw presses are global: count them only while this window has the focus and the pointer.
        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden() || (clickPixel.X >= 0 && clickPixel.Y >= 0 && clickPixel.X < width && clickPixel.Y < height));
        bool madeUp = false;
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[b]);
            bool pressed = Raylib.IsMouseButtonPressed(Buttons[b]);
            bool released = Raylib.IsMouseButtonReleased(Buttons[b]);
            bool shown = pressed;
            if (!ours || _raw == null) _clicks[b].Reset();
            else _clicks[b].Frame(_raw.Presses(b), ref down, ref pressed, ref released);
            madeUp |= pressed && !shown;
            s.ButtonsDown[b] = down;
            s.ButtonsPressed[b] = pressed;
            s.ButtonsReleased[b] = released;
        }
        // The pointer stays where the window has it while a hidden cursor turns the view.
        s.Pointer = UiSystem.WindowToCanvas(madeUp && !Raylib.IsCursorHidden() ? clickPixel : pixel, width, height);

        for (int k = 1; k < (int)Key.Count; k++)
        {
            var code = KeyMap.Code((Key)k);
            s.KeysDown[k] = Raylib.IsKeyDown(code);
            s.KeysPressed[k] = Raylib.IsKeyPressed(code);
            s.KeysRepeated[k] = Raylib.IsKeyPressedRepeat(code);
        }
        // The queue holds every press since the last frame, also those already released again.
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
            if (Keys.TryGetValue(code, out var key)) s.KeysPressed[(int)key] = true;

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        s.Typed = _typed.Length == 0 ? "" : _typed.ToString();
        ReadPad(s);
        return s;
    }

    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight, GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    private int _pad = -1;

    /// <summary>Set by the host: told when a pad comes or goes, for the log.</summary>
    public Action<string>? PadChanged { get; set; }

    // The first pad found is used until it goes; then the next one plugged in is picked up, with no restart.
    private void ReadPad(InputSnapshot s)
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            PadChanged?.Invoke("Gamepad disconnected: " + s.PadName);
            _pad = -1;
        }
        if (_pad < 0)
        {
            for (int i = 0; i < 4; i++)
            {
                if (!Raylib.IsGamepadAvailable(i)) continue;
                _pad = i;
                s.PadName = Raylib.GetGamepadName_(i) ?? "";
                PadChanged?.Invoke("Gamepad connected: " + s.PadName);
                break;
            }
        }
        s.PadConnected = _pad >= 0;
        if (_pad < 0)
        {
            Array.Clear(s.PadDown); Array.Clear(s.PadPressed);
            s.LeftStick = default; s.RightStick = default; s.LeftTrigger = 0; s.RightTrigger = 0;
            return;
        }
        for (int b = 0; b < PadButtons.Length; b++)
        {
            s.PadDown[b] = Raylib.IsGamepadButtonDown(_pad, PadButtons[b]);
            s.PadPressed[b] = Raylib.IsGamepadButtonPressed(_pad, PadButtons[b]);
        }
        // The window's sticks point y down; the snapshot's point y up.
        s.LeftStick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        s.RightStick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightY));
        // Triggers rest at -1 on most pads; only the pulled half counts, so a pad that rests at 0 reads 0 too.
        s.LeftTrigger = Math.Clamp(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger), 0f, 1f);
        s.RightTrigger = Math.Clamp(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger), 0f, 1f);
    }

    private static Dictionary<KeyboardKey, Key> BuildKeys()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var code = KeyMap.Code((Key)k);
            if (code != KeyboardKey.Null) map.TryAdd(code, (Key)k);
        }
        return map;
    }

    public void Dispose() => _raw?.Dispose();
}
