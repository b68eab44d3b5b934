/*
 * Forces missions to end by setting the kill count, the clock or the player's damage, then checks
 * the stars, menus, ads, fades and time scale that follow. LevelManager decides the outcome on a
 * frame and shows its menu after a wait, so the tests step to just before and just after that
 * moment. The kill count and pause flag are static and are reset when a MissionHost is made.
 * RunFor counts unscaled seconds, so slowed game time needs a longer run.
 */
using HundredOps.Game.Ads;
using HundredOps.Game.Mission;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>How a mission ends: stars by the seconds left, the menus a second later, one interstitial, time stopped.</summary>
public class MissionOutcomeTests
{
    private const string VideoShown = "Video ad shown";

    /// <summary>
    /// Counts the game's own log lines for a shown video; the tests compare this with the ad
    /// service's count of requests, so the two must agree.
    /// </summary>
    private static int AdLines(MissionHost game) => game.Loop.Log.All.Count(e => e.Level == LogLevel.Info && e.Text == VideoShown);

    /// <summary>With time standing still the clock keeps the exact value the outcome test sees.</summary>
    [Theory]
    [InlineData(250f, 3)]
    [InlineData(80f, 3)]
    [InlineData(79.9f, 2)]
    [InlineData(40f, 2)]
    [InlineData(39.9f, 1)]
    [InlineData(0f, 1)]
    public void The_seconds_left_earn_the_stars(float secondsLeft, int stars)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        // Time is stopped before the clock is set. Otherwise the next frame would take its length
        // off, and 80 s would fall below the three-star limit before the outcome is judged.
        Engine.Time.Scale = 0f;
        lm.time = secondsLeft;
        // Mission 1 has a goal of 5 kills. With 0 s left this is still a win with one star, so a
        // clock at exactly zero is not yet a loss.
        LevelManager.EnimesToKill = 5;
        game.Frames(1);

