using HundredOps.Desktop.Input;

namespace HundredOps.Desktop.Tests;

/// <summary>A press the server saw but the window's button state missed becomes one click; nothing is counted twice.</summary>
public class ClickLedgerTests
{
    /// <summary>Runs frames of (raw presses, down, pressed) and returns what each frame reports as (pressed, released).</summary>
    private static List<(bool, bool)> Run(params (int Raw, bool Down, bool Pressed)[] frames) =>
        RunAll(false, frames).Select(f => (f.Pressed, f.Released)).ToList();

    /// <summary>As <see cref="Run"/>, with the window's release where its button goes up, and the down state reported.</summary>
    private static List<(bool Down, bool Pressed, bool Released)> RunAll(bool windowReleases, params (int Raw, bool Down, bool Pressed)[] frames)
    {
        var ledger = new ClickLedger();
        var seen = new List<(bool, bool, bool)>();
        bool wasDown = false;
        foreach (var f in frames)
        {
            bool down = f.Down, pressed = f.Pressed, released = windowReleases && wasDown && !f.Down;
            wasDown = f.Down;
            ledger.Frame(f.Raw, ref down, ref pressed, ref released);
            seen.Add((down, pressed, released));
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

    [Fact]
    public void When_the_server_was_first_the_windows_late_sight_of_the_same_press_is_hidden()
    {
        // The server's press is handed on as a click (held for its frame, so a gun fires once); the window then
        // shows that press for a frame and lets go: nothing more is reported.
        Assert.Equal([(true, true, true), (false, false, false), (false, false, false), (false, false, false)],
            RunAll(true, (1, false, false), (0, true, true), (0, false, false), (0, false, false)));
        // A real second click later is a click again.
        Assert.Equal((true, true, false), RunAll(true, (1, false, false), (0, false, false), (0, false, false), (0, false, false), (0, false, false), (1, true, true))[^1]);
    }

    [Fact]
    public void A_press_the_server_never_reported_does_not_swallow_a_later_quick_click()
    {
        // Fire held during mouse-look: the pointer is grabbed, and the server keeps that press's raw report from
        // everyone else. The window's own states carry it; released, then a quick click the window never saw.
        var frames = RunAll(true, (0, true, true), (0, true, false), (0, true, false), (0, false, false), (0, false, false), (0, false, false),
            (1, false, false));
        Assert.Equal((true, true, false), frames[0]);
        Assert.Equal((true, true, true), frames[^1]);
        // Within a frame or two the report still squares with the press: no second click.
        Assert.Equal([(true, false), (false, false), (false, false)], Run((0, true, true), (0, false, false), (1, false, false)));
    }
}
