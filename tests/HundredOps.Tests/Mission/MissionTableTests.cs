/*
 * Loads missions by name and checks the spawner group, goal, clock and start position that the
 * scene takes from the mission number. The expected values are held in ByGroup, where a row's
 * index is also the index of the group in LevelManager's EnemySpawner list; Rows turns it into one
 * test case per mission. Names that are no mission must fall back to no group, a random goal and a
 * 150 s clock. ShownGroup and AssertPlayerAt do the shared checks on a loaded scene.
 */
using System.Numerics;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>What each mission asks for, and where its player starts, as the mission scene applies it.</summary>
public class MissionTableTests
{
    // The mission table by spawner group: goal, clock and the missions that fight that group.
    private static readonly (int Goal, float Clock, int[] Missions)[] ByGroup =
    [
        (5, 120, [1]),
        (6, 150, [2, 16, 41]),
        (7, 150, [3, 17, 22, 50, 69]),
        (8, 165, [4, 24, 34, 49, 59, 73, 84, 97]),
        (10, 190, [5, 19, 23, 42, 51, 68, 80, 94]),
        (11, 210, [6, 25, 33, 48, 58, 62, 76, 85, 92]),
        (12, 220, [7, 20, 26, 44, 55, 70, 83, 96]),
        (13, 230, [8, 30, 35, 39, 52, 67, 79, 93]),
        (14, 250, [9, 21, 27, 31, 53, 61, 74, 88, 91]),
        (15, 260, [10, 29, 36, 37, 46, 60, 77, 86]),
        (16, 270, [11, 28, 54, 63, 71, 82, 90, 99]),
        (17, 270, [12, 32, 45, 56, 66, 75, 89, 98]),
        (18, 300, [13, 18, 40, 47, 64, 78, 87, 95]),
        (19, 310, [14, 38, 43, 57, 65, 72, 81, 100]),
        (20, 320, [15]),
    ];

    /// <summary>
    /// Flattens the table into mission, group index, goal and clock. Mission 16, for example,
    /// stands in the second row and becomes (16, 1, 6, 150).
    /// </summary>
    public static TheoryData<int, int, int, float> Rows()
    {
        var data = new TheoryData<int, int, int, float>();
        for (int g = 0; g < ByGroup.Length; g++)
            foreach (int m in ByGroup[g].Missions) data.Add(m, g, ByGroup[g].Goal, ByGroup[g].Clock);
        return data;
    }

    [Fact]
    public void The_level_list_holds_the_menus_the_test_scenes_and_the_hundred_missions_last()
    {
        var game = new MissionHost();
        // The sequence is compared in order, so the hundred missions must follow the four other
        // levels and run from 1 to 100.
        var expected = new[] { "MainMenu", "LevelMenu", "Level1", "Level2" }.Concat(Enumerable.Range(1, 100).Select(n => "Mission " + n));
        Assert.Equal(expected, game.Levels.List.Names);
        foreach (var name in game.Levels.List.Names) Assert.True(game.Loop.Scenes.Exists(game.Levels.List.SceneOf(name)!), name);
        // The last mission has no next level, and this is reported as null.
        Assert.Null(game.Levels.List.NextOf("Mission 100"));
    }

    [Theory]
    [InlineData("Mission 101")]
    [InlineData("Mission16")]
    [InlineData("mission 1")]
    public void A_level_the_list_does_not_hold_is_logged_and_nothing_loads(string name)
    {
        var game = new MissionHost();
        // A known level is loaded first so that the refused load can be seen to leave it current.
        game.Load("Mission 2");
        Assert.False(game.Levels.LoadLevel(name));
        game.Frames(2);
        Assert.Equal("Mission 2", game.Levels.CurrentLevelName);
        Assert.True(game.Loop.Log.Contains(HundredOps.Platform.Engine.Diagnostics.LogLevel.Warning, $"Level '{name}' is not in the level list"));
    }

    [Fact]
    public void The_groups_cover_every_mission_once()
    {
        // Sorted and compared with 1 to 100, so a number that is missing fails as surely as one
        // listed in two groups.
        var all = ByGroup.SelectMany(g => g.Missions).Order().ToList();
        Assert.Equal(Enumerable.Range(1, 100), all);
    }

    /// <summary>Each mission's scene, loaded as the game loads it, shows its group only and sets its goal, clock and start.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_mission_shows_its_group_and_sets_its_goal_clock_and_start(int mission, int group, int goal, float clock)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission " + mission);

