using HundredOps.Desktop.Audio;
using HundredOps.Desktop.Hosting;
using HundredOps.Desktop.Launch;
using HundredOps.Desktop.Scripting;
using HundredOps.Desktop.Services;
using HundredOps.Desktop.Storage;
using HundredOps.Game;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;

namespace HundredOps.Desktop;

/// <summary>
/// The executable's whole run: read the command line, set up the data directory, the log and the engine, put
/// the game in, check the start scene and the script, then run headless or in the window and give the exit code
/// (0 normal, 1 a scenario expectation failed, 2 a usage error, 3 the game failed).
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0, ExitUsage = 2, ExitFailed = 3;

    public static string Version
    {
        get
        {
            var v = typeof(DesktopApp).Assembly.GetName().Version;
            return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{v.Build}";
        }
    }

    /// <param name="install">Puts more into the engine after the game (test scenes).</param>
    public static int Run(string[] args, Action<GameLoop>? install = null, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var parsed = CommandLine.Parse(args);
        if (parsed.Help) { stdout.WriteLine(CommandLine.Usage); return ExitOk; }
        if (parsed.Version) { stdout.WriteLine("HundredOps " + Version); return ExitOk; }
        if (parsed.Options is not { } options) { stderr.WriteLine(parsed.Error); return ExitUsage; }
        DesktopOptions.Ads = options.Ads;

        var dataDir = DataDirectory.Resolve(options.DataDir);
        using var logFile = LogFile.Open(dataDir);
        var log = new Log();
        log.AddSink(logFile.Write);
        // Errors also reach the terminal, their first line only: the whole text is in the log file.
        log.AddSink(e => { if (e.Level == LogLevel.Error) stderr.WriteLine("error: " + FirstLine(e.Text)); });
        log.Info($"HundredOps {Version}, data directory {dataDir}");
        if (!logFile.IsOpen) log.Warning($"Cannot write {logFile.Path} ({logFile.Problem}); this run keeps no log file");

        using var stop = new StopSignal();
        GameLoop? loop = null;
        RaylibAudioBackend? audio = null;
        WindowHost? window = null;
        try
        {
            audio = options.Headless ? null : new RaylibAudioBackend(log);
            loop = Engine.Start(new EngineOptions
            {
                Storage = new FilePreferenceStorage(dataDir),
                Seed = options.Seed,
                FixedStep = options.Step ?? 1f / 60f,
                UrlOpener = options.Headless ? null : new XdgUrlOpener(log),
                AudioBackend = audio,
                Log = log,
                Headless = options.Headless,
            });
            GameSetup.PrepareInBackground = !options.Headless;
            GameSetup.Install(loop);
            install?.Invoke(loop);
            WireLevelsAndAds(loop, options.Ads);

            if (options.Scene != null)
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

            int code = ExitOk;
            if (options.Headless)
            {
                var host = new HeadlessHost(loop, logFile);
                if (script != null) code = script.Run(host, stdout);
                else host.Run(options.Frames!.Value);
            }
            else
            {
                window = new WindowHost(loop, options, logFile, audio!);
                window.Open();
                if (script != null) code = script.Run(window, stdout);
                else window.Run(options.Frames);
                if (options.Screenshot != null && !window.Screenshot(options.Screenshot, out var error))
                {
                    log.Error("Screenshot failed: " + error);
                    if (code == ExitOk) code = ExitFailed;
                }
            }
            loop.Shutdown();
            if (StopSignal.Requested) log.Info("Stopped by a signal");
            log.Info($"Quit with exit code {code} after {loop.Time.Frame} frames");
            return code;
        }
        catch (Exception e)
        {
            log.Error("The game failed: " + e);
            try { loop?.Prefs.Flush(); }
            catch (Exception flush) { log.Error("Could not save the preferences: " + flush.Message); }
            return ExitFailed;
        }
        finally
        {
            window?.Dispose();
            audio?.Dispose();
            logFile.Flush();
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

    private static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(['\r', '\n']);
        return nl < 0 ? text : text[..nl];
    }
}
