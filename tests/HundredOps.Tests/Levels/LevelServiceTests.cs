/*
 * Checks the level list, the service that loads levels and tracks the current one, and the profile
 * that stores progress. HostWithLevels prepares an engine with scenes and a list, and other test
 * classes use it too. Creating a TestHost makes its engine the one behind Levels.Current, so a
 * test must take the service after making the host it wants. Loads are requested first and applied
 * as frames run, which is why frames are stepped before the results are read.
 */
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Levels;

// Inside HundredOps.Tests the name Levels is this test folder; this picks the package's accessor.
using Levels = HundredOps.Platform.Levels.Levels;

public class LevelServiceTests
{
    /// <summary>Missions 1 and 2 share the arena scene; mission 3 has its own; the world map is a scene of its own.</summary>
    internal static TestHost HostWithLevels(TestHost? host = null)
    {
        // A caller may pass a host it has set up itself; without one a new host is made and
        // becomes the current engine.
        host ??= new TestHost();
        foreach (var scene in new[] { "Arena", "Desert", "LevelMenu", "Credits" })
            host.Loop.Scenes.Register(scene, _ => new SceneObject("thing"));
        // Credits is registered as a scene but left out of the list, so tests have a scene that is
        // not a level.
        Levels.For(host.Loop).List
            .Add("LevelMenu")
            .Add("Mission 1", "Arena")
            .Add("Mission 2", "Arena")
            .Add("Mission 3", "Desert");
        return host;
    }

    [Fact]
    public void The_list_keeps_its_order_and_names_the_next_level()
    {
        var list = new LevelList().Add("A", "SceneA").Add("B", "SceneB").Add("C", "SceneA");
        Assert.Equal(new[] { "A", "B", "C" }, list.Names);
        Assert.Equal(1, list.IndexOf("B"));
        Assert.Equal("C", list.NextOf("B"));
        // The last level and an unknown name both give null, so a caller cannot tell them apart by
        // NextOf alone.
        Assert.Null(list.NextOf("C"));
        Assert.Null(list.NextOf("Z"));
        Assert.Null(list.SceneOf("Z"));
        Assert.Equal(-1, list.IndexOf("a")); // names are exact
        // A and C both use SceneA; the earlier one in the list wins.
        Assert.Equal("A", list.FirstUsing("SceneA"));
        // A level name may occur once, whatever its scene. Scenes, in contrast, may be shared.
        Assert.Throws<ArgumentException>(() => list.Add("B", "Other"));
    }

    [Fact]
    public void Each_engine_has_its_own_service()
    {
        var first = new TestHost();
        var a = Levels.Current;
        Assert.Same(a, LevelService.For(first.Loop));
        // Only the construction matters: the new engine becomes current and brings its own empty
        // list.
        _ = new TestHost();
        Assert.NotSame(a, Levels.Current);
        Assert.Equal(0, Levels.Current.List.Count);
    }

    [Fact]
    public void An_unknown_level_is_logged_and_loads_nothing()
    {
        var host = HostWithLevels();
        var levels = Levels.Current;
        levels.LoadLevel("Mission 1");
        host.Frames(1);

        // The direct load reports failure with false, the background load with null. Both leave a
        // warning and neither queues a load.
        Assert.False(levels.LoadLevel("Mission 01"));
        Assert.Null(levels.LoadLevelAsync("Nowhere"));
        Assert.True(host.Loop.Log.Contains(LogLevel.Warning, "Level 'Mission 01' is not in the level list"));
        Assert.True(host.Loop.Log.Contains(LogLevel.Warning, "Level 'Nowhere' is not in the level list"));
        Assert.False(host.Loop.Scenes.IsLoadPending);
        host.Frames(2);
        // Failed requests must not overwrite the remembered level, even after further frames.
        Assert.Equal("Mission 1", levels.CurrentLevelName);
    }

