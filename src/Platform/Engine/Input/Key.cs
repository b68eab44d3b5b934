/*
 * Numbers each key by its place in the list, and InputState indexes the snapshot's key arrays with
 * that number. It looks key controls up there by their own numbers too, so the two orders must
 * stay in step.
 */
namespace HundredOps.Platform.Engine.Input;

/// <summary>The keys the game reads. The desktop maps them to the window's key codes.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Space, Enter, Backspace, Tab, Delete, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right, Home, End, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightAlt, Insert, PageUp, PageDown, CapsLock,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter,
    /// <summary>
    /// Stays last, so its value is one past the last key's number.
    /// </summary>
    Count,
}
