namespace HundredOps.Desktop.Tests;

/// <summary>
/// Flat overlays over the whole window (a hit's flash) are laid over the world in the stretch that brings it to
/// the window, when there is one: they must look the same as when they are drawn as widgets.
/// </summary>
public class OverlayTintTests
{
    [WindowTheory]
    [InlineData(0, 1)] // half size, plain stretch
    [InlineData(2, 1)] // four fifths, soft edges
    [InlineData(5, 1)] // full size, full edge smoothing
    [InlineData(3, 0)] // full size without smoothing: no stretch, the overlays are drawn as widgets
    public void Full_window_overlays_tint_the_world_alike_at_every_quality(int quality, int antiAliasing)
    {
        var dir = Executable.TempDir();
        var png = Path.Combine(dir, "flash.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"pref-int Display.AntiAliasing {antiAliasing}\nload Flash\ncall FixtureQuality.Set {quality}\nframes 3\nscreenshot {png}\n");
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var img = PngImage.Load(png);

        // Grey 128 under two reds that make half: 191, 64, 64 wherever the world shows.
        foreach (var (x, y) in new[] { (640, 360), (1200, 80), (300, 650) })
        {
            var c = img[x, y];
            Assert.True(Math.Abs(c.R - 191) < 10 && Math.Abs(c.G - 64) < 10 && Math.Abs(c.B - 64) < 10, $"({x}, {y}) is {c}");
        }
        // The widget after them is drawn over the tint, untouched by it.
        Assert.Equal(((byte)255, (byte)255, (byte)0), img[50, 25]);
    }
}
