/*
 * Runs the program in a window as a separate process and judges it from outside, by its exit code,
 * log, screenshots and recorded sound. Tests of a single picture go through Shot and then compare
 * pixels with Near or look for a marker with Centre. Tests that need several steps write a script
 * file, and the sound tests choose the audio device through ALSA_CONFIG_PATH. Each run gets a
 * folder from Executable.TempDir as its data directory, which is where log.txt is read from.
 */
namespace HundredOps.Desktop.Tests;

/// <summary>The real window on a virtual screen: what ends up in the screenshot.</summary>
public class WindowTests
{
    /// <summary>
    /// Runs a scene for five frames and loads the picture saved at the end. The "shots" folder is
    /// not created here, so the run also has to cope with a missing folder. The exit code is
    /// checked before the file, so that a crash reports its error output and not just a missing
    /// picture.
    /// </summary>
    private static PngImage Shot(string scene, string size, params string[] more)
    {
        var dir = Executable.TempDir();
        var png = Path.Combine(dir, "shots", "frame.png");
        var args = new List<string> { "--scene", scene, "--frames", "5", "--screenshot", png, "--data-dir", dir, "--size", size };
        args.AddRange(more);
        var r = Executable.RunWindowed(Executable.Fixture, size, args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot was saved");
        return PngImage.Load(png);
    }

    /// <summary>
    /// Each channel may be off by at most 11, so 255 accepts 244 and up, and 0 accepts up to 11.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, int r, int g, int b) =>
        Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

    /// <summary>The middle of the pixels near a colour, or null when there are none.</summary>
    private static (double X, double Y)? Centre(PngImage img, int r, int g, int b)
    {
        // Looks at every second pixel in both directions, so a marker one pixel wide could be
        // missed. The result is an average: two separate patches of the colour would give a point
        // between them.
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
                if (Near(img[x, y], r, g, b)) { sx += x; sy += y; n++; }
        return n == 0 ? null : (sx / n, sy / n);
    }

    [WindowFact]
    public void A_short_window_run_saves_a_screenshot_of_a_drawn_frame()
    {
        var img = Shot("Showcase", "1280x720");
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Steps of 7 give 183 x 103 sample points; a frame that was only cleared would yield a
        // single colour.
        for (int y = 0; y < img.Height; y += 7)
            for (int x = 0; x < img.Width; x += 7)
                colours.Add(img[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks empty");
    }

    [WindowFact]
    public void The_world_is_seen_with_right_on_the_right_and_up_up()
    {
        var img = Shot("Orientation", "1280x720");
        var right = Centre(img, 255, 0, 0);
        var left = Centre(img, 0, 0, 255);
        var above = Centre(img, 0, 255, 0);
        Assert.NotNull(right); Assert.NotNull(left); Assert.NotNull(above);
        Assert.True(right.Value.X > img.Width / 2 && left.Value.X < img.Width / 2, $"right marker at {right}, left marker at {left}");
        // Picture rows count downwards, so "above" means a Y smaller than half the height. The
        // marker must also lie within 20 pixels of the middle column.
        Assert.True(above.Value.Y < img.Height / 2 && Math.Abs(above.Value.X - img.Width / 2) < 20, $"upper marker at {above}");
    }

    [WindowFact]
    public void The_canvas_is_scaled_to_the_window_and_centred()
    {
        // 1280x900 is taller than 16:9: the canvas keeps scale 1 and sits 90 pixels down.
        var tall = Shot("Orientation", "1280x900");
        // The band is (900 - 720) / 2 = 90 pixels high, so rows 95 and 85 lie five pixels either
        // side of its edge. Row 135 is 45 pixels into the widget, still inside its height of 50.
        Assert.True(Near(tall[10, 95], 255, 255, 0), "the top-left widget starts below the band");
        Assert.False(Near(tall[10, 85], 255, 255, 0), "nothing of the canvas in the band above");
        Assert.True(Near(tall[95, 135], 255, 255, 0) && !Near(tall[105, 135], 255, 255, 0), "100 canvas units wide");

        // 1600x900 is 16:9 at scale 1.25: the 100 x 50 widget covers 125 x 62 pixels from the corner.
        var big = Shot("Orientation", "1600x900");
        // Columns 120 and 130 lie either side of the right edge at 125, and rows 58 and 66 either
        // side of the bottom edge at 62.5.
        Assert.True(Near(big[120, 58], 255, 255, 0) && !Near(big[130, 58], 255, 255, 0) && !Near(big[120, 66], 255, 255, 0));
    }

    [WindowFact]
    public void An_overlay_draws_over_the_world_in_front_of_it()
    {
        var img = Shot("Overlay", "1280x720");
        Assert.True(Near(img[640, 360], 255, 0, 0), $"the middle is {img[640, 360]}, not the overlay's red");
        Assert.True(Near(img[100, 100], 128, 128, 128), "the wall fills the rest");
    }

    [WindowFact]
    public void A_scene_without_a_world_is_cleared_with_its_background()
    {
        var img = Shot("Menu", "1280x720");
        // Two opposite corners are read, so a clear that covered only part of the window would
        // fail.
        Assert.True(Near(img[5, 5], 0x20, 0x30, 0x40) && Near(img[1270, 710], 0x20, 0x30, 0x40));
    }

    [WindowFact]
    public void A_script_in_the_window_can_save_screenshots_along_the_way()
    {
        var dir = Executable.TempDir();
        var png = Path.Combine(dir, "step.png");
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, $"load Menu\nframes 2\nscreenshot {png}\n");
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.True(Near(PngImage.Load(png)[5, 5], 0x20, 0x30, 0x40));
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_runs_silent_and_says_so_once()
    {
        var dir = Executable.TempDir();
        // An ALSA configuration with no device at all, whatever the machine has.
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type hw card 99 }\n");
        // No frame count is given, so the scene has to bring the run to its end by itself.
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf },
            "--scene", "Sounds", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        // The search ignores case and wants exactly one line, so a warning repeated for each sound
        // would fail. The "Sound check" lines do not contain the word and are not counted.
        Assert.Single(log, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        // Contains on an array compares whole lines, so the level and the wording must match
        // exactly.
        Assert.Contains("WARNING No audio device: the game runs without sound", log);
        Assert.Contains("INFO Sound check stopped: device False, voices 0, device took sound False", log);
        Assert.Equal("", r.Stdout.Trim());
    }

    [WindowFact]
    public void With_an_audio_device_the_mix_plays_on_it_and_a_stopped_source_lets_its_voice_go()
    {
        var dir = Executable.TempDir();
        // ALSA's null device takes the sound and throws it away: a device on any machine with ALSA.
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf },
            "--scene", "Sounds", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.DoesNotContain(log, l => l.Contains("No audio device", StringComparison.Ordinal));
        // The looping tone keeps its voice until it stops; the short clicks have played out; the device takes the stream.
        Assert.Contains("INFO Sound check after half a second: device True, voices 1, device took sound True", log);
        // The looping tone has to hold the same single voice after the resume; a second voice
        // started for it would be counted here.
        Assert.Contains("INFO Sound check resumed: device True, voices 1, device took sound True", log);
        Assert.Contains("INFO Sound check stopped: device True, voices 0, device took sound True", log);
    }

    [WindowFact]
    public void A_window_run_records_what_it_plays_even_without_a_device()
    {
        var dir = Executable.TempDir();
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type hw card 99 }\n");
        var wav = Path.Combine(dir, "sound.wav");
        // This test runs Executable.Desktop, not the fixture, because it listens for the real
        // menu's music.
        var r = Executable.RunWindowed(Executable.Desktop, "1280x720", new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf },
            "--scene", "MainMenu", "--frames", "90", "--data-dir", dir, "--record-audio", wav);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var sound = WavFile.Read(wav);
        // The limits below rest on this rate: 1.4 s is 67200 frames and 9.1 s is 436800, a tenth
        // of a second of slack at either end.
        Assert.Equal((48000, 2), (sound.SampleRate, sound.Channels));
        // Real time, each frame at most 0.1 s: ninety frames are between a second and a half and nine seconds of sound.
        Assert.InRange(sound.Frames, 48000 * 1.4, 48000 * 9.1);
        // The stretch ends at 1.4 s, so it lies inside even the shortest recording accepted above.
        // A level of 0.01 is 40 dB below full scale, while silence gives 0.
        Assert.True(sound.Level(0.5, 1.4) > 0.01f, "the menu music is in the recording");
    }

    [WindowFact]
    public void A_mesh_or_picture_changed_after_it_was_drawn_is_drawn_changed()
    {
        var img = Shot("Changes", "1280x720");
        // Green is the colour after the change. A copy kept from the first draw would still show
        // the earlier colour after the five frames of Shot.
        Assert.True(Near(img[640, 360], 0, 255, 0), $"the mesh is {img[640, 360]}");
        Assert.True(Near(img[50, 50], 0, 255, 0), $"the picture is {img[50, 50]}");
    }

    [WindowFact]
    public void A_piece_hidden_shown_switched_off_or_added_between_frames_is_drawn_as_it_now_is()
    {
        var dir = Executable.TempDir();
        string Png(string name) => Path.Combine(dir, name + ".png");
        // One table drives both the script and the checks, so the two cannot drift apart. The
        // order matters, since each call works on the state the previous one left: ShowHolder
        // undoes HideHolder, and SwitchOnRed undoes SwitchOffRed. The grey 32, 32, 32 is what the
        // middle shows when no piece is drawn there.
        var steps = new (string Call, string Shot, (int R, int G, int B) Centre)[]
        {
            ("", "first", (255, 0, 0)),
            ("HideHolder", "hidden", (32, 32, 32)),
            ("ShowHolder", "shown", (255, 0, 0)),
            ("SwitchOffRed", "off", (32, 32, 32)),
            ("SwitchOnRed", "on", (255, 0, 0)),
            ("AddBlue", "added", (0, 0, 255)),
        };
        var script = new System.Text.StringBuilder("load Toggles\nframes 3\n");
        foreach (var (call, shot, _) in steps)
        {
            // The first step has no call and is taken right after loading. Each later one gets two
            // frames to be drawn before its picture, as in "call FixtureTree.HideHolder", "frames
            // 2", "screenshot" and the path.
            if (call != "") script.Append("call FixtureTree.").Append(call).Append("\nframes 2\n");
            script.Append("screenshot ").Append(Png(shot)).Append('\n');
        }
        File.WriteAllText(Path.Combine(dir, "s.txt"), script.ToString());
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", "--script", Path.Combine(dir, "s.txt"), "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        foreach (var (call, shot, (red, green, blue)) in steps)
        {
            var centre = PngImage.Load(Png(shot))[640, 360];
            Assert.True(Near(centre, red, green, blue), $"after {(call == "" ? "loading" : call)} the middle is {centre}");
        }
    }

    [WindowFact]
    public void An_opaque_piece_whose_picture_is_partly_clear_shows_what_is_behind_it_there()
    {
        var img = Shot("Cutout", "1280x720");
        // The card's picture reads left to right seen from the front (see the box-face test); which half is clear does
        // not matter, only that one shows the wall and the other the card.
        var (left, right) = (img[560, 360], img[720, 360]);
        // Comparing the two results with != demands that exactly one half is red; both or neither
        // fails. No colour is near red and near blue at once, so the blue found below must be in
        // the other half.
        Assert.True(Near(left, 255, 0, 0) != Near(right, 255, 0, 0), $"left {left}, right {right}: one half should show the wall");
        Assert.True(Near(left, 0, 0, 255) || Near(right, 0, 0, 255), $"left {left}, right {right}: one half should show the card");
    }

    [WindowFact]
    public void What_no_loaded_scene_uses_is_freed_after_a_scene_load()
    {
        var dir = Executable.TempDir();
        var script = Path.Combine(dir, "s.txt");
        // Loading Menu leaves the Showcase's assets without a user, and the two frames after it
        // give the loop time to free them before the run ends. The log line is compared whole, so
        // adding a mesh or picture to the Showcase changes the counts expected here.
        File.WriteAllText(script, "load Showcase\nframes 2\nload Menu\nframes 2\n");
        var r = Executable.RunWindowed(Executable.Fixture, "1280x720", "--script", script, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The Showcase's wall mesh and its four pictures (grass, crate, wall, icon crate).
        Assert.Contains("INFO Freed 1 meshes and 4 pictures no scene uses any more", File.ReadAllLines(Path.Combine(dir, "log.txt")));
    }
}
