/*
 * Tests the world menu: which panels show at which moment, which missions are open, and how scenes
 * change from here. Open builds a host, applies any preparation and then loads the scene; Selector
 * picks the mission grid of one world, and State turns the panels into a string of ones and zeros
 * to compare. Timing matters throughout: the menu closes both worlds half a second after loading,
 * so tests that choose a world by button first run past that, except the one that checks the
 * clash.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Menus;

public class LevelMenuTests
{
    /// <summary>
    /// The preparation runs between the host's constructor and the load. Earlier, the constructor's
    /// Variables.Reset would wipe it; later, the menu would already have read the money and the
    /// profile.
    /// </summary>
    private static (MenuHost Host, LevelMenu Menu) Open(Action<MenuHost>? before = null)
    {
        var host = new MenuHost();
        before?.Invoke(host);
        host.Load("LevelMenu");
        return (host, host.Find<LevelMenu>());
    }

    /// <summary>
    /// Finds a world by the first mission it holds: world 1 gives (1 - 1) * 50 + 1 = Mission 1,
    /// world 2 gives Mission 51. Hidden selectors are searched too, as the world panels are mostly
    /// closed, and Single throws unless exactly one matches.
    /// </summary>
    private static LevelSelector Selector(MenuHost host, int world) =>
        host.Loop.Scenes.FindComponents<LevelSelector>(includeHidden: true).Single(s => s.Levels[0] == "Mission " + ((world - 1) * 50 + 1));

    // Rows: MapPanal, World1Panal, World2Panal, backButton1, backButton2.
    private static string State(LevelMenu m) =>
        string.Concat(new[] { m.MapPanal, m.World1Panal, m.World2Panal, m.backButton1, m.backButton2 }.Select(o => o!.ActiveSelf ? '1' : '0'));

    [Fact]
    public void The_menu_opens_on_the_map_with_the_money_of_the_moment_and_closes_both_worlds_after_half_a_second()
    {
        var (host, menu) = Open(_ => Variables.playerMoney = 777);
        Variables.playerMoney = 900;
        host.Frames(1);
        // The label keeps the 777 that was set before loading; the later change to 900 does not
        // reach it.
        Assert.Equal("777", menu.MoneyText!.Text);
        // Both worlds start switched on beside the map, and the opening wait then turns them off,
        // giving 10010.
        Assert.Equal("11110", State(menu));
        host.RunFor(0.5f);
        Assert.Equal("10010", State(menu));
    }

    [Fact]
    public void World_1_opens_after_a_tenth_world_2_after_one_and_a_half_seconds_and_back_returns_to_the_map()
    {
        var (host, menu) = Open();
        host.RunFor(0.6f);
        host.Press<LevelMenu>(nameof(LevelMenu.World1buttonPressed));
        // The press itself changes nothing yet; the panels switch only when the tenth of a second
        // is over.
        Assert.Equal("10010", State(menu));
        host.RunFor(0.1f);
        Assert.Equal("01001", State(menu));

        host.Press<LevelMenu>(nameof(LevelMenu.BackButtonPressed2));
        host.RunFor(0.1f);
        Assert.Equal("10010", State(menu));

        host.Press<LevelMenu>(nameof(LevelMenu.World2buttonPressed));
        // Stops just short of the one and a half seconds, to show that world 2 is still closed;
        // the next tenth completes the wait.
        host.RunFor(1.4f);
        Assert.Equal("10010", State(menu));
        host.RunFor(0.1f);
        Assert.Equal("00101", State(menu));
    }

    [Fact]
    public void World_1_chosen_before_the_opening_wait_ends_is_closed_by_it()
    {
        var (host, menu) = Open();
        host.Press<LevelMenu>(nameof(LevelMenu.World1buttonPressed));
        host.RunFor(0.6f);
        // World 1 opens after 0.1 s, which hides the map and swaps the back buttons. At 0.5 s the
        // opening wait closes both worlds, so only backButton2 is left on.
        Assert.Equal("00001", State(menu));
    }

    [Fact]
    public void Back_on_the_map_loads_the_main_menu_once_however_often_it_is_pressed()
    {
        var (host, _) = Open();
        int loads = host.Loop.Scenes.LoadsApplied;
        // Three clicks in one frame and a fourth in the next all fall within the wait before the
        // load, and together they must cause a single load.
        host.Press<LevelMenu>(nameof(LevelMenu.BackButtonPressed1), clicksInOneFrame: 3);
        host.Press<LevelMenu>(nameof(LevelMenu.BackButtonPressed1));
        Assert.Equal("LevelMenu", host.Loop.Scenes.ActiveName);
        host.RunFor(0.2f);
        Assert.Equal(("MainMenu", loads + 1), (host.Loop.Scenes.ActiveName, host.Loop.Scenes.LoadsApplied));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Arriving_from_a_stopped_mission_menu_the_selectors_restart_the_clock_so_the_waits_run()
    {
        // The scale is zero before the scene loads; loading sets it back to 1 and logs a warning.
        var (host, menu) = Open(h => h.Loop.Time.Scale = 0f);
        Assert.Equal(1f, host.Loop.Time.Scale);
        Assert.Contains(host.Warnings, w => w.Contains("Time scale was 0", StringComparison.Ordinal));
        host.RunFor(0.5f);
        Assert.Equal("10010", State(menu));
    }

    [Fact]
    public void Each_world_holds_its_fifty_missions_and_a_mission_opens_once_the_one_before_is_completed()
    {
        var (host, _) = Open(h =>
        {
            // Completion and stars are written before the load, so the selectors find them when
            // they set up their buttons.
            var profile = LevelService.For(h.Loop).Profile;
            profile.SetCompleted("Mission 1", true);
            profile.SetBool("Mission 1", "star_1", true);
            profile.SetBool("Mission 1", "star_2", true);
        });
        Assert.Equal(2, host.Loop.Scenes.FindComponents<LevelSelector>(includeHidden: true).Count());
        LevelSelector[] selectors = [Selector(host, 1), Selector(host, 2)];
        Assert.Equal(Enumerable.Range(1, 50).Select(n => "Mission " + n), selectors[0].Levels);
        Assert.Equal(Enumerable.Range(51, 50).Select(n => "Mission " + n), selectors[1].Levels);

        var w1 = selectors[0].LevelButtons;
        // Mission 1 is completed with two of its stars. That opens Mission 2, while Mission 3
        // still waits for Mission 2.
        Assert.Equal((true, 2, false), (w1["Mission 1"].IsCompleted, w1["Mission 1"].StarCount, w1["Mission 1"].IsLocked));
        Assert.False(w1["Mission 2"].IsLocked);
        Assert.True(w1["Mission 3"].IsLocked);
        Assert.Equal("2", w1["Mission 2"].Number.Text);
        Assert.True(selectors[1].LevelButtons["Mission 51"].IsLocked); // it waits for Mission 50
        Assert.True(selectors[1].LevelButtons["Mission 52"].IsLocked);
    }

    [Fact]
    public void Choosing_an_open_mission_starts_it_and_a_locked_one_does_nothing()
    {
        // Only the mission directly before counts: Mission 51 opens although 1 to 49 are not
        // completed, and Mission 52 stays locked.
        var (host, _) = Open(h => LevelService.For(h.Loop).Profile.SetCompleted("Mission 50", true));
        host.RunFor(0.6f);
        host.Press<LevelMenu>(nameof(LevelMenu.World2buttonPressed));
        // World 2 needs 1.5 s to open, and its buttons react to a click only once they are shown.
        host.RunFor(1.6f);
        var buttons = Selector(host, 2).LevelButtons;
        host.Click(buttons["Mission 52"].Button);
        host.Frames(1);
        Assert.Equal("LevelMenu", host.Loop.Scenes.ActiveName);
        // The second click in the same frame must not disturb the start of the mission.
        host.Click(buttons["Mission 51"].Button, times: 2);
        host.Frames(1);
        Assert.Equal("Mission 51", host.Loop.Scenes.ActiveName);
        Assert.Equal("Mission 51", LevelService.For(host.Loop).CurrentLevelName);
    }

    [Fact]
    public void Stars_won_in_a_mission_show_on_the_map_when_the_world_menu_loads_again()
    {
        var (host, _) = Open();
        var profile = LevelService.For(host.Loop).Profile;
        profile.SetCompleted("Mission 51", true);
        for (int s = 1; s <= 3; s++) profile.SetBool("Mission 51", "star_" + s, true);
        // The profile changed while the menu was open, so the scene is loaded again to get buttons
        // that show it.
        host.Load("LevelMenu");
        var button = Selector(host, 2).LevelButtons["Mission 51"];
        Assert.Equal((true, 3), (button.IsCompleted, button.StarCount));
        var caption = host.Loop.Scenes.Active!.AllObjects().First(o => o.Name == "World2 Button").FindChild("Progress")!.GetComponent<Platform.Engine.Ui.TextLabel>()!;
        // The star total is fifty missions times three stars, 150; the one completed mission
        // supplies the 3.
        Assert.Equal("1 / 50 completed   3 / 150 stars", caption.Text);
    }

    [Fact]
    public void Missions_open_in_the_order_of_the_whole_list_and_every_mission_button_clicks()
    {
        var (host, _) = Open(h => LevelService.For(h.Loop).Profile.SetCompleted("Mission 1", true));
        var world1 = Selector(host, 1);
        var world2 = Selector(host, 2);
        // Missions 1 and 2 are open, the first because nothing precedes it and the second because
        // the first is completed.
        Assert.Equal((2, "Mission 3"), (world1.OpenCount, world1.FirstLocked));
        Assert.Equal((0, "Mission 51"), (world2.OpenCount, world2.FirstLocked)); // waits for Mission 50
        Assert.False(world2.Buttons["Mission 51"].Interactable);

        LevelService.For(host.Loop).Profile.SetCompleted("Mission 50", true);
        // The selectors were set up before Mission 50 was completed, so this one has to read the
        // profile again. Mission 51 then becomes its one open mission.
        world2.Refresh();
        Assert.Equal((1, "Mission 52"), (world2.OpenCount, world2.FirstLocked));

        // A locked button shows its number over the darkening, and the lock instead of the stars.
        var locked = world2.LevelButtons["Mission 52"];
        var parts = locked.Object.Children.ToList();
        Assert.True(parts.IndexOf(locked.Number.Object) > parts.IndexOf(locked.LockMark.Object));
        Assert.All(locked.Stars, s => Assert.False(s.Object.ActiveSelf));

        var buttons = world1.Buttons.Values.Concat(world2.Buttons.Values).ToList();
        Assert.Equal(100, buttons.Count);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ClickSound>()));
        host.Frames(1);
        var played = (Platform.Engine.Audio.RecordingAudioBackend)host.Loop.Audio.Backend;
        // Counted just before the click, so that sounds played earlier do not matter.
        int before = played.Events.Count(e => e.Kind == "oneshot");
        // Clicked directly and not through the host, so no frame runs between the two counts and
        // one extra sound can only come from this click.
        world1.Buttons["Mission 2"].Click();
        Assert.Equal(before + 1, played.Events.Count(e => e.Kind == "oneshot"));
    }

    [Theory]
    [InlineData(1, "01001")]
    [InlineData(2, "00101")]
    public void A_world_card_of_the_main_menu_opens_the_world_menu_on_that_worlds_missions(int world, string state)
    {
        var host = new MenuHost();
        // A flag other than 1 skips the first-run message, so the map button can be pressed
        // without closing it.
        host.Loop.Prefs.SetInt("FIRSTTIMEOPENING", 0);
        host.Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.mapButtonPressed));
        // Press returns whether the button was shown and interactable, so this also proves that
        // the world's card could be clicked.
        Assert.True(host.Press<MainMenuManager>(world == 1 ? nameof(MainMenuManager.OpenWorld1) : nameof(MainMenuManager.OpenWorld2)));
        host.RunFor(1f);
        Assert.Equal("LevelMenu", host.Loop.Scenes.ActiveName);
        var menu = host.Find<LevelMenu>();
        // Runs past the opening wait. A world asked for from the main menu must survive it, unlike
        // one pressed by hand too early.
        host.RunFor(0.6f);
        Assert.Equal((world, state), (menu.openedWorld, State(menu)));

        // Back to the map, and a later load opens on the map again.
        host.Press<LevelMenu>(nameof(LevelMenu.BackButtonPressed2));
        host.RunFor(0.2f);
        Assert.Equal("10010", State(menu));
        // The chosen world applies to one load only; this one must not open it again.
        host.Load("LevelMenu");
        host.RunFor(0.6f);
        Assert.Equal("10010", State(host.Find<LevelMenu>()));
    }

    [Fact]
    public void Choose_a_mission_opens_the_world_of_the_next_mission_to_play()
    {
        var host = new MenuHost();
        Assert.Equal(1, MainMenuManager.WorldOfNextMission());
        // With 1 to 50 completed the next mission is 51, which belongs to world 2.
        for (int n = 1; n <= 50; n++) LevelService.For(host.Loop).Profile.SetCompleted("Mission " + n, true);
        Assert.Equal(2, MainMenuManager.WorldOfNextMission());
    }
}
