namespace HundredOps.Desktop.Tests;

/// <summary>The stretch of the world's picture to the window: its soft edges, and the picture's own edges.</summary>
public class EdgePassTests
{
    private static PngImage Shoot(string scene, int quality, int antiAliasing, string? drawOff = null)
    {
        var dir = Executable.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"pref-int Display.AntiAliasing {antiAliasing}\nload {scene}\ncall FixtureQuality.Set {quality}\nframes 3\nscreenshot {png}\n");
        var env = new Dictionary<string, string>();
        if (drawOff != null) env["HUNDREDOPS_DRAW_OFF"] = drawOff;
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", env, "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        return PngImage.Load(png);
    }

    /// <summary>How far two shots of the world differ, leaving out the immediate-mode GUI in the top-left corner (its text caret blinks with the clock).</summary>
    private static (int Max, int Over8) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int max = 0, over = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                if (x < 260 && y < 110) continue;
                var (p, q) = (a[x, y], b[x, y]);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                max = Math.Max(max, d);
                if (d > 8) over++;
            }
        return (max, over);
    }

    [WindowTheory]
    [InlineData(1)] // two thirds of the window
    [InlineData(2)] // four fifths
    public void Soft_edges_read_from_the_texels_match_the_five_filtered_taps(int quality)
    {
        var texels = Shoot("Showcase", quality, 1);
        var taps = Shoot("Showcase", quality, 1, drawOff: "texels");
        var sharp = Shoot("Showcase", quality, 0);

        // The same picture, to the rounding of a filtered tap...
        Assert.True(Compare(texels, taps).Max <= 2, $"differs from the taps' picture by {Compare(texels, taps)}");
        // ...and that picture is softened: where edges are, it is not the plain stretch.
        Assert.True(Compare(texels, sharp).Over8 > 500, $"hardly differs from the plain stretch: {Compare(texels, sharp)}");
    }

    [WindowTheory]
    [InlineData(0, 1)] // half size, plain stretch
    [InlineData(2, 1)] // four fifths, soft edges
    [InlineData(5, 1)] // full size, full edge smoothing
    public void The_window_edges_show_their_own_side_of_the_picture_not_the_opposite_one(int quality, int antiAliasing)
    {
        var img = Shoot("Horizon", quality, antiAliasing);
        // Dark above, white below: the top row is as dark as the rows under it, the bottom as white as those above.
        foreach (int x in new[] { 5, 640, 1275 })
        {
            Assert.True(Math.Abs(img[x, 0].R - img[x, 8].R) <= 2, $"top at {x}: {img[x, 0]} against {img[x, 8]}");
            Assert.True(Math.Abs(img[x, 719].R - img[x, 711].R) <= 2, $"bottom at {x}: {img[x, 719]} against {img[x, 711]}");
        }
        Assert.True(img[640, 8].R < 60 && img[640, 711].R > 200, $"not dark over white: {img[640, 8]}, {img[640, 711]}");
    }
}
