/*
 * Checks how the window place is kept under one preference key as four comma-separated whole
 * numbers: x, y, width and height. Reading must refuse text that is incomplete, not numeric or too
 * small in size, and log one warning for it.
 */
using HundredOps.Game.State.Settings;
using Xunit;

namespace HundredOps.Tests.State;

public class DisplayKeysTests
{
    /// <summary>
    /// Warning records are shared between tests, so they are cleared or an earlier test could
    /// suppress an expected warning.
    /// </summary>
    public DisplayKeysTests() => Setting.ResetWarnings();

    [Theory]
    [InlineData("", false)]
    [InlineData("10,20,1280,720", true)]
    [InlineData("-5000,-5000,800,600", true)] // off every screen: the window brings it back, the key is still read
    [InlineData("10,20,100,100", false)]
    [InlineData("10,20,1280", false)]
    [InlineData("left,top,1280,720", false)]
    public void A_stored_window_place_is_read_only_when_whole(string stored, bool read)
    {
        var host = new TestHost();
        host.Loop.Prefs.SetString("Display.Window", stored);
        Assert.Equal(read, DisplayKeys.TryReadWindow(out _, out _, out _, out _));
        int warnings = host.Loop.Log.All.Count(e => e.Text.StartsWith("Stored Display.Window", StringComparison.Ordinal));
        Assert.Equal(read || stored.Length == 0 ? 0 : 1, warnings);
    }

    [Fact]
    public void A_written_window_place_reads_back()
    {
        _ = new TestHost();
        // The negative x checks that the sign survives the text form.
        DisplayKeys.WriteWindow(-40, 300, 1600, 900);
        Assert.True(DisplayKeys.TryReadWindow(out int x, out int y, out int w, out int h));
        Assert.Equal((-40, 300, 1600, 900), (x, y, w, h));
    }
}
