/*
 * Checks what menu ads do to the player's money for each outcome an AdMode can give. A test sets
 * the mode on the AdService of its host's loop, presses a button through MenuHost and runs at
 * least one frame before reading the result. Balance and gain are static fields of Variables,
 * shared by all hosts, so the helpers MainMenu and WonMenu set the ones their tests read. The
 * interstitial tests watch the log and the count of requested shows instead.
 */
using HundredOps.Game.Ads;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Tests.Menus;
using Xunit;

namespace HundredOps.Tests.Ads;

public class MenuRewardedAdsTests
{
    private static MenuHost MainMenu(AdMode mode)
    {
        var host = new MenuHost();
        AdService.For(host.Loop).Mode = mode;
        host.Loop.Prefs.SetInt("FIRSTTIMEOPENING", 0);
        host.Load("MainMenu");
        host.Find<GameAd_script>().closeButtonPress();
        // Assigned after the load, so the tests start from 1000 whatever the scene's start left
        // there.
        Variables.playerMoney = 1000;
        return host;
    }

    /// <summary>
    /// Only Finish moves the balance, from 1000 to 1500. A null text means that no message starting
    /// with "The ad" may appear, and the level in that row goes unused.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Finish, 1500, LogLevel.Info, "The ad was successfully shown.")]
    [InlineData(AdMode.Skip, 1000, LogLevel.Info, "The ad was skipped before reaching the end.")]
    [InlineData(AdMode.Fail, 1000, LogLevel.Error, "The ad failed to be shown.")]
    [InlineData(AdMode.NeverReady, 1000, LogLevel.Info, null)]
    public void The_rewarded_video_pays_500_only_when_watched_to_the_end(AdMode mode, int money, LogLevel level, string? logged)
    {
        var host = MainMenu(mode);
        // Remembered before the press, so that only entries logged from here on are examined.
        long before = host.Loop.Log.Count;
        host.Press<RewardedVideoAds>(nameof(RewardedVideoAds.ShowRewardedAd));
        host.Frames(2);
        Assert.Equal(money, Variables.playerMoney);
        // The saved balance must agree with the one in memory; the default of 0 makes a missing
        // save fail for every mode.
        Assert.Equal(money, host.Loop.Prefs.GetInt("playerMoney", 0));
        var messages = host.Loop.Log.Since(before).Where(e => e.Text.StartsWith("The ad", StringComparison.Ordinal)).ToList();
        if (logged == null) Assert.Empty(messages);
        else Assert.Equal((level, logged), (messages.Single().Level, messages.Single().Text));
        if (mode == AdMode.NeverReady) Assert.Equal(0, AdService.For(host.Loop).ShowsRequested);
    }

    [Fact]
    public void A_paid_video_shows_plus_500_and_the_money_counts_up_to_the_new_balance()
    {
        var host = MainMenu(AdMode.Finish);
        // Gives the menu a frame to show the balance that was assigned after loading.
        host.Frames(1);
        var menu = host.Find<MainMenuManager>();
        var rewarded = host.Find<RewardedVideoAds>();
        Assert.Equal("1000", menu.MoneyText!.Text);
        Assert.False(MenuHost.Shown(rewarded.rewardNotice!.Object));

        host.Press<RewardedVideoAds>(nameof(RewardedVideoAds.ShowRewardedAd));
        host.Frames(1);
        Assert.Equal(1500, Variables.playerMoney);
        Assert.True(MenuHost.Shown(rewarded.rewardNotice.Object));
        Assert.Equal("+500", rewarded.rewardNotice.Text);
        host.RunFor(0.5f);
        // Half a second in, the count must be strictly between the old and new balance. It must
        // have arrived by about 1.1 s, and the notice must be gone by about 2.1 s.
        Assert.InRange(int.Parse(menu.MoneyText.Text, System.Globalization.CultureInfo.InvariantCulture), 1001, 1499);
        host.RunFor(0.6f);
        Assert.Equal("1500", menu.MoneyText.Text);
        host.RunFor(1f);
        Assert.False(MenuHost.Shown(rewarded.rewardNotice.Object));
    }

    [Fact]
    public void Every_video_watched_pays_and_clicks_before_the_answer_ask_for_one_video()
    {
        var host = MainMenu(AdMode.Finish);
        // Three clicks within one frame pay once, giving 1500. The three presses below each get a
        // frame of their own, so they add 3 x 500 and reach 3000.
        host.Press<RewardedVideoAds>(nameof(RewardedVideoAds.ShowRewardedAd), clicksInOneFrame: 3);
        host.Frames(1);
        Assert.Equal(1500, Variables.playerMoney);
        for (int i = 0; i < 3; i++) { host.Press<RewardedVideoAds>(nameof(RewardedVideoAds.ShowRewardedAd)); host.Frames(1); }
        Assert.Equal(3000, Variables.playerMoney);
    }

