namespace HundredOps.Desktop.Tests;

/// <summary>
/// Unless the player asks for low latency, the 3D world is drawn a frame ahead of when it is shown. What the
/// window shows (read back from the X server, not drawn again) must still be one state's world and widgets
/// together, a frame behind the update; and once a script has taken something out between frames, never the world
/// drawn before.
/// </summary>
public class FramesAheadTests
{
    private static readonly (int X, int Y) Wall = (640, 420), Square = (120, 80);

    private static PngImage Shown(string steps, int lowLatency)
    {
        var dir = Executable.TempDir();
        var png = Path.Combine(dir, "shown.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"pref-int Display.LowLatency {lowLatency}\n{steps}\ncall FixtureShown.Save {png}\n");
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        return PngImage.Load(png);
    }

    private static bool Near(PngImage img, (int X, int Y) at, int r, int g, int b)
    {
        var c = img[at.X, at.Y];
        return Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;
    }

    private static string ColourAt(PngImage img, (int X, int Y) at) =>
        Near(img, at, 255, 0, 0) ? "red" : Near(img, at, 0, 0, 255) ? "blue" : $"neither ({img[at.X, at.Y]})";

    [WindowFact]
    public void The_world_shown_a_frame_behind_matches_its_widgets_and_low_latency_shows_the_update_itself()
    {
        // The wall and the square turn from red to blue and back at every update, together.
        var ahead = Shown("load Lockstep\nframes 6", lowLatency: 0);
        var now = Shown("load Lockstep\nframes 6", lowLatency: 1);
        foreach (var (img, how) in new[] { (ahead, "drawn ahead"), (now, "low latency") })
            Assert.True(ColourAt(img, Wall) == ColourAt(img, Square),
                $"{how}: the wall is {ColourAt(img, Wall)} and the square over it {ColourAt(img, Square)}");
        Assert.Equal("blue", ColourAt(now, Wall));
        Assert.Equal("red", ColourAt(ahead, Wall));
    }

    [WindowFact]
    public void What_a_script_takes_out_between_frames_is_gone_from_the_next_frame_shown()
    {
        // The wall hidden between two frames: the next one shows the dark room behind it, not the world drawn before.
        var img = Shown("load Lockstep\nframes 6\ncall FixtureTree.HideWall\nframes 1", lowLatency: 0);
        Assert.True(Near(img, Wall, 0x20, 0x20, 0x20), $"where the wall was is {img[Wall.X, Wall.Y]}");
    }
}
