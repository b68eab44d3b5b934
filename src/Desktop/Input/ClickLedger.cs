namespace HundredOps.Desktop.Input;

/// <summary>
/// Squares the presses the X server reported for one button with what the window's button state showed, and
/// turns a press that came and went between two frames into a click (down, pressed and released in one frame).
/// The two sources may see a press a frame apart, so the count may run a little either way before it settles;
/// and when the server's report came first and was handed on as a click, the window's own late sight of that
/// same press is hidden until the button is up again, so one click never counts twice.
/// </summary>
internal sealed class ClickLedger
{
    private const int Slack = 2;
    // How many frames after a made-up click the window may still show that same press.
    private const int EchoFrames = 3;
    private int _owed;
    private int _debtAge;
    private int _madeUpAgo = -1;
    private bool _hiding;

    /// <summary>One frame: <paramref name="rawPresses"/> from the server; the window's down, pressed and released states.</summary>
    public void Frame(int rawPresses, ref bool down, ref bool pressed, ref bool released)
    {
        if (_hiding)
        {
            if (!down) _hiding = false;
            down = pressed = released = false;
            Owe(rawPresses);
            return;
        }
        if (_madeUpAgo >= 0 && ++_madeUpAgo > EchoFrames) _madeUpAgo = -1;
        if (pressed && _madeUpAgo >= 0)
        {
            // The window now shows the press already handed on: hide it, and its release when that comes.
            _madeUpAgo = -1;
            _hiding = down;
            down = pressed = released = false;
            Owe(rawPresses);
            return;
        }
        Owe(rawPresses - (pressed ? 1 : 0));
        if (_owed <= 0 || down || pressed) return;
        _owed--;
        _madeUpAgo = 0;
        down = pressed = released = true;
    }

    private void Owe(int change)
    {
        _owed = Math.Clamp(_owed + change, -Slack, Slack);
        // A press the window showed and the server has not reported: the report comes within a frame or so, or not
        // at all (while the window holds the pointer grabbed for mouse-look, the server sends that grab's raw
        // presses to no one else). Then it is forgotten, so that it does not swallow the next quick click.
        if (_owed >= 0) _debtAge = 0;
        else if (++_debtAge > EchoFrames) _owed = _debtAge = 0;
    }

    /// <summary>Forgets what is owed (the window lost the focus, or the pointer left it).</summary>
    public void Reset()
    {
        _owed = 0;
        _debtAge = 0;
        _madeUpAgo = -1;
        _hiding = false;
    }
}
