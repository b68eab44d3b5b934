/*
 * Drives the menus with simulated input and checks what Escape, Space or a click leads to. Each
 * test loads a scene into its own MenuHost, sends one InputSnapshot per Step and then lets game
 * time run, because back actions and scene changes finish some time after the input. What closes
 * first is tested in order: an open dropdown list before its panel, the first-run message before
 * the promotion panel beneath it, a world before the map.
 */
using HundredOps.Game.Ads;
using HundredOps.Game.Menus;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Menus;

/// <summary>Escape does what the front panel's own back or close button does; a key or a click skips the splash.</summary>
public class EscapeTests
{
    /// <summary>
    /// Steps the loop exactly once, so a back action that waits is still pending when this returns.
    /// Inside this class the bare name Key means this method, which is why callers spell out the
    /// enum's full name.
    /// </summary>
    private static void Key(MenuHost host, Key key) => host.Loop.Step(new InputSnapshot().PressKey(key));

    /// <summary>The main menu with the first-run message and the cross-promotion panel out of the way.</summary>
    private static (MenuHost, MainMenuManager) MainMenu()
    {
        var host = new MenuHost().Load("MainMenu");
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        host.RunFor(0.6f);
        host.Find<GameAd_script>().adpanal!.Hide();
        host.Frames(1);
        return (host, host.Find<MainMenuManager>());
    }

    [Theory]
    [InlineData(nameof(MainMenuManager.PlayButtonPressed))]
    [InlineData(nameof(MainMenuManager.ShopButtonPressed))]
    [InlineData(nameof(MainMenuManager.SettingButtonPressed))]
    [InlineData(nameof(MainMenuManager.mapButtonPressed))]
    public void Escape_backs_out_of_each_main_menu_panel_as_its_back_button_does(string open)
    {
        var (host, menu) = MainMenu();
        host.Press<MainMenuManager>(open);
        Key(host, Platform.Engine.Input.Key.Escape);
        Assert.True(MenuHost.Shown(menu.SubmainPanal), "back waits for its click sound");
        host.RunFor(0.15f);
        // The main menu stays switched on under the Play and Settings panels, so only the next
        // check proves that Escape closed them.
        Assert.True(MenuHost.Shown(menu.mainMenu));
        Assert.False(MenuHost.Shown(menu.SubmainPanal) || MenuHost.Shown(menu.ShopPanal) || MenuHost.Shown(menu.SettingPanal) ||
                     MenuHost.Shown(menu.MapPanal) || MenuHost.Shown(menu.WeaponMainMenu));
    }

    [Fact]
    public void Escape_closes_the_front_pop_up_first_and_does_nothing_in_the_main_menu_root()
    {
        var host = new MenuHost().Load("MainMenu");
        var menu = host.Find<MainMenuManager>();
        var promo = host.Find<GameAd_script>().adpanal!;
        host.RunFor(0.6f);
        Assert.True(MenuHost.Shown(menu.firstTimetext));
        // The cross-promotion panel (it opens by itself on later starts) sits beneath the first-run message.
        promo.Show();
        host.Frames(1);
        Key(host, Platform.Engine.Input.Key.Escape);
        Assert.False(MenuHost.Shown(menu.firstTimetext));
        Assert.True(MenuHost.Shown(promo));
        Key(host, Platform.Engine.Input.Key.Escape);
        Assert.False(MenuHost.Shown(promo));

        // With nothing left to close, the wait outlasts the delay of a back action, so a late
        // effect would show up too.
        Key(host, Platform.Engine.Input.Key.Escape);
        host.RunFor(0.2f);
        Assert.True(MenuHost.Shown(menu.mainMenu));
        Assert.False(host.Loop.App.QuitRequested);
    }

    [Fact]
    public void Escape_closes_an_open_dropdown_list_before_its_panel()
    {
        var (host, menu) = MainMenu();
        host.Press<MainMenuManager>(nameof(MainMenuManager.SettingButtonPressed));
        var quality = host.Find<Setting_script>().QualityDropDown!;
        // A press and release inside one frame, as a touchpad tap gives: it still opens the list.
        var tap = new InputSnapshot { Pointer = quality.Rect.Center };
        // Index 0 goes down and up in the same snapshot, at the centre of the dropdown.
        tap.ButtonsPressed[0] = tap.ButtonsReleased[0] = true;
        host.Loop.Step(tap);
        Assert.True(quality.IsOpen);
        Key(host, Platform.Engine.Input.Key.Escape);
        // Long enough for a delayed back to have run, so a panel still shown means the list alone
        // used up the key.
        host.RunFor(0.15f);
        Assert.False(quality.IsOpen);
        Assert.True(MenuHost.Shown(menu.SettingPanal));
    }

    [Fact]
    public void Escape_goes_from_a_world_to_the_map_and_from_the_map_to_the_main_menu()
    {
        var host = new MenuHost().Load("LevelMenu");
        var m = host.Find<LevelMenu>();
        // Outlasts the half-second opening wait, which would otherwise close World 1 again after
        // it is chosen.
        host.RunFor(0.6f);
        host.Press<LevelMenu>(nameof(LevelMenu.World1buttonPressed));
        host.RunFor(0.15f);
        Assert.True(MenuHost.Shown(m.World1Panal));

        Key(host, Platform.Engine.Input.Key.Escape);
        host.RunFor(0.15f);
        Assert.True(MenuHost.Shown(m.MapPanal));
        Assert.False(MenuHost.Shown(m.World1Panal));

        Key(host, Platform.Engine.Input.Key.Escape);
        host.RunFor(0.15f);
        Assert.Equal("MainMenu", host.Loop.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_or_a_click_skips_the_splash_to_the_main_menu(bool click)
    {
        var host = new MenuHost().Load(HundredOps.Game.Scenes.Menus.MenuScenes.Splash);
        host.Frames(3);
        var input = new InputSnapshot();
        if (click) { input.ButtonsPressed[0] = input.ButtonsReleased[0] = true; }
        else input.PressKey(Platform.Engine.Input.Key.Space);
        host.Loop.Step(input);
        host.Frames(2);
        Assert.Equal("MainMenu", host.Loop.Scenes.Active!.Name);
        // Reaching the main menu is not proof enough; the log entry shows that the input caused
        // it.
        Assert.Contains("Splash skipped", host.Loop.Log.All.Select(e => e.Text));
    }
}
