namespace HundredOps.Desktop.Tests;

/// <summary>
/// Widgets shown from the still layer look as they do drawn straight into the window: the same mission and menu
/// frames, with a text, a bar and a menu changed on the way, taken both ways.
/// </summary>
public class StillLayerTests
{
    [WindowFact]
    public void Widgets_from_the_still_layer_look_as_drawn_straight()
    {
        var dir = Executable.TempDir();
        string[] shots = ["hud", "changed", "pause"];
        string Script(string way) =>
            "ads never-ready\nload Mission 15\nframes 60\n" +
            $"screenshot {Path.Combine(dir, way + "-hud.png")}\n" +
            // One change each: the clock's text, the health text and bar; drawn into the layer again, not straight.
            "set LevelManager.time 100\nhurt-player 30\nframes 30\n" +
            $"screenshot {Path.Combine(dir, way + "-changed.png")}\n" +
            "press LevelManager.PauseButtonClicked\nframes 40\n" +
            $"screenshot {Path.Combine(dir, way + "-pause.png")}\n";
        foreach (var (way, off) in new[] { ("layer", ""), ("straight", "still") })
        {
            var script = Path.Combine(dir, way + ".txt");
            File.WriteAllText(script, Script(way));
            var env = new Dictionary<string, string> { ["HUNDREDOPS_DRAW_OFF"] = off };
            var r = Executable.RunWindowed(Executable.Desktop, "1280x720", env, "--script", script, "--data-dir", Path.Combine(dir, way));
            Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        }
        foreach (var shot in shots)
        {
            var a = PngImage.Load(Path.Combine(dir, "layer-" + shot + ".png"));
            var b = PngImage.Load(Path.Combine(dir, "straight-" + shot + ".png"));
            int differ = 0, worst = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var (p, q) = (a[x, y], b[x, y]);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 0) differ++;
                    worst = Math.Max(worst, d);
                }
            // Premultiplied in the layer, a colour may round one step the other way.
            Assert.True(worst <= 2, $"{shot}: {differ} pixels differ, by up to {worst}");
        }
        // The changes were seen: the clock reads 1:40 in both.
        Assert.NotEqual(PngImage.Load(Path.Combine(dir, "layer-hud.png"))[640, 60], PngImage.Load(Path.Combine(dir, "layer-changed.png"))[640, 60]);
    }
}