    /// <summary>
    /// Builds a minimal "Won" scene holding just the component and its button. Money, gain and ad
    /// mode are set before the load, so the component already finds them when it starts.
    /// </summary>
    private static (MenuHost Host, DoubleRewardedVideoAds Ads) WonMenu(AdMode mode, int gained = 240)
    {
        var host = new MenuHost();
        Variables.playerMoney = 1000;
        Variables.playerMoneyGained = gained;
        AdService.For(host.Loop).Mode = mode;
        host.Loop.Scenes.Register("Won", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var ads = canvas.AddComponent<DoubleRewardedVideoAds>();
            var button = UiKit.Button(canvas, "Double", "DOUBLE IT", ads.Show2xRewardedAd, UiKit.Middle, default, new(200, 50));
            ads.DoubleMoneyButton = button.Object;
        });
        host.Load("Won");
        return (host, host.Find<DoubleRewardedVideoAds>());
    }

    [Fact]
    public void A_finished_doubling_shows_twice_the_gain_pays_it_into_the_balance_and_hides_the_offer()
    {
        var (host, ads) = WonMenu(AdMode.Finish);
        host.Press<DoubleRewardedVideoAds>(nameof(DoubleRewardedVideoAds.Show2xRewardedAd), clicksInOneFrame: 2);
        host.Frames(1);
        // The gain of 240 doubles to 480, but only the additional 240 goes into the balance: 1000
        // + 240 = 1240.
        Assert.Equal((480, 1240), (Variables.playerMoneyGained, Variables.playerMoney));
        Assert.False(MenuHost.Shown(ads.DoubleMoneyButton));
        // Both methods are called directly, past the hidden button: neither another request nor a
        // repeated Finished result may pay a second time.
        ads.Show2xRewardedAd();
        ads.HandleShowResult(ShowResult.Finished);
        host.Frames(1);
        Assert.Equal((480, 1240), (Variables.playerMoneyGained, Variables.playerMoney));
        Assert.Equal(1, AdService.For(host.Loop).ShowsRequested);
    }

    [Fact]
    public void The_doubling_is_offered_only_when_the_mission_gained_money()
    {
        var (host, ads) = WonMenu(AdMode.Finish, gained: 0);
        Assert.False(MenuHost.Shown(ads.DoubleMoneyButton));
        Assert.False(host.Press<DoubleRewardedVideoAds>(nameof(DoubleRewardedVideoAds.Show2xRewardedAd)));
        Variables.playerMoneyGained = 50; // a kill in the waiting second
        // One frame is enough for the offer to follow the gain, so its visibility is not settled
        // once at load.
        host.Frames(1);
        Assert.True(MenuHost.Shown(ads.DoubleMoneyButton));
    }

    [Theory]
    [InlineData(AdMode.Skip)]
    [InlineData(AdMode.Fail)]
    [InlineData(AdMode.NeverReady)]
    public void A_doubling_not_watched_to_the_end_pays_nothing_and_keeps_the_offer(AdMode mode)
    {
        var (host, ads) = WonMenu(mode);
        host.Press<DoubleRewardedVideoAds>(nameof(DoubleRewardedVideoAds.Show2xRewardedAd));
        host.Frames(1);
        Assert.Equal((240, 1000), (Variables.playerMoneyGained, Variables.playerMoney));
        Assert.True(MenuHost.Shown(ads.DoubleMoneyButton));
        // A press that is still accepted shows that the offer remains usable, not merely visible.
        Assert.True(host.Press<DoubleRewardedVideoAds>(nameof(DoubleRewardedVideoAds.Show2xRewardedAd)));
    }

    [Fact]
    public void The_main_menu_asks_for_one_interstitial_2_seconds_after_each_load()
    {
        var host = new MenuHost();
        AdService.For(host.Loop).Mode = AdMode.Finish;
        for (int load = 1; load <= 3; load++)
        {
            host.Load("MainMenu");
            host.RunFor(1.9f);
            // For load 2 the count is still 1 at 1.9 s, becomes 2 by 2.1 s and stays 2 at 5.1 s,
            // so the ad neither comes early nor repeats.
            Assert.Equal(load - 1, Shown(host));
            host.RunFor(0.2f);
            Assert.Equal(load, Shown(host));
            host.RunFor(3f);
            Assert.Equal(load, Shown(host));
        }
    }

    [Fact]
    public void With_no_interstitial_ready_the_main_menu_shows_nothing_and_says_nothing()
    {
        var host = new MenuHost();
        AdService.For(host.Loop).Mode = AdMode.NeverReady;
        host.Load("MainMenu");
        host.RunFor(3f);
        Assert.Equal(0, AdService.For(host.Loop).ShowsRequested);
        Assert.Equal(0, Shown(host));
    }

    /// <summary>
    /// Counts over the whole log of the host, not since the last load, which is why the expected
    /// number grows with each load.
    /// </summary>
    private static int Shown(MenuHost host) => host.Loop.Log.All.Count(e => e.Text == "Video ad shown");
}
