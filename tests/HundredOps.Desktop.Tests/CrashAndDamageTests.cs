/*
 * Runs the fixture executable as a real process, disturbs it from outside, then judges it by exit
 * code, output, log and the prefs.json it leaves behind. Tests that must act while the game is
 * alive use Running: start, wait for the log, send a signal, then collect the result. Tests that
 * only need the outcome use Executable.Run, which throws if the process hangs. Each test gets its
 * own temporary data directory, and several start the game in it more than once to see what the
 * next start makes of the leftovers. The tests rely on Unix tools and files such as kill, mkfifo
 * and /dev/zero.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace HundredOps.Desktop.Tests;

/// <summary>
/// The executable under the faults a hostile tester tries from outside: signals, a second game on the same data
/// directory, kill -9 while saving, files that are not what they seem, and no display. Each says what the save
/// holds afterwards.
/// </summary>
public class CrashAndDamageTests
{
    /// <summary>
    /// So small a step per frame keeps a script's long wait unfinished when the signal or the time
    /// limit arrives.
    /// </summary>
    private static readonly string[] LongWait = ["--step", "0.0001"];

    /// <summary>The game started in the background, with its output collected.</summary>
    private sealed class Running : IDisposable
    {
        private readonly Process _p;
        private readonly Task<string> _out, _err;

        /// <summary>
        /// The data directory is appended here, so callers must not pass --data-dir themselves.
        /// </summary>
        public Running(string dir, params string[] args)
        {
            Dir = dir;
            var start = new ProcessStartInfo(Executable.Fixture) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dir);
            _p = Process.Start(start)!;
            // Both pipes are drained from the start; a child that fills an unread pipe would block
            // and never exit.
            _out = _p.StandardOutput.ReadToEndAsync();
            _err = _p.StandardError.ReadToEndAsync();
        }

        public string Dir { get; }
        public int Id => _p.Id;
        /// <summary>
        /// Read afresh on each use, so it shows what the game has written so far, and is empty
        /// until the file exists.
        /// </summary>
        public string Log => ReadShared(Path.Combine(Dir, "log.txt"));

        /// <summary>Waits until the log shows the frame loop has begun (or the run ended).</summary>
        public void WaitUntilRunning(string marker = "data directory")
        {
            // Polls for at most 400 times 25 ms, about ten seconds, and then returns without
            // failing; the caller's own checks must catch a game that never got going.
            for (int i = 0; i < 400 && !_p.HasExited && !Log.Contains(marker, StringComparison.Ordinal); i++) Thread.Sleep(25);
            Thread.Sleep(300);
        }

        /// <summary>
        /// Process.Kill on Unix can only send SIGKILL, so TERM and INT go through the kill command.
        /// </summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-" + name, Id.ToString(CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }

        /// <summary>
        /// Assert.Fail throws, so the exit code is read only after a real exit. The two results
        /// then wait for the pipes to reach their end.
        /// </summary>
        public (int Code, string Stdout, string Stderr) Wait()
        {
            if (!_p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                _p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not stop");
            }
            return (_p.ExitCode, _out.Result, _err.Result);
        }

        /// <summary>
        /// When an assertion fails midway the game is still running; it is killed here so that it
        /// does not outlive the test.
        /// </summary>
        public void Dispose()
        {
            if (!_p.HasExited) _p.Kill(entireProcessTree: true);
            _p.Dispose();
        }
    }

    /// <summary>
    /// The game may be writing the file at this moment, so sharing is as wide as possible. A
    /// missing or locked file reads as empty, which lets callers poll.
    /// </summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    private static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The clone outlives the document, which is disposed on return. A half-written file makes
    /// Parse throw, so calling this also proves that the save is whole.
    /// </summary>
    private static JsonElement Entries(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty("entries").Clone();
    }

    private static void Mkfifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_stops_a_script_that_has_not_finished_after_a_last_save(string signal)
    {
        var dir = Executable.TempDir();
        var script = Script(dir, "load Menu\npref-int marker 7\nwait 100000\n");
        using var game = new Running(dir, [.. LongWait, "--headless", "--script", script]);
        // The signal must come after the pref-int step, or the last save would have no marker to
        // show.
        game.WaitUntilRunning("marker");
        game.WaitUntilRunning();
        game.Signal(signal);
        var (code, stdout, _) = game.Wait();

        // An unfinished script counts as a failure, so the code is 1, whereas a plain --frames run
        // stopped by a signal ends with 0.
        Assert.Equal(1, code);
        Assert.Contains("scenario stopped: stopped by ", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("scenario passed", stdout, StringComparison.Ordinal);
        Assert.Equal(7, Entries(dir).GetProperty("marker").GetProperty("int").GetInt32());
    }

    /// <summary>
    /// The frame count is far too high to be reached, so only the signal can end the run.
    /// </summary>
    [Fact]
    public void SIGTERM_ends_a_headless_run_with_exit_0_after_a_last_save()
    {
        var dir = Executable.TempDir();
        using var game = new Running(dir, "--headless", "--frames", "100000000", "--scene", "Showcase");
        game.WaitUntilRunning();
        game.Signal("TERM");
        var (code, _, _) = game.Wait();
        Assert.Equal(0, code);
        Assert.Contains("INFO Stopped by a signal", game.Log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>
    /// The limit counts real seconds, not game time, and the message must name the script line that
    /// was being run.
    /// </summary>
    [Fact]
    public void A_script_past_its_time_limit_stops_with_a_clear_message()
    {
        var dir = Executable.TempDir();
        var script = Script(dir, "load Menu\nwait 100000\n");
        var r = Executable.Run(Executable.Fixture, [.. LongWait, "--headless", "--timeout", "1", "--script", script, "--data-dir", dir]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("line 2: wait 100000: scenario stopped: still running after 1 s of real time (the limit of --timeout)", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_the_same_data_directory_says_so_and_leaves_the_first_alone()
    {
        var dir = Executable.TempDir();
        // The first game has to be up and holding the directory before the second starts.
        using var first = new Running(dir, "--headless", "--frames", "100000000", "--scene", "Showcase");
        first.WaitUntilRunning();

        var second = Executable.Run(Executable.Fixture, "--headless", "--frames", "5", "--scene", "Showcase", "--data-dir", dir);

        Assert.Equal(2, second.ExitCode);
        var only = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running on the data directory", only, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "log.1.txt")), "the second game moved the first one's log");
        // The first game must still obey a signal and log a normal quit, which shows that the
        // second did not disturb it.
        first.Signal("INT");
        Assert.Equal(0, first.Wait().Code);
        Assert.Contains("Quit with exit code 0", first.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void Kill_9_while_saving_leaves_a_whole_save_and_the_next_start_cleans_up()
    {
        var dir = Executable.TempDir();
        // Every load saves: a save is under way almost all the time.
        var steps = new System.Text.StringBuilder();
        // The padding runs from 1000 to 1976 characters and then starts over, so successive saves
        // differ in length.
        for (int i = 0; i < 2000; i++) steps.Append(CultureInfo.InvariantCulture, $"pref-int counter {i}\npref-string pad {new string('p', 1000 + i % 977)}\nload Menu\n");
        var script = Script(dir, steps.ToString());
        // The fixed seed repeats the same delays in every test run, though where each kill lands
        // still depends on timing.
        var random = new Random(9);
        int lastSeen = -1;
        // All eight runs share one directory, so each start also has to cope with what the
        // previous kill left there.
        for (int run = 0; run < 8; run++)
        {
            using (var game = new Running(dir, "--headless", "--script", script))
            {
                game.WaitUntilRunning();
                // Without a first save on disk there would be nothing to read after the kill.
                for (int i = 0; i < 400 && !File.Exists(Path.Combine(dir, "prefs.json")); i++) Thread.Sleep(25);
                Thread.Sleep(random.Next(0, 400));
                game.Signal("KILL");
                game.Wait();
            }
            int counter = Entries(dir).GetProperty("counter").GetProperty("int").GetInt32();
            Assert.True(counter >= 0);
            lastSeen = counter;
        }
        // This run ends normally, so any .tmp file still present afterwards was missed by the
        // clean-up.
        var clean = Executable.Run(Executable.Fixture, "--headless", "--frames", "3", "--scene", "Menu", "--data-dir", dir);
        Assert.Equal(0, clean.ExitCode);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.True(lastSeen >= 0);
    }

    /// <summary>
    /// Reading /dev/zero never ends, and opening a pipe that has no writer blocks, so a plain read
    /// of either would hang instead of giving exit code 2.
    /// </summary>
    [Theory]
    [InlineData("zero")]
    [InlineData("fifo")]
    [InlineData("directory")]
    public void A_script_that_is_not_a_regular_file_is_a_usage_error_at_once(string kind)
    {
        var dir = Executable.TempDir();
        var script = Path.Combine(dir, "script");
        switch (kind)
        {
            case "zero": File.CreateSymbolicLink(script, "/dev/zero"); break;
            case "fifo": Mkfifo(script); break;
            default: Directory.CreateDirectory(script); break;
        }
        var r = Executable.Run(Executable.Fixture, "--headless", "--script", script, "--data-dir", dir);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Cannot read the script", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_prefs_json_that_is_a_fifo_neither_hangs_the_start_nor_is_replaced()
    {
        var dir = Executable.TempDir();
        var prefs = Path.Combine(dir, "prefs.json");
        Mkfifo(prefs);
        var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "10", "--scene", "Menu", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("it is a named pipe", File.ReadAllText(Path.Combine(dir, "log.txt")), StringComparison.Ordinal);
        // The exact listing also rules out a temporary file or a .corrupt copy beside the pipe.
        Assert.Equal(["lock", "log.txt", "prefs.json"], Directory.GetFileSystemEntries(dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
        Assert.Equal(0, new FileInfo(prefs).Length);
    }

    /// <summary>
    /// A float reaches about 3.4e38, so 1e39 does not fit. That entry is dropped while the money
    /// survives. One .corrupt copy after two starts shows that the second found nothing left to
    /// complain about.
    /// </summary>
    [Fact]
    public void A_float_beyond_the_float_range_costs_that_value_only_on_every_start()
    {
        var dir = Executable.TempDir();
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"entries\":{\"playerMoney\":{\"int\":4321},\"savedVariable\":{\"int\":1},\"SensitivityValue\":{\"float\":1e39}}}");
        for (int run = 0; run < 2; run++)
        {
            var r = Executable.Run(Executable.Fixture, "--headless", "--frames", "10", "--scene", "Menu", "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
        }
        var entries = Entries(dir);
        Assert.Equal(4321, entries.GetProperty("playerMoney").GetProperty("int").GetInt32());
        Assert.False(entries.TryGetProperty("SensitivityValue", out _));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// The variables are set to empty because the helper can only set, not remove. Run is used
    /// rather than RunWindowed, which would supply a virtual screen.
    /// </summary>
    [Fact]
    public void With_no_display_a_window_start_says_so_in_one_line_and_exits_3()
    {
        var dir = Executable.TempDir();
        var r = Executable.Run(Executable.Fixture, new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--frames", "5", "--scene", "Menu", "--data-dir", dir);
        Assert.Equal(3, r.ExitCode);
        var only = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", only, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", only, StringComparison.Ordinal);
    }
}