    [Fact]
    public void There_is_no_next_level_after_the_last_one()
    {
        var host = HostWithLevels();
        var levels = Levels.Current;
        levels.LoadLevel("Mission 3");
        host.Frames(1);
        int loads = host.Loop.Scenes.LoadsApplied;

        Assert.Null(levels.LoadNextLevelAsync());
        Assert.True(host.Loop.Log.Contains(LogLevel.Warning, "There is no level after 'Mission 3'"));
        Assert.False(host.Loop.Scenes.IsLoadPending);
        // A full second gives a wrongly started background load time to finish and show up in the
        // count.
        host.RunFor(1f);
        Assert.Equal(loads, host.Loop.Scenes.LoadsApplied);
        Assert.Equal("Mission 3", levels.CurrentLevelName);
    }

    [Fact]
    public void The_next_level_loads_in_the_background_even_in_the_same_scene()
    {
        var host = HostWithLevels();
        var levels = Levels.Current;
        levels.LoadLevel("Mission 1");
        host.Frames(1);

        // Missions 1 and 2 share the Arena scene, so the scene name cannot show the change; the
        // level name must.
        var load = levels.LoadNextLevelAsync();
        Assert.NotNull(load);
        Assert.Equal("Arena", load.SceneName);
        Assert.Equal("Mission 1", levels.CurrentLevelName); // still playing it while the next one loads
        host.Frames(2);
        // After two frames the load has started but not finished, so progress lies strictly
        // between 0 and 1.
        Assert.InRange(load.Progress, 0.01f, 0.99f);
        host.RunFor(0.5f);
        Assert.True(load.IsDone);
        // The current level changes only once the load is done.
        Assert.Equal("Mission 2", levels.CurrentLevelName);
    }

    [Fact]
    public void The_current_level_is_the_one_loaded_last_else_the_first_using_the_running_scene()
    {
        var host = HostWithLevels();
        var levels = Levels.Current;
        // With no scene running there is nothing to fall back on, so the name is null even though
        // the list is filled.
        Assert.Null(levels.CurrentLevelName); // nothing runs yet

        levels.LoadLevel("Mission 2");
        host.Frames(1);
        Assert.Equal("Mission 2", levels.CurrentLevelName);

        // a retry reloads the running scene directly: still mission 2
        host.Loop.Scenes.Load("Arena");
        host.Frames(1);
        Assert.Equal("Mission 2", levels.CurrentLevelName);

        // another scene loaded directly forgets the remembered level
        host.Loop.Scenes.Load("Credits");
        host.Frames(1);
        // Credits belongs to no level in the list, so there is no first user to name.
        Assert.Null(levels.CurrentLevelName);
        host.Loop.Scenes.Load("Arena");
        host.Frames(1);
        // Mission 2 was the last level loaded through the service, but that memory went with the
        // visit to Credits. The first level using Arena is Mission 1.
        Assert.Equal("Mission 1", levels.CurrentLevelName);
    }

    [Fact]
    public void The_profile_lasts_through_the_store_and_unset_properties_read_false()
    {
        var first = HostWithLevels();
        var profile = Levels.Current.Profile;
        Assert.False(profile.IsCompleted("Mission 1"));
        Assert.False(profile.GetBool("Mission 1", "star_1"));

        profile.SetBool("Mission 1", "star_1", true);
        profile.SetBool("Mission 1", "star_2", true);
        profile.SetCompleted("Mission 1", true);
        // Writes the values to the storage, where the second host can read them, and leaves the
        // store clean for the check that follows.
        first.Loop.Prefs.Flush();
        // a write that keeps the value leaves the store clean
        profile.SetCompleted("Mission 1", true);
        Assert.False(first.Loop.Prefs.IsDirty);

        // A second host on the same storage stands for a restart of the game. It is now current,
        // so the next line gets its profile and not the first one's.
        var second = new TestHost(storage: first.Storage);
        var again = Levels.Current.Profile;
        Assert.NotSame(profile, again);
        Assert.True(again.IsCompleted("Mission 1"));
        Assert.True(again.GetBool("Mission 1", "star_1"));
        Assert.True(again.GetBool("Mission 1", "star_2"));
        Assert.False(again.GetBool("Mission 1", "star_3"));
        Assert.False(again.IsCompleted("Mission 2"));

        second.Loop.Prefs.DeleteAll();
        // The same profile object must see the deletion, so it may not answer from values it read
        // earlier.
        Assert.False(again.IsCompleted("Mission 1"));
    }
}
