/*
 * Steps a game loop through simulated seconds to check when ads are ready, how a show ends and
 * when its callback runs. TestHost gives a headless loop, where a show is settled at once.
 * Windowed gives one where a show suspends the loop until the ad is closed or has played out. Each
 * test starts its loop first and then takes the service from Ads.Current or AdService.For.
 * FrameCounter tells whether the scenes moved meanwhile, and Results collects the callbacks in the
 * order they ran.
 */
using System.Numerics;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Ads;

// Inside HundredOps.Tests the name Ads is this test folder; this picks the package's accessor.
using Ads = HundredOps.Platform.Ads.Ads;

public class AdServiceTests
{
    /// <summary>Counts the frames in which the scenes were stepped.</summary>
    private sealed class FrameCounter : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private sealed class Results
    {
        public readonly List<ShowResult> Got = new();
        /// <summary>
        /// Each read makes new options that feed the same list, so one Results can follow several
        /// shows.
        /// </summary>
        public ShowOptions Options => new() { ResultCallback = Got.Add };
    }

    /// <summary>An engine that behaves as the window does: shows take the window over.</summary>
    private static (GameLoop Loop, FrameCounter Counter, RecordingAudioBackend Audio) Windowed()
    {
        var audio = new RecordingAudioBackend();
        var loop = Engine.Start(new EngineOptions { Storage = new MemoryPreferenceStorage(), Seed = 7, Headless = false, AudioBackend = audio });
        // The Menu factory assigns the counter, so the scene has to be loaded and stepped before
        // it is returned; until then it is null.
        FrameCounter counter = null!;
        loop.Scenes.Register("Menu", _ => counter = new SceneObject("counter").AddComponent<FrameCounter>());
        loop.Scenes.Load("Menu");
        loop.Step();
        return (loop, counter, audio);
    }

    /// <summary>
    /// Sends the release of button 0 without a press before it, so the close button has to react to
    /// the release alone.
    /// </summary>
    private static void Release(GameLoop loop, Vector2 at)
    {
        var up = new InputSnapshot { Pointer = at };
        up.ButtonsReleased[0] = true;
        loop.Step(up);
    }

    [Fact]
    public void Placements_are_ready_two_seconds_after_initialisation_and_after_each_show()
    {
        var host = new TestHost();
        var ads = Ads.Current;
        Assert.Same(ads, host.Loop.Suspender);
        Assert.False(ads.IsReady());
        host.RunFor(3f);
        Assert.False(ads.IsReady()); // not initialised

        ads.Initialize("1234567", testMode: false);
        Assert.True(ads.IsInitialized);
        // 1.9 s and then 0.2 s more fall either side of the two-second wait, which starts at
        // Initialize: the three seconds before it did not count.
        host.RunFor(1.9f);
        Assert.False(ads.IsReady());
        Assert.False(ads.IsReady(AdService.RewardedPlacement));
        host.RunFor(0.2f);
        Assert.True(ads.IsReady());
        Assert.True(ads.IsReady(AdService.RewardedPlacement));
        Assert.False(ads.IsReady("banner"));

        ads.Show("video"); // headless: finished at once
        // The wait after a show is shared: showing the interstitial makes the rewarded placement
        // unready too.
        Assert.False(ads.IsReady(AdService.RewardedPlacement));
        host.RunFor(1.9f);
        Assert.False(ads.IsReady(AdService.RewardedPlacement));
        host.RunFor(0.2f);
        Assert.True(ads.IsReady(AdService.RewardedPlacement));
        Assert.False(ads.IsReady()); // the interstitial is paced for longer
    }

    [Fact]
    public void Interstitials_are_paced_to_one_every_three_minutes_of_play_and_rewarded_videos_never()
    {
        var host = new TestHost();
        var ads = AdService.For(host.Loop);
        ads.Initialize("1234567", testMode: false);
        host.RunFor(2.1f);
        ads.Show("video");
        Assert.Equal(1, ads.InterstitialsShown);

        host.RunFor(60f);
        Assert.True(ads.IsPaced);
        Assert.False(ads.IsReady("video"));
        Assert.False(ads.IsReady()); // the default placement is the interstitial
        ads.Show("video"); // paced: answered as not ready, nothing shown
        // The refused show still sets LastResult, but the count of interstitials stays at 1.
        Assert.Equal((1, ShowResult.Failed), (ads.InterstitialsShown, ads.LastResult));
        Assert.True(ads.IsReady(AdService.RewardedPlacement));
        ads.Show(AdService.RewardedPlacement);
        Assert.Equal(ShowResult.Finished, ads.LastResult);

        // An answering mode answers at once, paced or not; back to normal, the pacing still stands.
        foreach (var (mode, result) in new[] { (AdMode.Finish, ShowResult.Finished), (AdMode.Skip, ShowResult.Skipped), (AdMode.Fail, ShowResult.Failed) })
        {
            ads.Mode = mode;
            Assert.True(ads.IsReady());
            ads.Show("video");
            Assert.Equal(result, ads.LastResult);
        }
        ads.Mode = AdMode.Normal;
        Assert.False(ads.IsReady());

        // With the 60 s above this makes 179.8 s since the interstitial, and the next 0.3 s passes
        // 180. The shows answered by a mode in between must not have restarted the three minutes.
        host.RunFor(119.8f);
        Assert.True(ads.IsPaced);
        host.RunFor(0.3f);
        Assert.True(ads.IsReady());
    }

