using HundredOps.Desktop.Audio;
using HundredOps.Desktop.Hosting;
using HundredOps.Desktop.Launch;
using HundredOps.Desktop.Replays;
using HundredOps.Desktop.Scripting;
using HundredOps.Desktop.Services;
using HundredOps.Desktop.Storage;
using HundredOps.Game;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Engine.Scenarios;

namespace HundredOps.Desktop;

/// <summary>
/// The executable's whole run: read the command line, set up the data directory, the log and the engine, put
/// the game in, check the start scene and the script, then run headless or in the window and give the exit code
/// (0 normal, 1 a scenario expectation failed, 2 a usage error, 3 the game failed).
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0, ExitUsage = 2, ExitFailed = 3;

    public static string Version => GameIdentity.Version;

    /// <param name="install">Puts more into the engine after the game (test scenes).</param>
    public static int Run(string[] args, Action<GameLoop>? install = null, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var parsed = CommandLine.Parse(args);
        if (parsed.Help) { stdout.WriteLine(CommandLine.Usage); return ExitOk; }
        if (parsed.Version) { stdout.WriteLine("HundredOps " + Version); return ExitOk; }
        if (parsed.WriteIcons is { } iconFolder) return WriteIcons(iconFolder, stdout, stderr);
        if (parsed.Options is not { } options) { stderr.WriteLine(parsed.Error); return ExitUsage; }

        // A replay is read whole before anything else is touched: a bad file ends the run here.
        ReplayData? replay = null;
        if (options.Replay != null)
        {
            replay = ReplayFile.Read(options.Replay, out var bad);
            if (replay == null) { stderr.WriteLine(bad); return ExitUsage; }
            if (options.ToScript != null) return ReplayScript.Write(replay, options.ToScript, stdout, stderr);
            options.Ads = replay.Start.Ads.Length > 0 ? replay.Start.Ads : null;
        }
        DesktopOptions.Ads = options.Ads;

        // A window needs a display, and with none the graphics library may take the process down: ask first.
        if (!options.Headless && DisplayCheck.WhyNoDisplay() is { } noDisplay)
        {
            stderr.WriteLine($"{noDisplay}: {DisplayCheck.Advice}");
            return ExitFailed;
        }

        // A replay never plays in the player's own data directory: it gets a fresh one with the recorded store.
        string? replayDir = replay != null ? ReplayDirectory(replay, stderr) : null;
        if (replay != null && replayDir == null) return ExitFailed;
        using var removeReplayDir = new RemoveOnDispose(replayDir);
        var dataDir = replayDir ?? DataDirectory.Resolve(options.DataDir);
        // One game per data directory, taken before the log is touched: the log is the running game's.
        using var dirLock = DataDirectoryLock.Take(dataDir, out var heldBy, out var lockProblem);
        if (dirLock == null)
        {
            stderr.WriteLine($"HundredOps is already running on the data directory {dataDir} ({heldBy}); " +
                "close that game first, or give this one another --data-dir");
            return ExitUsage;
        }
        // Window runs only: they are the ones a player waits for, and a headless run stays as it was.
        if (!options.Headless && replay == null && dirLock.Held) JitProfile.Start(dataDir);
        using var logFile = LogFile.Open(dataDir);
        var log = new Log();
        log.AddSink(logFile.Write);
        // Errors also reach the terminal, their first line only: the whole text is in the log file.
        log.AddSink(e => { if (e.Level == LogLevel.Error) stderr.WriteLine("error: " + FirstLine(e.Text)); });
        log.Info($"HundredOps {Version}, data directory {dataDir}");
        if (!logFile.IsOpen) log.Warning($"Cannot write {logFile.Path} ({logFile.Problem}); this run keeps no log file");
        if (!dirLock.Held) log.Warning($"Cannot lock the data directory ({lockProblem}); nothing keeps a second game off it");

        using var stop = new StopSignal();
        GameLoop? loop = null;
        RaylibAudioDevice? audio = null;
        WavFileOutput? recording = null;
        WindowHost? window = null;
        try
        {
            audio = options.Headless ? null : new RaylibAudioDevice(log);
            loop = Engine.Start(new EngineOptions
            {
                Storage = new FilePreferenceStorage(dataDir),
                Seed = options.Seed,
                FixedStep = options.Step ?? 1f / 60f,
                UrlOpener = options.Headless ? null : new XdgUrlOpener(log),
                Log = log,
                // A replay plays the game as the window did (ads take over rather than answer at once), even headless.
                Headless = options.Headless && replay == null,
            });
            GameSetup.PrepareInBackground = !options.Headless;
            loop.App.DeveloperMode = options.Dev;
            if (audio != null) loop.Audio.AddOutput(audio);
            if (options.RecordAudio != null)
            {
                if (!TryRecord(options.RecordAudio, log, stderr, out recording)) return ExitUsage;
                loop.Audio.AddOutput(recording!);
            }
            GameSetup.Install(loop);
            install?.Invoke(loop);
            WireLevelsAndAds(loop, options.Ads);
            // The player's own window runs keep the last minutes for a bug report (F9).
            var recorder = !options.Headless && options.Script == null && replay == null ? new SessionRecorder(loop, options.Ads) : null;

            if (replay != null) { }
            else if (options.Scene != null)
            {
                if (!StartAt(loop, options.Scene))
                {
                    var message = UnknownStart(loop, options.Scene);
                    log.Error(message);
                    return ExitUsage;
                }
            }
            else if (options.Script == null && !StartAt(loop, GameSetup.FirstScene))
            {
                log.Error($"The first scene '{GameSetup.FirstScene}' is not registered: there is nothing to show");
            }

            ScriptFrontDoor? script = null;
            if (options.Script != null)
            {
                script = ScriptFrontDoor.Load(options.Script, out var why);
                if (script == null) { stderr.WriteLine(why); log.Warning(why!); return ExitUsage; }
            }
            var deadline = System.Diagnostics.Stopwatch.StartNew();
            string? ScriptStop(IScenarioHost host)
            {
                if (StopSignal.Reason is { } signal) return signal;
                if (host is WindowHost { WindowClosed: true }) return "the window was closed";
                if (deadline.Elapsed.TotalSeconds > options.Timeout)
                    return $"still running after {options.Timeout:0.#} s of real time (the limit of --timeout)";
                return null;
            }

            int code = ExitOk;
            long frames;
            if (options.Headless)
            {
                var host = new HeadlessHost(loop, logFile);
                if (replay != null) code = ReplayPlayer.Play(loop, replay, host, stdout);
                else if (script != null) code = script.Run(host, stdout, () => ScriptStop(host));
                else host.Run(options.Frames!.Value);
                frames = host.Frames;
            }
            else
            {
                window = new WindowHost(loop, options, logFile, audio!) { Recorder = recorder, ReportDirectory = dataDir };
                window.Open();
                var w = window;
                if (replay != null) code = ReplayPlayer.Play(loop, replay, window, stdout);
                else if (script != null) code = script.Run(window, stdout, () => ScriptStop(w));
                else window.Run(options.Frames);
                frames = window.Frames;
                if (options.Screenshot != null && !window.Screenshot(options.Screenshot, out var error))
                {
                    log.Error("Screenshot failed: " + error);
                    if (code == ExitOk) code = ExitFailed;
                }
            }
            loop.Shutdown();
            if (StopSignal.Requested) log.Info("Stopped by a signal");
            if (loop.Prefs.SaveProblem is { } unsaved) log.Warning("This run's progress was not saved: " + unsaved);
            // The host's count: it includes the frames an ad held the window, as the drawing summary does.
            log.Info($"Quit with exit code {code} after {frames} frames");
            return code;
        }
        catch (WindowStartException e)
        {
            log.Error($"{e.Message}: {DisplayCheck.Advice}");
            try { loop?.Prefs.Flush(); }
            catch (Exception flush) { log.Error("Could not save the preferences: " + flush.Message); }
            return ExitFailed;
        }
        catch (Exception e)
        {
            log.Error("The game failed: " + e);
            try { window?.WriteReport("when the game failed"); }
            catch (Exception report) { log.Error("Could not write the bug report: " + report.Message); }
            try { loop?.Prefs.Flush(); }
            catch (Exception flush) { log.Error("Could not save the preferences: " + flush.Message); }
            return ExitFailed;
        }
        finally
        {
            window?.Dispose();
            audio?.Dispose();
            recording?.Dispose();
            logFile.Flush();
        }
    }

    /// <summary>A new temporary data directory holding the recorded store; null (and why, on stderr) when it cannot be made.</summary>
    private static string? ReplayDirectory(ReplayData replay, TextWriter stderr)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"hundredops-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(dir);
            if (replay.Start.Prefs.Length > 0) File.WriteAllText(Path.Combine(dir, FilePreferenceStorage.FileName), replay.Start.Prefs);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Cannot make a data directory for the replay in {Path.GetTempPath()}: {e.Message}");
            return null;
        }
    }

    /// <summary>Removes the replay's data directory when the run ends.</summary>
    private sealed class RemoveOnDispose(string? dir) : IDisposable
    {
        public void Dispose()
        {
            if (dir == null) return;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Opens the recording of the mixed sound, or says why it cannot.</summary>
    private static bool TryRecord(string path, Log log, TextWriter stderr, out WavFileOutput? recording)
    {
        try
        {
            recording = new WavFileOutput(path);
            log.Info($"Recording the sound to {recording.FullPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            recording = null;
            var why = $"--record-audio cannot write {path}: {e.Message}";
            stderr.WriteLine(why);
            log.Warning(why);
            return false;
        }
    }

    /// <summary>Lets --scene take level names ("Mission 7"), and --ads set how the ad service answers.</summary>
    private static void WireLevelsAndAds(GameLoop loop, string? adsMode)
    {
        var levels = HundredOps.Platform.Levels.Levels.For(loop);
        DesktopOptions.LevelExists = levels.List.Contains;
        DesktopOptions.LoadLevel = name => levels.LoadLevel(name);
        DesktopOptions.LevelNames = () => levels.List.Names;
        if (adsMode != null && HundredOps.Platform.Ads.AdService.TryParseMode(adsMode, out var mode))
            HundredOps.Platform.Ads.AdService.For(loop).Mode = mode;
    }

    /// <summary>
    /// Starts at a level of the level list by that name, else a scene; false when it is neither, or when it is a
    /// level whose loading asked for no scene (a level listed before its scene was registered).
    /// </summary>
    private static bool StartAt(GameLoop loop, string name)
    {
        if (DesktopOptions.LoadLevel != null && DesktopOptions.LevelExists?.Invoke(name) == true)
        {
            DesktopOptions.LoadLevel(name);
            if (loop.Scenes.IsLoadPending) return true;
        }
        if (!loop.Scenes.Exists(name)) return false;
        loop.Scenes.Load(name);
        return true;
    }

    private static string UnknownStart(GameLoop loop, string name)
    {
        if (DesktopOptions.LevelExists?.Invoke(name) == true)
            return $"The level '{name}' is in the level list but its scene is not registered, so there is nothing to start";
        var names = new List<string>();
        if (DesktopOptions.LevelNames != null) names.AddRange(DesktopOptions.LevelNames());
        foreach (var s in loop.Scenes.Names)
            if (!names.Contains(s)) names.Add(s);
        return $"Unknown level or scene '{name}'; the known ones are: {(names.Count == 0 ? "(none)" : string.Join(", ", names))}";
    }

    private static int WriteIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (var file in Packaging.IconFiles.WriteAll(folder)) stdout.WriteLine(file);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Cannot write the icons into {folder}: {e.Message}");
            return ExitFailed;
        }
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(['\r', '\n']);
        return nl < 0 ? text : text[..nl];
    }
}
