using System.Text;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace HundredOps.Desktop.Input;

/// <summary>
/// Reads the window's input into one snapshot that is filled again every frame (the engine only reads it during
/// the frame), so taking input allocates nothing unless something was typed.
/// </summary>
internal sealed class WindowInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly InputSnapshot _snapshot = new();
    private readonly StringBuilder _typed = new();

    public InputSnapshot Read()
    {
        var s = _snapshot;
        var pixel = Raylib.GetMousePosition();
        s.Pointer = UiSystem.WindowToCanvas(pixel, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        s.MouseDelta = Raylib.GetMouseDelta();
        s.Wheel = Raylib.GetMouseWheelMove();
        for (int b = 0; b < Buttons.Length; b++)
        {
            s.ButtonsDown[b] = Raylib.IsMouseButtonDown(Buttons[b]);
            s.ButtonsPressed[b] = Raylib.IsMouseButtonPressed(Buttons[b]);
            s.ButtonsReleased[b] = Raylib.IsMouseButtonReleased(Buttons[b]);
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var code = KeyMap.Code((Key)k);
            s.KeysDown[k] = Raylib.IsKeyDown(code);
            s.KeysPressed[k] = Raylib.IsKeyPressed(code);
            s.KeysRepeated[k] = Raylib.IsKeyPressedRepeat(code);
        }
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        s.Typed = _typed.Length == 0 ? "" : _typed.ToString();
        return s;
    }
}