        Assert.Equal(stars, lm.StarsEarned);
        // Stars are stored cumulatively: two earned stars set star_1 and star_2 and leave star_3
        // unset.
        for (int n = 1; n <= 3; n++) Assert.Equal(n <= stars, game.Star("Mission 1", n));
        Assert.True(game.Levels.Profile.IsCompleted("Mission 1"));
        Assert.False(game.Levels.Profile.IsCompleted("Mission 2"));
    }

    [Fact]
    public void A_win_shows_the_won_menu_a_second_later_asks_for_one_interstitial_and_stops_time()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        LevelManager.EnimesToKill = 5;
        // The two runs, 0.95 s and then 0.1 s, fall on either side of the one-second wait.
        game.RunFor(0.95f);
        Assert.False(lm.WonMenu!.ActiveSelf);
        Assert.Equal(1f, Engine.Time.Scale);
        Assert.True(lm.fadeInImage!.DisplayedAlpha > 0.5f, "the fade-in image is still clear");

        game.RunFor(0.1f);
        Assert.True(lm.WonMenu.ActiveSelf);
        Assert.False(lm.LoseMenu!.ActiveSelf);
        Assert.False(lm.FadeInImage!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.True(LevelManager.paused);
        Assert.Equal(1, game.Ads.ShowsRequested);
        Assert.Equal("video", game.Ads.LastShown);
        Assert.Equal(1, AdLines(game));

        // The won menu shows the three stars this quick win earned.
        game.Frames(1);
        // Nearly the whole 120 s clock is left, well above the 80 s needed for three stars, so the
        // three pictures must be the full one.
        var stars = game.Loop.Scenes.FindComponent<WonStars>()!;
        Assert.Equal(3, stars.stars.Count);
        Assert.All(stars.stars, s => Assert.Same(stars.full, s.Picture));
    }

    [Fact]
    public void A_head_shot_on_the_winning_kill_slows_time_and_the_won_menu_still_stops_it()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        // One short of the goal of 5, so that the soldier killed below is the winning kill.
        LevelManager.EnimesToKill = 4;
        var enemy = game.Soldier(game.Player.Object.Position + new System.Numerics.Vector3(0, 0, 9));
        // A chance of 1 makes the slow motion certain rather than a matter of the random draw.
        enemy.Head!.SlowMotionKillChance = 1f;
        enemy.Head.ApplyDamage(10_000f, System.Numerics.Vector3.UnitZ, enemy.Head.Position - new System.Numerics.Vector3(0, 0, 5), game.Player.Object, true, false);
        Assert.Equal(1, LevelManager.HeadShots);
        Assert.True(Engine.Time.Scale < 1f);

        // The wait before the menu runs slower in slow motion, so four unscaled seconds are
        // allowed for it.
        game.RunFor(4f);

        Assert.True(lm.WonMenu!.ActiveSelf);
        // The won menu's stop must outlast the slow motion: if that set the scale back afterwards,
        // the mission would run on behind the menu.
        Assert.Equal(0f, Engine.Time.Scale);
        Assert.Equal("1", lm.HeadShotWonMenuText!.Text);
        Assert.Equal(1, game.Ads.ShowsRequested);
    }

    /// <summary>
    /// A frame of the winning second begins no second won routine: once time runs again (as a resume would make it),
    /// no more menus, interstitials or flips of the pause flag follow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_outcome_runs_one_routine_so_one_interstitial_and_one_flip(bool lost)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        if (lost) lm.time = 0.01f;
        else LevelManager.EnimesToKill = 5;
        game.RunFor(1.1f);
        Assert.True(LevelManager.paused);
        Assert.Equal(1, game.Ads.ShowsRequested);

        // Time is started by hand while the outcome still holds. Two more seconds would let a
        // second one-second routine finish, which would ask for another ad, flip the pause flag
        // back to false and set the scale to 0 again.
        Engine.Time.Scale = 1f;
        game.RunFor(2f);

        Assert.Equal(1, game.Ads.ShowsRequested);
        Assert.Equal(1, AdLines(game));
        Assert.True(LevelManager.paused);
        Assert.Equal(1f, Engine.Time.Scale);
        Assert.Equal(!lost, lm.WonMenu!.ActiveSelf);
        Assert.Equal(lost, lm.LoseMenu!.ActiveSelf);
    }

    [Fact]
    public void A_won_mission_whose_clock_passes_zero_in_its_waiting_second_shows_the_won_menu_only()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        // The clock reaches zero about halfway through the one-second wait for the won menu. The
        // win was settled on an earlier frame, so it must stand, and 0.5 s left still earns the
        // first star.
        lm.time = 0.5f;
        LevelManager.EnimesToKill = 5;
        game.RunFor(3f);

        Assert.True(lm.WonMenu!.ActiveSelf);
        Assert.False(lm.LoseMenu!.ActiveSelf);
        Assert.False(lm.OutOfTime!.ActiveSelf);
        Assert.Equal(1, game.Ads.ShowsRequested);
        Assert.True(LevelManager.paused);
        Assert.True(game.Star("Mission 1", 1));
    }

    [Fact]
    public void Reaching_the_goal_on_the_frame_the_clock_runs_out_loses_the_mission()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        // One millisecond is less than a frame, so the clock runs out on the same frame the goal
        // is met. The loss takes precedence: no stars, no completed mission.
        lm.time = 0.001f;
        LevelManager.EnimesToKill = 5;
        game.RunFor(1.1f);

        Assert.True(lm.LoseMenu!.ActiveSelf);
        Assert.True(lm.OutOfTime!.ActiveSelf);
        Assert.False(lm.WonMenu!.ActiveSelf);
        Assert.False(game.Star("Mission 1", 1));
        Assert.False(game.Levels.Profile.IsCompleted("Mission 1"));
        Assert.Equal(0, lm.StarsEarned);
        // The clock has passed zero, yet the menu must show 0:00 and not a negative time.
        Assert.Equal("0:00", lm.TimeLoseMenuText!.Text);
    }

    [Fact]
    public void The_opening_fade_clears_over_three_seconds_and_the_closing_fade_starts_clear()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        // The names read the other way round from the picture: fadeInImage is the closing fade,
        // clear at the start, and fadeOutImage is the opening one, which starts opaque and clears.
        Assert.Equal(0f, lm.fadeInImage!.DisplayedAlpha);
        Assert.InRange(lm.fadeOutImage!.DisplayedAlpha, 0.95f, 1f);

        game.RunFor(1.5f);
        // Half of the three seconds has passed, so the alpha is near 0.5.
        Assert.InRange(lm.fadeOutImage.DisplayedAlpha, 0.45f, 0.55f);
        // The fade follows game time, so a stopped second must leave it where it was.
        Engine.Time.Scale = 0f;
        game.RunFor(1f);
        Assert.InRange(lm.fadeOutImage.DisplayedAlpha, 0.45f, 0.55f);
        Engine.Time.Scale = 1f;
        // 1.5 s and 1.6 s of running time make 3.1 s, just past the end of the fade.
        game.RunFor(1.6f);
        Assert.Equal(0f, lm.fadeOutImage.DisplayedAlpha);
        Assert.Equal(0f, lm.fadeInImage.DisplayedAlpha);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    public void The_players_death_shows_the_lost_menu_asks_for_an_interstitial_and_flips_the_pause_flag(bool pausedBefore, float scale)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        LevelManager.paused = pausedBefore;
        Engine.Time.Scale = scale;
        game.Player.TakeHit(150f, System.Numerics.Vector3.UnitZ, game.Player.Object.Position, null, false, false);
        // Dividing by the scale keeps the game time equal: at 0.5 this runs 2.3 unscaled seconds
        // for 1.15 game seconds. The menu must appear between 1.15 and 1.35.
        game.RunFor(1.15f / scale);
        Assert.False(lm.LoseMenu!.ActiveSelf);

        game.RunFor(0.2f / scale);

        Assert.True(lm.LoseMenu.ActiveSelf);
        Assert.False(lm.OutOfTime!.ActiveSelf);
        Assert.Equal(1, game.Ads.ShowsRequested);
        // Death inverts the flag rather than setting it, so a mission already marked paused ends
        // up unmarked.
        Assert.Equal(!pausedBefore, LevelManager.paused);
        // Time stops only when the flip turns the flag on; when it turns it off, the scale stays
        // as it was.
        Assert.Equal(pausedBefore ? scale : 0f, Engine.Time.Scale);
    }

    [Theory]
    [InlineData(AdMode.Finish, true)]
    [InlineData(AdMode.Skip, true)]
    [InlineData(AdMode.Fail, true)]
    [InlineData(AdMode.NeverReady, false)]
    [InlineData(AdMode.Normal, false)]
    public void The_interstitial_request_shows_video_only_when_the_service_is_ready(AdMode mode, bool shown)
    {
        var game = new MissionHost(ads: mode);
        game.Load("Mission 1");
        // Only the requests made from here on are counted.
        int before = game.Ads.ShowsRequested;

        VideoAdManager.showVideoAd();

        // In Normal mode the service is not ready this soon after loading, so it behaves here like
        // NeverReady.
        Assert.Equal(shown ? 1 : 0, game.Ads.ShowsRequested - before);
        Assert.Equal(shown ? 1 : 0, AdLines(game));
        if (shown) Assert.Equal("video", game.Ads.LastShown);
        // Not ready: no warning from the service either, because nothing was asked of it.
        Assert.DoesNotContain(game.Loop.Log.All, e => e.Text.Contains("not ready", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mission_starts_the_ad_service_once_and_a_ready_service_shows_the_interstitial()
    {
        var game = new MissionHost(ads: AdMode.Normal);
        game.Load("Mission 1");
        Assert.True(game.Ads.IsInitialized);
        Assert.Equal(HundredOps.Game.GameIdentity.AdGameId, game.Ads.GameId);
        Assert.False(game.Ads.TestMode);
        // A second mission must find the service already started and not start it again, so the
        // log holds one such line.
        game.Load("Mission 2");
        Assert.Equal(1, game.Loop.Log.All.Count(e => e.Text.StartsWith("Ad service initialised", StringComparison.Ordinal)));

        // After a little over two seconds the Normal mode service is ready, and the same request
        // now shows a video.
        game.RunFor(2.1f);
        VideoAdManager.showVideoAd();
        Assert.Equal(1, game.Ads.ShowsRequested);
        Assert.Equal(1, AdLines(game));
    }
}