    [Fact]
    public void A_hold_keeps_interstitials_back_for_its_length()
    {
        var host = new TestHost();
        var ads = AdService.For(host.Loop);
        // The hold is set before initialisation and has to survive it. 119.9 s and then 0.2 s more
        // fall either side of its 120 s.
        ads.HoldInterstitials(AdService.FirstStartHold);
        ads.Initialize("1234567", testMode: false);
        host.RunFor(119.9f);
        Assert.False(ads.IsReady());
        Assert.True(ads.IsReady(AdService.RewardedPlacement));
        host.RunFor(0.2f);
        Assert.True(ads.IsReady());
    }

    [Fact]
    public void The_callback_runs_once_on_the_next_frame_even_across_a_scene_load()
    {
        var host = new TestHost();
        host.Loop.Scenes.Register("Other", _ => { });
        var ads = Ads.Current;
        ads.Initialize("id", testMode: true);
        host.RunFor(2.1f);
        var r = new Results();

        // Headless, the show is over at once, yet its callback waits for the next frame. The scene
        // load in between must not drop it.
        ads.Show("rewardedVideo", r.Options);
        host.Loop.Scenes.Load("Other");
        Assert.Empty(r.Got);
        host.Frames(1);
        Assert.Equal(new[] { ShowResult.Finished }, r.Got);
        // More frames follow to show that a callback already delivered does not run again.
        host.Frames(5);
        Assert.Single(r.Got);
        Assert.Equal(1, ads.ShowsRequested);
        Assert.Equal("rewardedVideo", ads.LastShown);
        Assert.False(ads.IsShowing); // a headless host never takes the window
    }

    [Fact]
    public void A_show_that_is_not_ready_fails()
    {
        var host = new TestHost();
        var ads = Ads.Current;
        var r = new Results();
        ads.Show("video", r.Options); // before initialisation
        ads.Initialize("id", false);
        ads.Show("video", r.Options); // too soon
        host.RunFor(2.1f);
        ads.Show("banner", r.Options);
        ads.Show("video"); // no callback: nothing to call
        host.Frames(1);
        // Three different reasons end the same way: not initialised, too early, and an unknown
        // placement. All three callbacks have run after one frame.
        Assert.Equal(new[] { ShowResult.Failed, ShowResult.Failed, ShowResult.Failed }, r.Got);
        // Refused shows are counted as requests as well: three failures and the last show, which
        // finished and so sets LastResult.
        Assert.Equal(4, ads.ShowsRequested);
        Assert.Equal(ShowResult.Finished, ads.LastResult);
    }

    [Theory]
    [InlineData(AdMode.Finish, true, ShowResult.Finished)]
    [InlineData(AdMode.Skip, true, ShowResult.Skipped)]
    [InlineData(AdMode.Fail, true, ShowResult.Failed)]
    [InlineData(AdMode.NeverReady, false, ShowResult.Failed)]
    public void A_mode_answers_every_show_at_once_without_taking_the_window(AdMode mode, bool ready, ShowResult result)
    {
        var (loop, counter, _) = Windowed();
        var ads = Ads.Current;
        ads.Mode = mode;
        // NeverReady is initialised and run past the two-second wait, so that its refusal comes
        // from the mode alone. The other modes answer although the service was never initialised.
        if (mode == AdMode.NeverReady) { ads.Initialize("id", false); loop.RunFor(3f); }
        Assert.Equal(ready, ads.IsReady());
        Assert.Equal(ready, ads.IsReady("rewardedVideo"));
        var r = new Results();
        ads.Show("video", r.Options);
        // This second show follows with no time between, so an answering mode also ignores the
        // wait after a show.
        ads.Show("rewardedVideo", r.Options);
        Assert.False(loop.IsSuspended);
        int frames = counter.Frames;
        loop.Step();
        // The loop was not suspended, so a single step both moves the scenes and delivers the two
        // callbacks.
        Assert.Equal(frames + 1, counter.Frames);
        Assert.Equal(new[] { result, result }, r.Got);
    }

    [Theory]
    [InlineData("finish", AdMode.Finish)]
    [InlineData("skip", AdMode.Skip)]
    [InlineData("fail", AdMode.Fail)]
    [InlineData("never-ready", AdMode.NeverReady)]
    [InlineData("normal", AdMode.Normal)]
    public void Modes_read_as_the_command_line_writes_them(string text, AdMode mode)
    {
        Assert.True(AdService.TryParseMode(text, out var m));
        Assert.Equal(mode, m);
        // Only the spelling with a hyphen is accepted, and null gives false instead of an
        // exception.
        Assert.False(AdService.TryParseMode("never_ready", out _));
        Assert.False(AdService.TryParseMode(null, out _));
    }

