/*
 * Pins when the main menu's promotion panel opens and closes, with simulated time in place of a
 * real clock. Each test loads MainMenu on a MenuHost, advances it with RunFor and reads the panel
 * through MenuHost.Shown. NotFirstRun prepares a host whose saved preference keeps the welcome
 * text away; tests that skip it begin as a first start.
 */
using HundredOps.Game.Ads;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Tests.Menus;
using Xunit;

namespace HundredOps.Tests.Ads;

public class MenuCrossPromotionTests
{
    [Fact]
    public void The_panel_opens_half_a_second_after_the_menu_starts_even_if_closed_before()
    {
        var host = NotFirstRun().Load("MainMenu");
        var promo = host.Find<GameAd_script>();
        promo.closeButtonPress();
        // 0.45 s stops just short of the opening and the next 0.1 s makes 0.55 s, so the half
        // second is bracketed without depending on an exact frame.
        host.RunFor(0.45f);
        Assert.False(MenuHost.Shown(promo.adpanal));
        host.RunFor(0.1f);
        Assert.True(MenuHost.Shown(promo.adpanal));
    }

    [Fact]
    public void The_game_button_opens_the_promoted_game_and_closes_the_panel_in_one_press()
    {
        var host = NotFirstRun().Load("MainMenu");
        host.RunFor(0.6f);
        Assert.True(host.Press<GameAd_script>(nameof(GameAd_script.GameButtonPress)));
        Assert.False(MenuHost.Shown(host.Find<GameAd_script>().adpanal));
        Assert.Contains(host.Loop.Log.All, e => e.Text == "Would open " + MainMenuScene.PromotedGameUrl);
    }

    [Fact]
    public void The_first_start_shows_the_welcome_alone()
    {
        var host = new MenuHost().Load("MainMenu");
        host.RunFor(3f);
        Assert.True(MenuHost.Shown(host.Find<Game.Menus.MainMenuManager>().firstTimetext));
        Assert.False(MenuHost.Shown(host.Find<GameAd_script>().adpanal));
        Assert.True(Platform.Ads.AdService.For(host.Loop).IsPaced);
    }

    private static MenuHost NotFirstRun()
    {
        var host = new MenuHost();
        // Must be written before the scene loads, so NotFirstRun returns the host unloaded.
        host.Loop.Prefs.SetInt("FIRSTTIMEOPENING", 0);
        return host;
    }

    [Fact]
    public void Closing_the_panel_does_not_stop_it_opening_on_the_next_load()
    {
        var host = new MenuHost().Load("MainMenu");
        host.RunFor(0.6f);
        host.Find<GameAd_script>().closeButtonPress();
        host.Load("MainMenu");
        host.RunFor(0.6f);
        Assert.True(MenuHost.Shown(host.Find<GameAd_script>().adpanal));
    }
}
