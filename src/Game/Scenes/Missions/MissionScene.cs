using System.Numerics;
using HundredOps.Game.Ads;
using HundredOps.Game.Combat;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes.Arenas;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Navigation;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Scenes.Missions;

/// <summary>
/// A mission scene: an arena with its 25 spawn locations and 15 enemy spawner groups, the mission controller,
/// the player spawn, the head-up display and the menus. World 1 fights in the desert compound, world 2 in the snowy depot.
/// </summary>
public static class MissionScene
{
    public const string DesertScene = "Desert Compound";
    public const string SnowScene = "Snow Depot";

    public static void BuildDesert(Scene scene) => Build(scene, world: 1);
    public static void BuildSnow(Scene scene) => Build(scene, world: 2);

    private static void Build(Scene scene, int world)
    {
        var arena = world == 1 ? ArenaPlans.BuildDesert(scene) : ArenaPlans.BuildSnow(scene);

        new SceneObject("Navigation").Add(new NavGridArea { Min = arena.NavMin, Max = arena.NavMax, CellSize = 0.75f });
        FillSpawnerGroups(arena, world);

        var spawn = new SceneObject("SpawnPoint").Add(new SpawnPoint());
        spawn.spawnLocations = arena.SpawnLocations;

        var game = new SceneObject("Mission");
        var lm = game.Add(new LevelManager { UrlToShare = "https://hundredops.example/share" });
        lm.EnemySpawner = arena.SpawnerGroups;
        game.Add(new VideoAdManager());
        game.Add(new AdsInitialization { Initialization_ID = GameIdentity.AdGameId });
        var startSource = game.Add(new AudioSource { Clip = SoundBank.MissionStart, Volume = 0.8f });
        game.Add(new MissionStartSound { startSoundEffect = startSource, timeToWait = 2.0f });

        var hudCanvas = UiKit.Canvas("HUD", sortOrder: 0);
        MissionHud.Build(hudCanvas, lm);
        var menus = UiKit.Canvas("Menus", sortOrder: 10);
        MissionMenus.Build(menus, lm);
        game.Add(new MenuCover { levelManager = lm, hud = hudCanvas.GetComponent<HundredOps.Platform.Engine.Ui.Canvas>() });

        var controls = game.Add(new MissionControls { levelManager = lm });
        game.Add(new ViewPreferences());
        controls.grenade = hudCanvas.GetComponent<GrenadeThrowControl>();
        controls.health = hudCanvas.GetComponent<HealthButton_Script>();
        controls.autofire = hudCanvas.FindChild("AutofireToggle")?.GetComponent<HundredOps.Platform.Engine.Ui.Toggle>();
    }

    /// <summary>
    /// Each group's spawners bring enough enemies for its goal, with a cap on how many are alive at once, paced
    /// so that a competent player wins within the clock: the larger groups come faster and allow more at once.
    /// </summary>
    private static void FillSpawnerGroups(ArenaLayout arena, int world)
    {
        var soldier = EnemyTemplates.Soldier(GameAssets.EnemySounds, ArtBank.Camo);
        var armored = EnemyTemplates.Armored(GameAssets.ArmoredSounds);
        for (int g = 0; g < arena.SpawnerGroups.Count; g++)
        {
            int goal = MissionTable.GoalOfGroupIndex(g);
            int total = goal + 4;                          // a few spare, so stragglers never stall a win
            int maxAliveAll = Math.Min(4, 2 + (g + 1) / 4); // 2 at once in the first missions, up to 4
            // Each spawner keeps at least one alive, so a group uses no more spawners than it allows at once.
            var spawners = arena.SpawnerGroups[g].Children.Where(c => c.Name == "Spawner").Take(maxAliveAll).ToList();
            if (spawners.Count == 0) continue;
            for (int i = 0; i < spawners.Count; i++)
            {
                int share = total / spawners.Count + (i < total % spawners.Count ? 1 : 0);
                int cap = maxAliveAll / spawners.Count + (i < maxAliveAll % spawners.Count ? 1 : 0);
                spawners[i].Add(new EnemySpawner
                {
                    Enemy = soldier,
                    AlternateEnemy = armored,
                    Total = share,
                    MaxAlive = cap,
                    FirstDelay = 2.5f + i * 1.5f,
                    Interval = Math.Max(2.5f, 6f - g * 0.25f),
                    Radius = 4f,
                    AlertDelay = 6f,
                });
                spawners[i].Add(new SpawnerDifficulty()); // the share of armoured troopers, by mission
            }
        }
    }
}
