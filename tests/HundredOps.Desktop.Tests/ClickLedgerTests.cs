using HundredOps.Desktop.Input;

namespace HundredOps.Desktop.Tests;

/// <summary>A press the server saw but the window's button state missed becomes one click; nothing is counted twice.</summary>
public class ClickLedgerTests
{
    /// <summary>Runs frames of (raw presses, down, pressed) and returns what each frame reports as (pressed, released).</summary>
    private static List<(bool, bool)> Run(params (int Raw, bool Down, bool Pressed)[] frames)
    {
        var ledger = new ClickLedger();
        var seen = new List<(bool, bool)>();
        foreach (var f in frames)
        {
            bool pressed = f.Pressed, released = false;
            ledger.Frame(f.Raw, f.Down, ref pressed, ref released);
            seen.Add((pressed, released));
        }
        return seen;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click_in_the_next()
    {
        Assert.Equal([(true, true), (false, false)], Run((1, false, false), (0, false, false)));
        // Two taps in one frame: one click now, the other the frame after.
        Assert.Equal([(true, true), (true, true), (false, false)], Run((2, false, false), (0, false, false), (0, false, false)));
    }

    [Fact]
    public void A_press_the_window_saw_is_not_counted_again_whichever_source_is_a_frame_late()
    {
        // Both in the same frame; the server a frame late; the window a frame late.
        Assert.Equal([(true, false), (false, false)], Run((1, true, true), (0, false, false)));
        Assert.Equal([(true, false), (false, false), (false, false)], Run((0, true, true), (1, false, false), (0, false, false)));
        Assert.Equal([(false, false), (true, false), (false, false)], Run((1, true, false), (0, true, true), (0, false, false)));
    }
}
