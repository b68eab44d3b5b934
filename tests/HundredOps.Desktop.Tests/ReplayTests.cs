/*
 * Exercises recording and replaying inside the test process and through the desktop executable.
 * RecordMission steps an engine by hand and returns the ReplayData that Replay plays on a new
 * engine or ReportWriter puts into a folder. The game has process-wide state, so both helpers
 * reset it before they start an engine, and Engine.Loop afterwards is the loop of the latest
 * start. Results are judged by exit code: 0 for a match, 1 for a different end, 2 for a replay or
 * option that is refused, 3 for a game that failed.
 */
using System.Numerics;
using HundredOps.Desktop.Hosting;
using HundredOps.Desktop.Replays;
using HundredOps.Desktop.Storage;
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Desktop.Tests;

/// <summary>
/// Record a mission as the window does (uneven steps, keys, mouse, fire), replay it on a fresh engine, and the
/// same enemies move the same way and the same shots hit; then the report folder and the replay front door.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// These statics outlive an engine, so without the reset a replay would begin with what the
    /// recording, or another test, left in them. Call it before Engine.Start.
    /// </summary>
    private static void FreshProcessState()
    {
        Variables.Reset();
        LevelManager.ResetStatics();
    }

    /// <summary>About 25 s of Mission 1: walking, turning, firing, at steps that wobble as a window's do.</summary>
    private static ReplayData RecordMission(int seed)
    {
        FreshProcessState();
        var loop = Engine.Start(new EngineOptions { Storage = new MemoryPreferenceStorage(), Seed = seed });
        GameSetup.Install(loop);
        // The recorder has to exist before the level is loaded, since a recording starts at a
        // load. The money is set before the load as well, so that it belongs to the preferences
        // the replay starts from.
        var recorder = new SessionRecorder(loop, null);
        loop.Prefs.SetInt("playerMoney", 250);
        Levels.For(loop).LoadLevel("Mission 1");
        var input = new InputSnapshot();
        for (int i = 0; i < 1500; i++)
        {
            input.Clear();
            // In each 300 frames W is held for frames 0 to 119 and D for 120 to 159, and then no
            // key is held up to 299.
            if (i % 300 < 120) input.HoldKey(Key.W);
            if (i % 300 is >= 120 and < 160) input.HoldKey(Key.D);
            if (i % 50 < 20) input.MouseDelta = new Vector2(6f, i % 100 < 50 ? 1f : -1f);
            bool fire = i % 200 is >= 140 and < 190;
            // Held, pressed and released are set separately: in the first 200 frames the button
            // goes down at 140, is held through 189 and is released at 190.
            input.ButtonsDown[0] = fire;
            input.ButtonsPressed[0] = i % 200 == 140;
            input.ButtonsReleased[0] = i % 200 == 190;
            if (i == 700) input.PressKey(Key.R);
            if (i >= 900) // a gamepad comes in, walks and turns a while
            {
                input.PadConnected = true;
                input.PadName = "Pad";
                if (i < 1000) input.LeftStick = new Vector2(0.3f, 0.8f);
                if (i < 1000) input.RightStick = new Vector2(i % 20 < 10 ? 0.6f : -0.2f, 0f);
            }
            // The step cycles through seven lengths, from 1/60 s (about 0.0167) up to 0.0078 s
            // more (about 0.0245), so a replay at a fixed step would drift from the recording.
            float step = 1f / 60f + (i % 7) * 0.0013f;
            bool focused = i is < 1440 or > 1445; // the window loses the focus a moment: the mission pauses
            // Recorded before the loop steps, with the same input, step and focus that the loop is
            // about to use; the order matters because a recording keeps the frame in which its
            // load happens.
            recorder.Record(input, step, focused);
            loop.App.HasFocus = focused;
            loop.Step(input, step);
        }
        return recorder.Take(out var why) ?? throw new InvalidOperationException(why);
    }

    private static (int Code, string Said) Replay(ReplayData data)
    {
        FreshProcessState();
        // The seed 999 differs from those the tests record with, so a match shows that the seed
        // comes from the recording and not from these options. The storage starts with the
        // recorded preferences.
        var loop = Engine.Start(new EngineOptions { Storage = new MemoryPreferenceStorage { Text = data.Start.Prefs }, Seed = 999 });
        GameSetup.Install(loop);
        var dir = Executable.TempDir();
        using var log = LogFile.Open(dir);
        var said = new StringWriter();
        int code = ReplayPlayer.Play(loop, data, new HeadlessHost(loop, log), said);
        return (code, said.ToString());
    }

    /// <summary>
    /// Single throws when the name is missing or there twice, so a lost fact fails the test instead
    /// of passing unnoticed.
    /// </summary>
    private static string Fact(ReplayData data, string name) => data.End.Single(kv => kv.Key == name).Value;

    [Fact]
    public void A_recorded_mission_replays_to_the_same_end_and_a_changed_input_does_not()
    {
        var data = RecordMission(seed: 5);
        Assert.Equal("Mission 1", data.Start.Level);
        Assert.NotEqual("100", Fact(data, EndState.HitPoints)); // the enemies found the player: their moves count
        Assert.Contains(data.End, kv => kv.Key == EndState.Enemies);
        // The focus is back from frame 1446 on, but the time scale is still 0 at the end: getting
        // the focus back does not lift the pause.
        Assert.Equal(0f, Engine.Loop.Time.Scale); // the focus pause is part of what is replayed

        // Playing the same data twice shows that a replay neither changes the recording nor leaves
        // behind state that the reset misses.
        for (int run = 0; run < 2; run++)
        {
            var (code, said) = Replay(data);
            Assert.True(code == 0, said);
            Assert.StartsWith("Replay matched the recording after 1500 frames", said);
        }

        // A recording of another version says so, and plays all the same.
        data.GameVersion = "0.9.0";
        var (other, note) = Replay(data);
        Assert.Equal(0, other);
        Assert.StartsWith($"This replay was recorded by HundredOps 0.9.0, and this is {GameIdentity.Version}: it may not play the same; playing it anyway", note);

        // One mouse movement fewer, halfway: the end must differ, and the replay must say so.
        data.Frames[750].MouseDelta += new Vector2(40f, 0f);
        // Frame 750 had a movement of (6, -1) and now has (46, -1). The version is still 0.9.0, so
        // the note about it is printed too, and the texts are looked for anywhere in the output.
        var (changed, how) = Replay(data);
        Assert.Equal(1, changed);
        Assert.Contains("Replay did not match the recording", how);
        Assert.Contains("where the recording has", how);
    }

    [Fact]
    public void The_report_folder_holds_the_replay_the_log_the_version_and_how_to_replay_it()
    {
        var data = RecordMission(seed: 8);
        var dir = Executable.TempDir();
        using (var log = LogFile.Open(dir))
        {
            Engine.Loop.Log.AddSink(log.Write);
            Engine.Loop.Log.Info("before the report");
            Engine.Loop.Log.Info("before the report");
            var folder = ReportWriter.Write(dir, data, null, null, log, GameIdentity.Version, "when the player asked for it", out var problem);
            Assert.Null(problem);
            Assert.StartsWith(Path.Combine(dir, "reports", "report-"), folder);
            // A directory listing has no promised order, so the names are sorted by character
            // code, which puts the capitals of README.txt first.
            Assert.Equal(["README.txt", "log.txt", ReplayFile.FileName, "version.txt"], Directory.GetFiles(folder!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal("HundredOps " + GameIdentity.Version + "\n", File.ReadAllText(Path.Combine(folder!, "version.txt")));
            // The log is still open and its repeated line has not ended, so the copy must include
            // the count up to now, marked "so far"; the 2 counts the first line as well.
            var copied = File.ReadAllText(Path.Combine(folder!, "log.txt"));
            Assert.Contains("INFO before the report\nINFO … repeated 2 times so far\n", copied);
            Assert.Contains($"--replay \"{folder}\" --headless", File.ReadAllText(Path.Combine(folder!, "README.txt")));
            Assert.NotNull(ReplayFile.Read(folder!, out _));

            // The player replays it through the front door, and their own data directory is never touched.
            var home = Executable.TempDir();
            // Both variables lead to one empty directory, so anything the run put in a default
            // data directory under them would show up there.
            var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home, ["HOME"] = home };
            var run = Executable.Run(Executable.Desktop, env, "--replay", folder!, "--headless");
            Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
            Assert.Contains("Replay matched the recording", run.Stdout);
            Assert.Empty(Directory.GetFileSystemEntries(home));

            // A report that cannot be written (here the reports folder is a file) leaves nothing and says why.
            var blocked = Executable.TempDir();
            File.WriteAllText(Path.Combine(blocked, "reports"), "");
            Assert.Null(ReportWriter.Write(blocked, data, null, null, log, "1", "now", out var why));
            Assert.NotNull(why);
            // Only the blocking file may remain, so a failed report leaves no half-made folder.
            Assert.Equal([Path.Combine(blocked, "reports")], Directory.GetFileSystemEntries(blocked));
        }
    }

    [Fact]
    public void A_bad_replay_ends_with_exit_2_and_a_reason_and_writes_nothing()
    {
        var home = Executable.TempDir();
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home, ["HOME"] = home };
        // The bad file lies outside `home`, while the script to be made would go inside it, so an
        // empty `home` at the end proves that neither run wrote there.
        var bad = Path.Combine(Executable.TempDir(), ReplayFile.FileName);
        File.WriteAllText(bad, "not a replay at all");
        foreach (var args in new[] { new[] { "--replay", bad, "--headless" }, ["--replay", bad, "--to-script", Path.Combine(home, "s.txt")] })
        {
            var run = Executable.Run(Executable.Desktop, env, args);
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("is not a HundredOps replay", run.Stderr);
        }
        // The file is bad here too, but the message asked for is about the option: a replay does
        // not accept a data directory.
        var usage = Executable.Run(Executable.Desktop, env, "--replay", bad, "--data-dir", home);
        Assert.Equal(2, usage.ExitCode);
        Assert.Contains("temporary data directory of its own", usage.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [WindowFact]
    public void A_game_that_fails_in_the_window_writes_its_report_on_the_way_out()
    {
        var dir = Executable.TempDir();
        var run = Executable.RunWindowed(Executable.Fixture, "640x360", "--scene", "Broken", "--data-dir", dir);
        Assert.Equal(3, run.ExitCode);
        // Single fails on none as well as on two, so one failure must give exactly one report.
        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(dir, "reports")));
        Assert.Contains("written when the game failed", File.ReadAllText(Path.Combine(folder, "README.txt")));
        Assert.Contains("ERROR The game failed", File.ReadAllText(Path.Combine(folder, "log.txt")));
        Assert.Contains("Bug report written to " + folder, File.ReadAllText(Path.Combine(dir, "log.txt")));
    }
}