    [Fact]
    public void The_interstitial_takes_the_window_and_can_be_closed_only_after_five_seconds()
    {
        var (loop, counter, audio) = Windowed();
        var ads = Ads.Current;
        // The samples are silent; the clip's name is what the recording backend's events are
        // searched for.
        ads.Jingle = new AudioClip("jingle", new float[441]);
        ads.Initialize("id", false);
        loop.RunFor(2.1f);
        var r = new Results();
        ads.Show("video", r.Options);
        Assert.True(loop.IsSuspended);
        Assert.Contains(audio.Events, e => e.ToString().Contains("jingle", StringComparison.Ordinal));
        Assert.Contains(ads.ShowingProduct, new[] { "Tank Tycoon", "Galaxy Miners", "Candy Castle", "Harvest Hollow", "Pixel Racer X", "Dragon Chef" });
        // Both counts are taken once the ad is up, to prove later that neither the scenes nor the
        // loop's own frame number moved while it showed.
        int frames = counter.Frames;
        long frame = loop.Time.Frame;

        loop.RunFor(1f);
        Assert.Null(ads.CloseButtonRect);
        Assert.Equal("Ad \u00b7 7", ads.CountdownText);
        // Neither a release at the button's later place nor Escape may close the ad this early.
        Release(loop, new Vector2(1230, 44)); // where the close button will be
        loop.Step(new InputSnapshot().PressKey(Key.Escape));
        Assert.True(ads.IsShowing);

        // Together with the second above, at least five seconds of the ad have now played, so the
        // button must be there.
        loop.RunFor(4f);
        var close = ads.CloseButtonRect;
        Assert.NotNull(close);
        Release(loop, close.Value.Center);
        Assert.False(ads.IsShowing);
        Assert.Equal(frames, counter.Frames); // the scenes stood still all along
        Assert.Equal(frame, loop.Time.Frame);
        // The ad is closed, but its callback waits for the next ordinary frame, which the step
        // below runs.
        Assert.Empty(r.Got);

        loop.Step();
        Assert.Equal(new[] { ShowResult.Skipped }, r.Got);
        Assert.Equal(frames + 1, counter.Frames);
        // The two-second wait counts from the closing and not from the start of the show, which is
        // already more than five seconds back. After this second the rewarded placement is still
        // not ready; another 1.1 s passes the mark.
        loop.RunFor(1f);
        Assert.Single(r.Got);
        Assert.False(ads.IsReady(AdService.RewardedPlacement));
        loop.RunFor(1.1f);
        Assert.True(ads.IsReady(AdService.RewardedPlacement));
        Assert.True(ads.IsPaced);
    }

    [Fact]
    public void An_ad_played_to_its_end_finishes_and_closes_itself()
    {
        var (loop, _, _) = Windowed();
        var ads = Ads.Current;
        ads.Initialize("id", false);
        loop.RunFor(2.1f);
        var r = new Results();
        ads.Show("video", r.Options);
        // Stops a tenth of a second short of the full length, and the 0.2 s below then passes it
        // without any input.
        loop.RunFor(AdService.InterstitialSeconds - 0.1f);
        Assert.True(ads.IsShowing);
        loop.RunFor(0.2f);
        Assert.False(ads.IsShowing);
        loop.Step();
        // Playing to the end reports Finished, where closing by hand reports Skipped.
        Assert.Equal(new[] { ShowResult.Finished }, r.Got);
    }

    [Fact]
    public void The_rewarded_video_can_be_closed_at_once_but_then_pays_nothing()
    {
        var (loop, _, _) = Windowed();
        var ads = Ads.Current;
        ads.Initialize("id", false);
        loop.RunFor(2.1f);
        var r = new Results();
        ads.Show("rewardedVideo", r.Options);
        // The show refused here must not disturb the one on screen. Its failure is delivered
        // first, so Failed comes before Skipped in the list below.
        ads.Show("video", r.Options); // one at a time
        loop.Step();
        Assert.Equal("Reward in 12 s", ads.RewardText);
        // Unlike the interstitial's, this close button is there from the first frame.
        Assert.NotNull(ads.CloseButtonRect);
        loop.RunFor(3f);
        Assert.Equal("Reward in 9 s", ads.RewardText);
        loop.Step(new InputSnapshot().PressKey(Key.Escape));
        Assert.False(ads.IsShowing);
        loop.Step();
        // Closing before the end gives Skipped and not Finished, which is how a caller can tell
        // that no reward is due.
        Assert.Equal(new[] { ShowResult.Failed, ShowResult.Skipped }, r.Got);
    }
}
