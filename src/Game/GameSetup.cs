using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Levels;

namespace HundredOps.Game;

/// <summary>Puts the game into an engine: its scenes, levels, resources and rules. Every host calls this once per engine.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => MenuScenes.Splash;

    /// <summary>
    /// Set by a host with a window: the sounds, the music, the pictures and the arenas are made on worker threads
    /// (the splash's emblem at once, the rest once the first frame is up), so that the first frame and the first
    /// mission do not wait for them. Runs without a window leave it
    /// off and make each when it is first read, so that they stay repeatable frame by frame.
    /// </summary>
    public static bool PrepareInBackground { get; set; }

    /// <summary>
    /// Puts the game's static state back as a new process finds it, for hosts that run the game more than once in
    /// one process (tests, the campaign bot's in-process runs).
    /// </summary>
    public static void ResetStatics()
    {
        HundredOps.Game.State.Variables.Reset();
        LevelManager.ResetStatics();
        HundredOps.Game.State.Settings.Setting.ResetWarnings();
        AudioVolumes.ResetWarnings();
        HundredOps.Game.Menus.LevelMenu.worldToOpen = 0;
        HundredOps.Game.Combat.AimAssist.crosshairInStatic = false;
        PrepareInBackground = false;
    }

    /// <summary>
    /// Has the sounds, the music, the pictures and both arenas made on workers, the mission's code compiled, and
    /// offers the arenas' meshes to the window to keep on the GPU, so that the menus and the first mission find
    /// them made. A start at the splash
    /// begins once its first frame is on screen (before, they would only slow it down); a start elsewhere (a menu,
    /// a mission, a script) needs them at once, and begins as its first scene loads.
    /// </summary>
    private static void PrepareOnceShown(GameLoop loop)
    {
        int frames = 0;
        void Begin()
        {
            // The code a mission runs, in about the order it first runs it.
            HundredOps.Platform.Engine.Diagnostics.CodeWarmup.Begin([typeof(GameSetup).Assembly, typeof(GameLoop).Assembly],
                ["HundredOps.Game.Scenes.Missions", "HundredOps.Game.Mission", "HundredOps.Platform.Kit", "HundredOps.Game.Combat",
                 "HundredOps.Platform.Engine.Physics", "HundredOps.Platform.Engine.Drawing"]);
            SoundBank.PrepareAll();
            Content.Art.ArtBank.PrepareInBackground();
            Scenes.Arenas.ArenaPlans.PrepareInBackground(pieces =>
            {
                foreach (var (mesh, texture) in pieces) loop.Resident.Offer(mesh, texture);
            });
        }
        void Second()
        {
            if (++frames < 2) return;
            loop.FrameDone -= Second;
            Begin();
        }
        void First(string scene)
        {
            loop.Scenes.Loading -= First;
            if (scene == FirstScene) loop.FrameDone += Second;
            else Begin();
        }
        loop.Scenes.Loading += First;
    }

    public static void Install(GameLoop loop)
    {
        if (PrepareInBackground)
        {
            // Only the splash's emblem is wanted for the first frame; the rest would slow the window's opening down.
            Content.Art.ArtBank.PrepareSplash();
            PrepareOnceShown(loop);
        }
        GameRules.Install();
        DisplayHotkeys.Install(loop);
        GameAssets.Register(loop);
        // Bindings are read on every load, so a stored change (a script's, a hand edit) takes effect with the next scene.
        loop.Scenes.Loaded += _ => BindingKeys.Apply(loop.Input);
        AudioVolumes.ResetWarnings();
        loop.LateWork += AudioVolumes.Apply;

        MenuScenes.Register(loop);
        loop.Scenes.Register("Level1", TestScenes.BuildLevel1);
        loop.Scenes.Register("Level2", TestScenes.BuildLevel2);

        var levels = Levels.For(loop).List;
        levels.Add("MainMenu");
        levels.Add("LevelMenu");
        levels.Add("Level1");
        levels.Add("Level2");
        for (int n = 1; n <= MissionTable.Missions; n++)
            levels.Add(MissionTable.LevelName(n), n <= 50 ? MissionScenes.World1Scene : MissionScenes.World2Scene);
        MissionScenes.Register(loop);

        AdService.For(loop).JingleSource = static () => SoundBank.AdJingle;
        loop.App.AddressNotOpened += HundredOps.Game.Menus.AddressNotice.Show;

        LevelScenarioSteps.Register();
        AdScenarioSteps.Register();
        HundredOps.Platform.Ads.AdService.RegisterCarriedState();
        Replays.ReplaySteps.Register();
        // --dev shows more of the main menu, which moves what a click lands on.
        HundredOps.Platform.Engine.Replays.CarriedState.Register("developer",
            l => l.App.DeveloperMode ? "on" : "off", (l, text) => l.App.DeveloperMode = text == "on");
        KitScenarioSteps.Register();
    }
}
