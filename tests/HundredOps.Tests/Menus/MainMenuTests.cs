/*
 * Tests the main menu: what it stores on a first run, what it restores later, which panels each
 * button shows, and how it leaves for other scenes. Tests set preferences or modes before loading
 * when the menu must start from them, and afterwards when it has to pick them up frame by frame.
 * Panel checks compare a string from State with an expected row. Where a test presses buttons on
 * the menu after a first run, it closes the first-run message beforehand.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The order matters: the first-run test compares the stored values with its expected numbers
    /// position by position.
    /// </summary>
    private static readonly string[] FirstRunInts = ["FIRSTTIMEOPENING", "SelectedQuality", "FrameRates", "savedVariable", "playerMoney", "totalHealthPacks", "totalGernades"];

    [Fact]
    public void The_first_run_writes_the_starting_settings_and_possessions()
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        var prefs = host.Loop.Prefs;
        Assert.True(MenuHost.Shown(menu.firstTimetext));
        Assert.True(host.Loop.Log.Contains(LogLevel.Info, "First Time Opening"));
        // The fallback of -99 matches none of the expected values, so a key that was never written
        // fails the test. The flag itself must have become 0, or the next start would count as a
        // first run again.
        Assert.Equal([0, 2, 2, 1, 10000, 3, 3], FirstRunInts.Select(k => prefs.GetInt(k, -99)));
        Assert.Equal((3.0f, 0.3f), (prefs.GetFloat("SensitivityValue", 0), prefs.GetFloat("SmoothnessValue", 0)));
        Assert.Equal((100, 1, "", 1.0f), (prefs.GetInt("playerExpereinceTillNextLevel", 0), prefs.GetInt("playerLevel", 0), prefs.GetString("playerName", "x"), prefs.GetFloat("volumeMusic", 0)));
        // A first run stores no mute choice and no sold items; a missing key stands for the
        // default.
        Assert.False(prefs.TryGet("MuteState", out _));
        Assert.DoesNotContain(prefs.Table.Keys, k => k.StartsWith("IsGunSold", StringComparison.Ordinal) || k.StartsWith("IsGearSold", StringComparison.Ordinal));
        host.Frames(1);
        Assert.Equal("10000", menu.MoneyText!.Text);
    }

    [Fact]
    public void The_second_run_keeps_what_the_player_earned_and_spent()
    {
        var host = new MenuHost().Load("MainMenu");
        Variables.playerMoney = 4321;
        Variables.totalGernades = 7;
        // The menu writes the changed values to the preferences during a frame, so one has to run
        // before the reset.
        host.Frames(1);
        // Clears the values in memory, so 4321 and 7 can only come back from the preferences.
        Variables.Reset();
        host.Load("MainMenu");
        Assert.True(host.Loop.Log.Contains(LogLevel.Info, "NOT First Time Opening"));
        Assert.False(MenuHost.Shown(host.Find<MainMenuManager>().firstTimetext));
        Assert.Equal((4321, 7), (Variables.playerMoney, Variables.totalGernades));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Any_first_run_flag_but_1_is_not_a_first_run(int flag)
    {
        var host = new MenuHost();
        host.Loop.Prefs.SetInt("FIRSTTIMEOPENING", flag);
        host.Load("MainMenu");
        // No saved game either: nothing loads and the starting values stay.
        Assert.Equal((0, 3, 3f), (Variables.playerMoney, Variables.totalGernades, Variables.SensitivityValue));
        // The fallback is 1, which none of the cases use, so a deleted flag would fail here as
        // well as a changed one.
        Assert.Equal(flag, host.Loop.Prefs.GetInt("FIRSTTIMEOPENING", 1));
        Assert.True(host.Loop.Log.Contains(LogLevel.Warning, SavedVariables.NoSavedDataWarning));
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void The_sound_toggle_starts_from_the_stored_mute(int? stored, bool toggleOn, bool paused)
    {
        var host = new MenuHost();
        // With null the key stays absent, which must act like a stored 0: toggle on, sound
        // playing. A stored 1 turns the toggle off and pauses the audio.
        if (stored is int m) host.Loop.Prefs.SetInt("MuteState", m);
        host.Load("MainMenu");
        Assert.Equal(toggleOn, host.Find<MainMenuManager>().toggleAudioMute!.IsOn);
        Assert.Equal(paused, host.Loop.Audio.Paused);
    }

    // Rows: mainMenu, WeaponMainMenu, SubmainPanal, ShopPanal, SettingPanal, MapPanal, WeaponsPanal, GearsPanal, both highlights.
    [Theory]
    [InlineData(nameof(MainMenuManager.PlayButtonPressed), "1110001010")]
    [InlineData(nameof(MainMenuManager.ShopButtonPressed), "0011001010")]
    [InlineData(nameof(MainMenuManager.SettingButtonPressed), "1010101010")]
    [InlineData(nameof(MainMenuManager.mapButtonPressed), "0010011010")]
    public void Each_panel_button_applies_its_whole_row(string operation, string row)
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        // Starts from the gears tab, so the 1010 that ends each row shows that the operation also
        // puts the tabs back to weapons.
        menu.GearsPanalbuttonPressed();
        // Calls the operation directly, so the row is read without a frame passing in between.
        typeof(MainMenuManager).GetMethod(operation)!.Invoke(menu, null);
        Assert.Equal(row, State(menu));
    }

    [Fact]
    public void The_tabs_switch_only_the_tabs_and_back_waits_for_the_click_then_wins()
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        host.Press<MainMenuManager>(nameof(MainMenuManager.PlayButtonPressed));
        host.Press<MainMenuManager>(nameof(MainMenuManager.GearsPanalbuttonPressed));
        // Compared with the Play row 1110001010, only the last four places have changed.
        Assert.Equal("1110000101", State(menu));

        host.Press<MainMenuManager>(nameof(MainMenuManager.BackButtonPressed));
        host.Press<MainMenuManager>(nameof(MainMenuManager.BackButtonPressed));
        // Called directly while the back action is still waiting. The shop row applies at once,
        // then the wait ends and back replaces it with the main menu alone, on the weapons tab.
        menu.ShopButtonPressed();
        Assert.Equal("0011001010", State(menu));
        host.RunFor(0.1f);
        Assert.Equal("1000001010", State(menu));
    }

    [Fact]
    public void Money_credited_while_the_menu_is_open_shows_and_is_saved_on_the_next_frame()
    {
        var host = new MenuHost().Load("MainMenu");
        // A first run starts with 10000, so the label and the stored value must both reach 10500
        // after one frame.
        Variables.playerMoney += 500;
        host.Frames(1);
        Assert.Equal("10500", host.Find<MainMenuManager>().MoneyText!.Text);
        Assert.Equal(10500, host.Loop.Prefs.GetInt("playerMoney", 0));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    [InlineData(99, 5)]
    [InlineData(-3, 0)]
    public void The_stored_quality_is_applied_every_frame_clamped_to_the_known_levels(int? stored, int applied)
    {
        var host = new MenuHost().Load("MainMenu");
        // The first run has already stored 2, so the null case deletes the preferences to leave no
        // quality at all, and level 0 is applied. Values outside the range are pulled to its ends:
        // 99 becomes 5 and -3 becomes 0.
        if (stored is int q) host.Loop.Prefs.SetInt("SelectedQuality", q); else host.Loop.Prefs.DeleteAll();
        host.Frames(2);
        Assert.Equal(applied, host.Loop.App.QualityLevel);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Leaving_for_the_world_menu_shows_the_loading_bar_and_loads_once_however_often_it_is_pressed()
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        host.Press<MainMenuManager>(nameof(MainMenuManager.mapButtonPressed));
        int loads = host.Loop.Scenes.LoadsApplied;
        host.Press<MainMenuManager>(nameof(MainMenuManager.LevelMenu));
        Assert.True(MenuHost.Shown(menu.loadingPanal));
        var bar = host.Find<ProgressBar>();
        host.Frames(5);
        // Asks again while the loading bar is running; the count at the end shows that no second
        // load follows.
        menu.LevelMenu();
        Assert.InRange(bar.currentPercent, 1f, 100f);
        // The label drops the fraction and does not round: 37.9 would read 37%.
        Assert.Equal("" + (int)bar.currentPercent + "%", bar.textPercent!.GetComponent<Platform.Engine.Ui.TextLabel>()!.Text);
        host.RunFor(1f);
        Assert.Equal("LevelMenu", host.Loop.Scenes.ActiveName);
        Assert.Equal(loads + 1, host.Loop.Scenes.LoadsApplied);
    }

    [Fact]
    public void The_developer_corner_opens_the_save_test_scenes_once()
    {
        var host = new MenuHost();
        // Set before loading, since the developer corner must be showing for its button to take a
        // click.
        host.Loop.App.DeveloperMode = true;
        host.Load("MainMenu");
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        int loads = host.Loop.Scenes.LoadsApplied;
        host.Press<MainMenuManager>(nameof(MainMenuManager.loadTestScene1), clicksInOneFrame: 2);
        host.Frames(1);
        // Two clicks in one frame lead to a single load.
        Assert.Equal(("Level2", loads + 1), (host.Loop.Scenes.ActiveName, host.Loop.Scenes.LoadsApplied));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_pieces_show_only_to_developers(bool dev)
    {
        var host = new MenuHost();
        host.Loop.App.DeveloperMode = dev;
        host.Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        Assert.Equal(dev, MenuHost.Shown(menu.developerCorner));
        // Reads the button's own flag, because a page that is not on screen would make Shown false
        // even for a developer.
        Assert.Equal(dev, MenuHost.Set(menu.testMessageButton));
        // The operations stay, whether or not a button shows them.
        Assert.Single(host.ButtonsFor<MainMenuManager>(nameof(MainMenuManager.loadTestScene)));
    }

    [Fact]
    public void Operations_that_do_nothing_here_have_no_button()
    {
        var host = new MenuHost().Load("MainMenu");
        // The search covers hidden buttons too, so an empty result means that no button in the
        // scene calls the operation.
        Assert.Empty(host.ButtonsFor<MainMenuManager>(nameof(MainMenuManager.RequestRating)));
        Assert.Empty(host.ButtonsFor<MainMenuManager>(nameof(MainMenuManager.ShareURL)));
        Assert.Single(host.ButtonsFor<MainMenuManager>(nameof(MainMenuManager.Quit)));
        Assert.Single(host.ButtonsFor<MainMenuManager>(nameof(MainMenuManager.MoreGames)));
    }

    [Fact]
    public void A_bad_other_games_address_is_refused_with_a_warning_and_the_menu_goes_on()
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        // Replaced after loading, so the address is checked when the operation runs; the warning
        // has to quote it.
        menu.MoreGamesUrl = "not an address";
        menu.MoreGames();
        host.Frames(1);
        Assert.Contains(host.Warnings, w => w.Contains("not an address", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Gives one digit per object in the order of the expected rows. It reads each object's own
    /// flag, so a hidden parent does not alter the result, and an unassigned object throws instead
    /// of counting as hidden.
    /// </summary>
    private static string State(MainMenuManager m)
    {
        SceneObject?[] row = [m.mainMenu, m.WeaponMainMenu, m.SubmainPanal, m.ShopPanal, m.SettingPanal, m.MapPanal, m.WeaponsPanal, m.GearsPanal, m.WeaponsPanalButtonBackG, m.GearsPanalButtonBackG];
        return string.Concat(row.Select(o => o!.ActiveSelf ? '1' : '0'));
    }
}
