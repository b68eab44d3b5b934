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
        s.Pointer = UiSystem.WindowToCanvas(pixel, width, height);
        s.MouseDelta = Raylib.GetMouseDelta();
        s.Wheel = Raylib.GetMouseWheelMove();

        _raw?.Poll();
        // The server's raw presses are global: count them only while this window has the focus and the pointer.
        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden() || (pixel.X >= 0 && pixel.Y >= 0 && pixel.X < width && pixel.Y < height));
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[b]);
            bool pressed = Raylib.IsMouseButtonPressed(Buttons[b]);
            bool released = Raylib.IsMouseButtonReleased(Buttons[b]);
            if (!ours || _raw == null) _clicks[b].Reset();
            else _clicks[b].Frame(_raw.Presses(b), down, ref pressed, ref released);
            s.ButtonsDown[b] = down;
            s.ButtonsPressed[b] = pressed;
            s.ButtonsReleased[b] = released;
        }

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
        return s;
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
