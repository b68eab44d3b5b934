using System.Diagnostics;
using System.Globalization;

namespace HundredOps.Desktop.Tests;

/// <summary>
/// The game's mixed sound, written by <c>--record-audio</c> from scripted runs and read back as a player's speakers
/// would get it: from which side a shot comes, silence when muted, the limiter's ceiling, the music giving way to an
/// explosion, and the volume settings.
/// </summary>
public class RecordingTests
{
    /// <summary>Runs a scenario headless with a recording; the recording and the run's directory.</summary>
    private static WavFile Record(string script, out string dir, params string[] more)
    {
        dir = Executable.TempDir();
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script);
        var wav = Path.Combine(dir, "sound.wav");
        var args = new List<string> { "--headless", "--seed", "3", "--ads", "skip", "--data-dir", dir, "--script", file, "--record-audio", wav };
        args.AddRange(more);
        var r = Executable.Run(Executable.Desktop, args.ToArray());
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        return WavFile.Read(wav);
    }

    private static WavFile Record(string script) => Record(script, out _);

    // The main menu with its music, the welcome message closed.
    private const string Menu = "load MainMenu\npress MenuPanel.Close\n";

    [Fact]
    public void A_shot_from_the_left_is_louder_on_the_left_and_one_from_the_right_on_the_right()
    {
        var wav = Record(Menu + """
            set Variables.volumeMusic 0
            wait 0.5
            call SoundCheck.ShotFrom -90
            wait 1
            call SoundCheck.ShotFrom 90
            wait 1
            """);
        Assert.Equal((48000, 2), (wav.SampleRate, wav.Channels));
        double first = wav.Frames / 48000.0 - 2.0; // the first shot; the runs before it are the load's few frames
        float leftShot = WavFile.Db(wav.Level(first, first + 0.5, 0) / wav.Level(first, first + 0.5, 1));
        float rightShot = WavFile.Db(wav.Level(first + 1, first + 1.5, 0) / wav.Level(first + 1, first + 1.5, 1));
        Assert.True(leftShot > 10f, $"left minus right: {leftShot} dB");
        Assert.True(rightShot < -10f, $"left minus right: {rightShot} dB");
    }

    [Fact]
    public void A_recording_is_the_same_every_run_and_as_long_as_the_run()
    {
        const string script = Menu + "call SoundCheck.Volley 6\nwait 1\n";
        var a = Record(script, out var dirA);
        var b = Record(script);
        Assert.Equal(a.Samples, b.Samples);
        // Every frame at the fixed step adds 1/60 s: 800 frames of sound.
        int frames = int.Parse(File.ReadAllLines(Path.Combine(dirA, "log.txt")).Last(l => l.Contains("Quit with exit code", StringComparison.Ordinal))
            .Split(' ').SkipWhile(w => w != "after").Skip(1).First(), CultureInfo.InvariantCulture);
        Assert.Equal(frames * 800, a.Frames);
        Assert.True(a.Peak() > 0.1f);
    }

    [Fact]
    public void A_muted_game_records_silence()
    {
        var wav = Record(Menu + """
            press MainMenuManager.SettingButtonPressed
            wait 1
            toggle MainMenuManager.toggleAudioMute off
            call SoundCheck.Volley 8
            wait 1
            call SoundCheck.ExplosionAt 3
            wait 1
            """);
        double muted = wav.Frames / 48000.0 - 2.0;
        Assert.True(wav.Level(0.2, muted) > 0.01f, "the music plays before the mute");
        Assert.Equal(0f, wav.Peak(muted));
    }

    [Fact]
    public void A_crowd_firing_with_grenades_never_goes_above_minus_1_dBFS()
    {
        var builder = new System.Text.StringBuilder(Menu + """
            load Mission 1
            call BenchSupport.SpawnEnemies 20
            call BenchSupport.KeepPlayerAlive
            """);
        builder.Append('\n');
        for (int i = 0; i < 40; i++)
        {
            // The player's rifle, the crowd's own fire, guns of every kind on every side, and a grenade now and then.
            builder.Append("call WeaponController.Fire\ncall SoundCheck.Volley 8\n");
            if (i % 5 == 0) builder.Append("call SoundCheck.ExplosionAt 3\n");
            builder.Append("wait 0.1\n");
        }
        builder.Append("wait 2\n");
        var wav = Record(builder.ToString(), out var dir);
        float ceiling = MathF.Pow(10f, -1f / 20f);
        Assert.True(wav.Peak() <= ceiling + 1f / 32767f, $"peak {WavFile.Db(wav.Peak())} dBFS");
        Assert.True(wav.Peak() > 0.5f, "the crowd was heard");

        // sox reads the same file the same way.
        var stats = Sox(Path.Combine(dir, "sound.wav"), "-n", "stats");
        var line = stats.Split('\n').First(l => l.StartsWith("Pk lev dB", StringComparison.Ordinal));
        float soxPeak = float.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3], CultureInfo.InvariantCulture);
        Assert.True(soxPeak <= -0.99f, line);
    }

    [Fact]
    public void The_music_gives_way_under_an_explosion_and_comes_back()
    {
        // The same run with and without the music; the difference of the two is the music alone.
        var both = Record(Menu + "wait 2\ncall SoundCheck.ExplosionAt 6\nwait 4\n");
        var explosionOnly = Record(Menu + "set Variables.volumeMusic 0\nwait 2\ncall SoundCheck.ExplosionAt 6\nwait 4\n");
        Assert.Equal(both.Frames, explosionOnly.Frames);
        double boom = both.Frames / 48000.0 - 4.0;
        float Music(double from, double to)
        {
            int a = both.Frame(from), b = both.Frame(to);
            double sum = 0;
            for (int i = 2 * a; i < 2 * b; i++) { double d = both.Samples[i] - explosionOnly.Samples[i]; sum += d * d; }
            return (float)Math.Sqrt(sum / (2 * (b - a)));
        }
        float before = Music(boom - 1.0, boom), during = Music(boom + 0.15, boom + 0.6), after = Music(boom + 3.2, boom + 4.0);
        Assert.True(WavFile.Db(during / before) < -4f, $"before {before}, during {during}");
        Assert.InRange(WavFile.Db(after / before), -1.5f, 1.5f);
    }

    [Theory]
    [InlineData("MusicSlider", 0.5f, -6.02f, 0f)]
    [InlineData("EffectsSlider", 0.5f, 0f, -6.02f)]
    [InlineData("MasterSlider", 0.25f, -12.04f, -12.04f)]
    public void The_volume_sliders_turn_down_their_own_bus(string slider, float value, float musicDb, float effectsDb)
    {
        // Music for three seconds, then the music off and a shot ahead. The full run moves the slider to where it
        // is, so both runs take the same frames and line up sample for sample.
        WavFile Run(float to) => Record(Menu + $"""
            press MainMenuManager.SettingButtonPressed
            press SettingsTabs.ShowAudio
            slide VolumeSettings.{slider} {to.ToString(CultureInfo.InvariantCulture)}
            wait 3
            set Variables.volumeMusic 0
            wait 0.3
            call SoundCheck.ShotFrom 0
            wait 0.2
            """);
        var full = Run(1f);
        var turned = Run(value);
        Assert.Equal(full.Frames, turned.Frames);
        double end = full.Frames / 48000.0;
        float music = WavFile.Db(turned.Level(end - 2, end - 0.5) / full.Level(end - 2, end - 0.5));
        Assert.InRange(music, musicDb - 0.3f, musicDb + 0.3f);
        float effects = WavFile.Db(turned.Level(end - 0.2, end) / full.Level(end - 0.2, end));
        Assert.InRange(effects, effectsDb - 0.3f, effectsDb + 0.3f);
    }

    private static string Sox(params string[] args)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("the recording tests need sox (apt-get install sox; .ci/run installs it)"); }
        using (p)
        {
            string err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return err;
        }
    }
}
