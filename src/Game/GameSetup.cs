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
    /// Set by a host with a window: the sounds, the music and the pictures are made on worker threads from the
    /// start, so that the first frame and the first mission do not wait for them. Runs without a window leave it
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
    /// Has both arenas planned on a worker once the first frame is on screen (they would only slow it down before),
    /// and offers their meshes to the window to keep on the GPU, so that a mission opens without building them.
    /// </summary>
    private static void PlanArenasOnceShown(GameLoop loop)
    {
        int frames = 0;
        void Second()
        {
            if (++frames < 2) return;
            loop.FrameDone -= Second;
            Scenes.Arenas.ArenaPlans.PrepareInBackground(pieces =>
            {
                foreach (var (mesh, texture) in pieces) loop.Resident.Offer(mesh, texture);
            });
        }
        loop.FrameDone += Second;
    }

    public static void Install(GameLoop loop)
    {
        if (PrepareInBackground)
        {
            SoundBank.PrepareAll();
            Content.Art.ArtBank.PrepareInBackground();
            PlanArenasOnceShown(loop);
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
