using Xunit;

namespace HundredOps.Desktop.Tests;

/// <summary>The keyboard and gamepad focus as a player sees it in the real window.</summary>
public class FocusDrawingTests
{
    private static int WhiteIn(PngImage img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (img[x, y] is { R: > 235, G: > 235, B: > 235 }) n++;
        return n;
    }

    [WindowFact]
    public void The_focused_button_wears_a_white_ring_that_follows_the_arrow_keys()
    {
        var dir = Executable.TempDir();
        string first = Path.Combine(dir, "play.png"), second = Path.Combine(dir, "shop.png"), script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"ads never-ready\nload MainMenu\npress MenuPanel.Close\nframes 3\nscreenshot {first}\nkey Down\nframes 2\nscreenshot {second}\n");
        var r = Executable.RunWindowed(Executable.Desktop, "1280x720", "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

        // PLAY spans y 124 to 186 and SHOP 202 to 264 at 1280x720; the ring sits just outside the focused one.
        var play = PngImage.Load(first);
        var shop = PngImage.Load(second);
        Assert.True(WhiteIn(play, 150, 116, 330, 124) > 100, "no ring above PLAY");
        Assert.True(WhiteIn(play, 150, 194, 330, 202) < 10, "a ring above SHOP before it has the focus");
        Assert.True(WhiteIn(shop, 150, 194, 330, 202) > 100, "no ring above SHOP after the down arrow");
        Assert.True(WhiteIn(shop, 150, 116, 330, 124) < 10, "PLAY kept its ring");
    }
}
