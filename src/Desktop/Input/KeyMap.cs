/*
 * Translates the engine's keys into Raylib's key codes through a table built once, when the type
 * is first used, and only read after that. Lookups index the table by the key's numeric value, so
 * they cost one bounds check and one array read.
 */
using HundredOps.Platform.Engine.Input;
using Raylib_cs;

namespace HundredOps.Desktop.Input;

/// <summary>The window's key code for every key the game reads.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] Codes = Build();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends: (Key)(-1) becomes 4294967295 and yields Null instead of throwing.
    /// </summary>
    public static KeyboardKey Code(Key key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // Entries start at zero, which is KeyboardKey.Null, so a key given no code below reads as
        // Null. Each key assigned here must be numbered below Key.Count, or the type's
        // initialization fails.
        var codes = new KeyboardKey[(int)Key.Count];
        // The range loops need both enums to number the run consecutively and in the same order:
        // Key.D lies 3 after Key.A, so it gets KeyboardKey.A + 3, which is D.
        for (var k = Key.A; k <= Key.Z; k++) codes[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) codes[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) codes[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        codes[(int)Key.Escape] = KeyboardKey.Escape;
        codes[(int)Key.Space] = KeyboardKey.Space;
        codes[(int)Key.Enter] = KeyboardKey.Enter;
        codes[(int)Key.Backspace] = KeyboardKey.Backspace;
        codes[(int)Key.Tab] = KeyboardKey.Tab;
        codes[(int)Key.Delete] = KeyboardKey.Delete;
        codes[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        codes[(int)Key.RightShift] = KeyboardKey.RightShift;
        codes[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        codes[(int)Key.RightControl] = KeyboardKey.RightControl;
        codes[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        codes[(int)Key.Up] = KeyboardKey.Up;
        codes[(int)Key.Down] = KeyboardKey.Down;
        codes[(int)Key.Left] = KeyboardKey.Left;
        codes[(int)Key.Right] = KeyboardKey.Right;
        codes[(int)Key.Home] = KeyboardKey.Home;
        codes[(int)Key.End] = KeyboardKey.End;
        codes[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        codes[(int)Key.Insert] = KeyboardKey.Insert;
        codes[(int)Key.PageUp] = KeyboardKey.PageUp;
        codes[(int)Key.PageDown] = KeyboardKey.PageDown;
        codes[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        codes[(int)Key.Minus] = KeyboardKey.Minus;
        codes[(int)Key.Equal] = KeyboardKey.Equal;
        codes[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        codes[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        codes[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        codes[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        codes[(int)Key.Comma] = KeyboardKey.Comma;
        codes[(int)Key.Period] = KeyboardKey.Period;
        codes[(int)Key.Slash] = KeyboardKey.Slash;
        codes[(int)Key.Backslash] = KeyboardKey.Backslash;
        codes[(int)Key.Grave] = KeyboardKey.Grave;
        // Keypad digits have codes of their own, so Keypad5 maps to Kp5 and stays distinct from
        // Digit5.
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) codes[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        codes[(int)Key.KeypadDecimal] = KeyboardKey.KpDecimal;
        codes[(int)Key.KeypadDivide] = KeyboardKey.KpDivide;
        codes[(int)Key.KeypadMultiply] = KeyboardKey.KpMultiply;
        codes[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        codes[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        codes[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        return codes;
    }
}