        // Missions 1 to 50 are played in the first world and 51 to 100 in the second.
        Assert.Equal(mission <= 50 ? MissionScenes.World1Scene : MissionScenes.World2Scene, game.Loop.Scenes.ActiveName);
        Assert.Equal(group, ShownGroup(lm));
        Assert.Equal(goal, lm.Goal);
        // Two frames have run since the start.
        Assert.InRange(lm.time, clock - 0.05f, clock);
        var spawn = game.Loop.Scenes.FindComponent<SpawnPoint>()!;
        // The 25 start locations are used in turn: mission 1 takes index 0, mission 25 index 24,
        // and mission 26 index 0 again.
        Assert.Same(spawn.spawnLocations[(mission - 1) % 25], spawn.spawnPositon);
        AssertPlayerAt(spawn.spawnPositon!);
    }

    [Theory]
    [InlineData("Mission16", 1, 15)]
    [InlineData("Mission 16", 1, 15)]
    [InlineData("Mission26", 6, 0)]
    [InlineData("Mission100", 13, 24)]
    public void Both_name_forms_select_the_row_and_the_spawn_location(string name, int group, int location)
    {
        var game = new MissionHost();
        // Names without the space are not in the level list, so Load adds them on the first
        // world's scene; "Mission 16" is there already and keeps its own. "Mission100" thus runs
        // in the first world, yet still gets group 13 and location (100 - 1) % 25 = 24.
        var lm = game.Load(name, addOnScene: MissionScenes.World1Scene);

        Assert.Equal(group, ShownGroup(lm));
        Assert.Equal(ByGroup[group].Goal, lm.Goal);
        Assert.InRange(lm.time, ByGroup[group].Clock - 0.05f, ByGroup[group].Clock);
        var spawn = game.Loop.Scenes.FindComponent<SpawnPoint>()!;
        Assert.Same(spawn.spawnLocations[location], spawn.spawnPositon);
        Assert.Equal("0 / " + ByGroup[group].Goal, lm.EnimiesText!.Text);
    }

    /// <summary>
    /// The mission number is read strictly: exact case, at most one plain space, no sign, no
    /// leading zero, no padding, ASCII digits only, and a value from 1 to 100.
    /// </summary>
    [Theory]
    [InlineData("mission 16")]
    [InlineData("MISSION16")]
    [InlineData("Mission016")]
    [InlineData("Mission 016")]
    [InlineData("Mission  16")]
    [InlineData("Mission 0")]
    [InlineData("Mission0")]
    [InlineData("Mission 101")]
    [InlineData("Mission 1000")]
    [InlineData("Mission -1")]
    [InlineData("Mission +16")]
    [InlineData("Mission 16 ")]
    [InlineData(" Mission 16")]
    [InlineData("Mission\t16")]
    [InlineData("Mission_16")]
    [InlineData("Mission")]
    [InlineData("Mission ")]
    [InlineData("Missions 16")]
    [InlineData("Mission 1 6")]
    [InlineData("Mission 16a")]
    [InlineData("Mission \u0661\u0666")] // Arabic-Indic digits
    public void A_name_that_is_no_mission_shows_no_group_and_draws_a_goal(string name)
    {
        var game = new MissionHost();
        // The name is added to the level list if needed, so the level itself loads; only the
        // lookup of a mission number is meant to fail.
        var lm = game.Load(name, addOnScene: MissionScenes.World1Scene);

        Assert.Null(ShownGroup(lm));
        // Without a mission the goal is drawn at random, from 4 to 9 inclusive, and the clock
        // starts at 150 s less the frames already run.
        Assert.InRange(lm.Goal, 4, 9);
        Assert.InRange(lm.time, 149.95f, 150f);
        Assert.False(MissionTable.TryGetMission(name, out _));
    }

    [Fact]
    public void With_no_level_name_at_all_the_fallback_applies_and_the_menus_show_an_empty_name()
    {
        var game = new MissionHost();
        // The scene is registered and loaded directly, bypassing the level list, so there is no
        // current level name.
        game.Loop.Scenes.Register("Bare Arena", HundredOps.Game.Scenes.Missions.MissionScene.BuildDesert);
        var lm = game.LoadScene("Bare Arena");

        Assert.Null(game.Levels.CurrentLevelName);
        Assert.Null(ShownGroup(lm));
        Assert.InRange(lm.Goal, 4, 9);
        Assert.InRange(lm.time, 149.95f, 150f);
        // The missing name must reach the menus as empty text.
        Assert.Equal("", lm.LevelNameWonMenuText!.Text);
        Assert.Equal("", lm.LevelNameLoseMenuText!.Text);
    }

    [Fact]
    public void The_fallback_goal_is_drawn_from_4_to_9_and_each_of_them_comes_up()
    {
        var goals = new HashSet<int>();
        var game = new MissionHost();
        game.Levels.List.Add("Training", MissionScenes.World1Scene);
        // With even draws, the chance that 40 loads miss one of the six goals is about 0.4
        // percent.
        for (int i = 0; i < 40; i++)
        {
            goals.Add(game.Load("Training").Goal);
            Assert.InRange(game.Manager.Goal, 4, 9);
        }
        Assert.Equal([4, 5, 6, 7, 8, 9], goals.Order());
    }

    [Fact]
    public void With_no_mission_the_player_starts_at_a_random_shown_spawn_point_never_a_hidden_one()
    {
        var game = new MissionHost();
        // The scene builder below fills these anew on each load, so the test can compare object
        // identities with what SpawnPoint picked.
        SceneObject hidden = null!;
        var shown = new List<SceneObject>();
        game.Loop.Scenes.Register("Spawn Yard", _ =>
        {
            // The floor is one metre thick and centred at -0.5, so its top lies at height 0, level
            // with the spawn points.
            var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
            floor.Add<HundredOps.Platform.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(200, 1, 200));
            // The points stand 10 m apart and are turned by 1 to 4 radians. The distance tells
            // which one was used, and the turn would show if the player took it over.
            for (int i = 0; i < 4; i++)
                shown.Add(new SceneObject("Tagged " + i) { Tag = "SpawnPoint", LocalPosition = new Vector3(i * 10, 0, 0),
                    LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f + i) });
            // It carries the same tag as the others, so being hidden is the only reason to leave
            // it out.
            hidden = new SceneObject("Hidden Tagged") { Tag = "SpawnPoint", LocalPosition = new Vector3(0, 0, 50) };
            hidden.Hide();
            new SceneObject("SpawnPoint").Add(new SpawnPoint());
        });

        var picked = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // Without this, objects from earlier loads would stay in the list, and a stale pick
            // would pass the Contains check.
            shown.Clear();
            game.Loop.Scenes.Load("Spawn Yard");
            game.Frames(2);
            var spawn = game.Loop.Scenes.FindComponent<SpawnPoint>()!;
            Assert.Equal(4, spawn.spawnLocationsUnlimited.Count);
            Assert.DoesNotContain(hidden, spawn.spawnLocationsUnlimited);
            Assert.Contains(spawn.spawnPositon!, shown);
            AssertPlayerAt(spawn.spawnPositon!);
            picked.Add(spawn.spawnPositon!.Name);
        }
        // Thirty loads that pick one and the same point would mean the choice is not random.
        Assert.True(picked.Count > 1, "the same spawn point every time: " + string.Join(", ", picked));
    }

    [Fact]
    public void A_restart_resets_the_counts_and_keeps_the_last_kills_amount()
    {
        var game = new MissionHost();
        game.Load("Mission 3");
        // Values unlike those of a fresh mission are set, so that a reset can be told from a value
        // nobody touched.
        LevelManager.EnimesToKill = 7;
        LevelManager.HeadShots = 2;
        LevelManager.moneyGainedText = 55;
        LevelManager.paused = true;

        game.Load("Mission 4");

        Assert.Equal(0, LevelManager.EnimesToKill);
        Assert.Equal(0, LevelManager.HeadShots);
        Assert.False(LevelManager.paused);
        // The amount of the last kill is the exception: it survives the load and appears in the
        // new scene's pop-up text.
        Assert.Equal(55, LevelManager.moneyGainedText);
        Assert.Equal("0 / 8", game.Manager.EnimiesText!.Text);
        Assert.Equal("Kill +55", game.Manager.EnemyKilled_PopUpText!.Text);
        // The static references must point at the new scene's objects; ones kept from the previous
        // mission would act on objects that are no longer shown.
        Assert.Same(game.Manager.LoseMenu, LevelManager.LoseMenu1);
        Assert.Same(game.Manager.EnemyKilled_PopUp, LevelManager.EnemyKilled_PopUp1);
        Assert.Same(game.Manager.HeadShotPopUP, LevelManager.HeadShotPopUP1);
    }

    /// <summary>The index of the one shown spawner group; null when none is shown. Fails when several are.</summary>
    private static int? ShownGroup(LevelManager lm)
    {
        // A fixed count of 15 keeps the returned index in step with the rows of ByGroup.
        Assert.Equal(15, lm.EnemySpawner.Count);
        var shown = Enumerable.Range(0, lm.EnemySpawner.Count).Where(i => lm.EnemySpawner[i].ActiveSelf).ToList();
        Assert.True(shown.Count <= 1, "several groups shown: " + string.Join(", ", shown));
        return shown.Count == 0 ? null : shown[0];
    }

    private static void AssertPlayerAt(SceneObject location)
    {
        var player = PlayerController.Current!;
        var start = location.Position;
        // The player may have settled onto the ground since; it starts where the location is, turned by nothing.
        Assert.InRange(Vector2.Distance(new Vector2(player.Object.Position.X, player.Object.Position.Z), new Vector2(start.X, start.Z)), 0f, 0.05f);
        // The spawn location's own rotation must not carry over to the player.
        Assert.Equal(Quaternion.Identity, player.Object.Rotation);
    }
}
