/*
 * Runs the built programs as child processes and judges them by exit code, console output and the
 * files left in the data directory. The command-line basics go to Executable.Desktop; tests that
 * need a scene or a script go to Executable.Fixture, which knows the scenes of FixtureScenes. Exit
 * codes seen here are 0 for a normal end, 1 for a script whose expectation failed, 2 for a usage
 * error and 3 for an exception in the game. The last test starts its process directly, because it
 * must send a signal while the game is still running.
 */
namespace HundredOps.Desktop.Tests;

/// <summary>The built executable, started as a player or a CI job would: exit codes, messages and the log.</summary>
public class ExecutableTests
{
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = Executable.Run(Executable.Desktop, "--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--scene NAME", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var r = Executable.Run(Executable.Desktop, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("HundredOps ", r.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cases are split at spaces, so no argument here may contain one. The last case points into
    /// /proc, where the kernel refuses new files and directories even to root.
    /// </summary>
    [Theory]
    [InlineData("--warp", "Unknown option '--warp'")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--size big", "--size wants")]
    [InlineData("--headless --frames 1 --record-audio", "--record-audio needs a value")]
    [InlineData("--headless --frames 1 --data-dir /tmp/hundredops-tests/rec --record-audio /proc/no/sound.wav", "--record-audio cannot write /proc/no/sound.wav")]
    public void A_usage_error_is_one_line_and_exit_code_2(string line, string message)
    {
        var r = Executable.Run(Executable.Desktop, line.Split(' '));
        Assert.Equal(2, r.ExitCode);
        // RemoveEmptyEntries drops the empty piece after the final newline, which would otherwise
        // count as a second line.
        var only = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, only, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_named_with_the_known_ones_and_exit_code_2()
    {
        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "5", "--scene", "Atlantis", "--data-dir", Executable.TempDir());
        Assert.Equal(2, r.ExitCode);
        var only = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("'Atlantis'", only, StringComparison.Ordinal);
        // These names follow the order of the Register calls in FixtureScenes.Install, so
        // reordering the first three there breaks this check.
        Assert.Contains("Showcase, Orientation, Overlay", only, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_ends_after_its_frames_and_leaves_the_log_of_the_last_run()
    {
        var dir = Executable.TempDir();
        // The planted line has a valid level prefix, so the format check below would accept it;
        // the "older run" check is what catches a log that was appended to.
        File.WriteAllText(Path.Combine(dir, "log.txt"), "INFO a line from an older run\n");

        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "30", "--scene", "Showcase", "--data-dir", dir);

        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.DoesNotContain(log, l => l.Contains("older run", StringComparison.Ordinal));
        // A message that spills onto a second line would fail here, as each line must start with
        // its level.
        Assert.All(log, l => Assert.Matches("^(INFO|WARNING|ERROR) ", l));
        Assert.Contains("INFO Quit with exit code 0 after 30 frames", log);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "the preferences were written on exit");
    }

    [Fact]
    public void A_headless_run_ends_when_the_game_quits()
    {
        // Quitter asks to quit 0.2 seconds after its start; the high frame limit leaves time for
        // that to come first.
        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "100000", "--scene", "Quitter", "--data-dir", Executable.TempDir());
        Assert.Equal(0, r.ExitCode);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_costs_the_saves_not_the_game()
    {
        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "10", "--scene", "Showcase", "--data-dir", "/proc/hundredops-forbidden");
        Assert.Equal(0, r.ExitCode);
        var errors = r.Stderr.Split('\n').Where(l => l.Contains("Progress is not being saved", StringComparison.Ordinal)).ToList();
        // Ten frames must give one message in total, so a failure reported again on each frame
        // would fail.
        Assert.Single(errors);
    }

    [Fact]
    public void A_game_failure_is_logged_and_exits_3()
    {
        var dir = Executable.TempDir();
        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "10", "--scene", "Broken", "--data-dir", dir);
        Assert.Equal(3, r.ExitCode);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("ERROR The game failed: System.InvalidOperationException: the Broken scene fails on purpose", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_cannot_be_read_or_has_mistakes_is_a_usage_error()
    {
        var dir = Executable.TempDir();
        var missing = Executable.Run(Executable.Fixture, "--headless", "--script", Path.Combine(dir, "none.txt"), "--data-dir", dir);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("Cannot read the script", missing.Stderr, StringComparison.Ordinal);

        var bad = Path.Combine(dir, "bad.txt");
        File.WriteAllText(bad, "frames 2\nfly-to-the-moon now\n");
        var wrong = Executable.Run(Executable.Fixture, "--headless", "--script", bad, "--data-dir", dir);
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("line 2:", wrong.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_script_runs_to_its_end_and_gives_the_runner_s_exit_code()
    {
        var dir = Executable.TempDir();
        var pass = Path.Combine(dir, "pass.txt");
        File.WriteAllText(pass, "# a comment\nload Menu\nexpect-scene Menu\nframes 3\n");
        Assert.Equal(0, Executable.Run(Executable.Fixture, "--headless", "--script", pass, "--data-dir", dir).ExitCode);

        var fail = Path.Combine(dir, "fail.txt");
        // This script is well formed but its expectation is false: that gives exit code 1 and a
        // report on stdout, where a malformed script gives 2 and stderr.
        File.WriteAllText(fail, "load Menu\nexpect-scene Showcase\n");
        var r = Executable.Run(Executable.Fixture, "--headless", "--script", fail, "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("line 2:", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_never_loads_the_native_Raylib_library()
    {
        // The dynamic loader says what it loads when asked (glibc); a headless run must not even load Raylib.
        var r = Executable.Run(Executable.Fixture, new Dictionary<string, string> { ["LD_DEBUG"] = "libs" },
            "--headless", "--frames", "20", "--scene", "Showcase", "--data-dir", Executable.TempDir());
        // The loader writes its LD_DEBUG report to stderr, which is why the library name is looked
        // for there.
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("raylib", r.Stderr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Ctrl_C_ends_the_run_through_the_normal_exit_that_saves_the_preferences()
    {
        var dir = Executable.TempDir();
        var start = new System.Diagnostics.ProcessStartInfo(Executable.Fixture) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--headless", "--frames", "100000000", "--scene", "Showcase", "--data-dir", dir }) start.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(start)!;
        var log = Path.Combine(dir, "log.txt");
        // Waits up to 200 x 50 ms = 10 seconds for the log to mention the data directory, a sign
        // that start-up has got that far; the pause after it lets start-up go on before the
        // signal.
        for (int i = 0; i < 200 && !(File.Exists(log) && File.ReadAllText(log).Contains("data directory", StringComparison.Ordinal)); i++) Thread.Sleep(50);
        Thread.Sleep(300);

        // SIGINT is what a terminal sends for Ctrl+C. Process.Kill would not do, as on Unix it
        // sends SIGKILL, which a program cannot handle.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(game.WaitForExit(20000), "the game did not stop");
        Assert.Equal(0, game.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.Contains("INFO Stopped by a signal", lines);
        // The frame count depends on timing, so the line is matched by its beginning.
        Assert.Contains(lines, l => l.StartsWith("INFO Quit with exit code 0", StringComparison.Ordinal));
    }
}
