using HundredOps.Desktop.Storage;
using HundredOps.Game;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Prefs;

namespace HundredOps.Bot.Play;

/// <summary>
/// One engine with the game in it, headless at the fixed step, started at the splash, with the bot's hands as
/// its only input. It plays the missions asked for and gives back what happened.
/// </summary>
public sealed class BotRun
{
    public required string DataDir { get; init; }
    public required int Seed { get; init; }
    public required IReadOnlyList<int> Missions { get; init; }
    public bool ShopFirst { get; init; } = true;
    public int MaxTries { get; init; } = 3;
    public BotSkill Skill { get; init; } = new();
    /// <summary>Where to keep the save before each mission (mission-N.json), if anywhere.</summary>
    public string? SavesDir { get; init; }
    /// <summary>Told each mission's record as soon as it is made.</summary>
    public Action<MissionRecord>? Progress { get; init; }

    public sealed record Outcome(List<MissionRecord> Records, int Errors, long MemoryAfterFirst, long MemoryAtEnd, string? Failure, long Frames);

    public Outcome Run()
    {
        using var logFile = LogFile.Open(DataDir);
        var log = new Log();
        log.AddSink(logFile.Write);
        int errors = 0;
        log.AddSink(e => { if (e.Level == LogLevel.Error) errors++; });
        // Each run starts from what a new process would hold, whatever ran before it in this one.
        GameSetup.ResetStatics();
        var storage = new FilePreferenceStorage(DataDir);
        var loop = Engine.Start(new EngineOptions { Storage = storage, Seed = Seed, FixedStep = 1f / 60f, Log = log, Headless = true });
        GameSetup.Install(loop);
        AdService.For(loop).Mode = AdMode.Normal; // the offline service answers as it would a player
        loop.Scenes.Load(GameSetup.FirstScene);

        var screen = new Screen(loop);
        var hands = new Hands();
        var pilot = new Pilot(loop, screen, hands, Skill, Seed, MaxTries, log.Info, log.Warning);
        long memoryAfterFirst = 0, memoryAtEnd;
        pilot.BeforeMission = n =>
        {
            if (SavesDir == null) return;
            loop.Prefs.Flush();
            Directory.CreateDirectory(SavesDir);
            File.Copy(storage.Path, Path.Combine(SavesDir, $"mission-{n}.json"), overwrite: true);
        };
        pilot.AfterMission = r =>
        {
            if (pilot.Records.Count == 1) memoryAfterFirst = SettledMemory();
            Progress?.Invoke(r);
        };

        string? failure = null;
        try
        {
            foreach (var act in pilot.Play(Missions, ShopFirst))
            {
                if (act.Click is { } button) Click(loop, hands, button);
                else Step(loop, hands);
            }
        }
        catch (BotStuckException e)
        {
            failure = e.Message;
            log.Error("The bot could not go on: " + e.Message);
        }
        loop.Shutdown();
        memoryAtEnd = SettledMemory();
        logFile.Flush();
        return new Outcome(pilot.Records, errors, memoryAfterFirst, memoryAtEnd, failure, loop.Time.Frame);
    }

    private static void Step(GameLoop loop, Hands hands) => loop.Step(hands.Snapshot());

    /// <summary>A player's click: the pointer onto the button, the button down, then up, then a moment to look.</summary>
    private static void Click(GameLoop loop, Hands hands, HundredOps.Platform.Engine.Ui.Button button)
    {
        hands.Pointer = button.Rect.Center;
        Step(loop, hands);
        hands.Pointer = button.Rect.Center;
        hands.HoldButton(MouseButton.Left);
        Step(loop, hands);
        hands.HoldButton(MouseButton.Left, false);
        Step(loop, hands);
        for (int i = 0; i < 8; i++) Step(loop, hands);
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Whether a save file reads as a preference table; the game would set a damaged one aside and start fresh.</summary>
    public static bool SaveParses(string text)
    {
        var storage = new MemoryPreferenceStorage { Text = text };
        _ = new Preferences(storage, new Log());
        return storage.MovedAside.Count == 0;
    }
}
