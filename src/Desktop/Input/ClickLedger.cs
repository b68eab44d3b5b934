namespace HundredOps.Desktop.Input;

/// <summary>
/// Squares the presses the X server reported for one button with what the window's button state showed, and
/// turns a press that came and went between two frames into a click (pressed and released in one frame).
/// The two sources may see a press a frame apart, so the count may run a little either way before it settles.
/// </summary>
internal sealed class ClickLedger
{
    private const int Slack = 2;
    private int _owed;

    /// <summary>One frame: <paramref name="rawPresses"/> from the server; the window's down and pressed states; adds a lost click.</summary>
    public void Frame(int rawPresses, bool down, ref bool pressed, ref bool released)
    {
        _owed = Math.Clamp(_owed + rawPresses - (pressed ? 1 : 0), -Slack, Slack);
        if (_owed <= 0 || down || pressed) return;
        _owed--;
        pressed = released = true;
    }

    /// <summary>Forgets what is owed (the window lost the focus, or the pointer left it).</summary>
    public void Reset() => _owed = 0;
}
