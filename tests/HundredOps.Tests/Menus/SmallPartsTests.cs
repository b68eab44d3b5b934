/*
 * Tests the smaller menu pieces one at a time: the progress bar, the menu music, click sounds, the
 * splash, address buttons and the shared dialog. Timed behaviour is driven by running the host for
 * seconds or frames, then read from the component, the recorded audio events or the log. The tests
 * of addresses that fail to open swap in one of two private openers, one that throws during the
 * call and one that reports its failure on a later check. The dialog and the music object are
 * reached through static Instance members.
 */
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Menus;

public class SmallPartsTests
{
    private static (MenuHost Host, ProgressBar Bar) Bar(Action<ProgressBar> setup)
    {
        var host = new MenuHost();
        ProgressBar? bar = null;
        host.Loop.Scenes.Register("Bar", _ =>
        {
            // Built inside the scene's builder, with setup called once the fill and text are
            // wired, so speed and stop settings hold from the bar's first frame.
            var canvas = UiKit.Canvas("Canvas");
            var fill = UiKit.FullScreen(canvas, "Fill", Palette.Accent);
            var text = UiKit.Label(canvas, "Text", "", UiKit.Middle, default, new(100, 30));
            bar = canvas.Add(new ProgressBar { loadingBar = fill.Object, textPercent = text.Object, isOn = true });
            setup(bar);
        });
        host.Load("Bar");
        return (host, bar!);
    }

    [Theory]
    [InlineData(false, 100f, 101f)]
    [InlineData(true, 0f, 10f)]
    public void A_bar_at_50_a_second_passes_100_in_about_2_seconds_and_only_restart_brings_it_back(bool restart, float min, float max)
    {
        // At 50 a second, 1.9 seconds give about 95, and 0.2 more would give 105. Without restart
        // the bar halts on passing 100, with up to 1 allowed for the last step; with restart it
        // has begun again and stands between 0 and 10.
        var (host, bar) = Bar(b => { b.speed = 50; b.restart = restart; });
        host.RunFor(1.9f);
        Assert.InRange(bar.currentPercent, 92f, 99.9f);
        host.RunFor(0.2f);
        Assert.InRange(bar.currentPercent, min, max);
        host.RunFor(0.2f);
        if (!restart) Assert.InRange(bar.currentPercent, 100f, 101f);
    }

    [Theory]
    [InlineData(false, 61f, false)]
    [InlineData(true, 60f, true)]
    public void A_bar_with_a_stop_point_stops_just_past_it_or_loops(bool loop, float highest, bool wentBack)
    {
        // The bar needs 1.2 seconds to reach 60. Without a loop it may overshoot by part of a step
        // and then rests; with one it must not be seen above 60.
        var (host, bar) = Bar(b => { b.speed = 50; b.enableSpecified = true; b.specifiedValue = 60; b.enableLoop = loop; });
        float seen = 0, last = 0;
        bool dropped = false;
        for (int i = 0; i < 180; i++)
        {
            host.Frames(1);
            seen = Math.Max(seen, bar.currentPercent);
            // Kept once set, so a single fall between two frames is enough to prove the loop.
            dropped |= bar.currentPercent < last;
            last = bar.currentPercent;
        }
        Assert.InRange(seen, 59f, highest);
        Assert.Equal(wentBack, dropped);
    }

    [Fact]
    public void The_bar_shows_its_fill_and_the_whole_percent()
    {
        var (host, bar) = Bar(b => b.currentPercent = 57.9f);
        host.Frames(1);
        // The text cuts the fraction off, as rounding would give 58%, while the fill keeps it:
        // 57.9 / 100 = 0.579.
        Assert.Equal("57%", bar.textPercent!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0.579f, bar.loadingBar!.GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void Going_back_to_the_main_menu_keeps_one_music_object_and_does_not_restart_the_track()
    {
        var host = new MenuHost().Load("Splash");
        // Long enough for the splash to end and open the main menu by itself, which is where the
        // music starts.
        host.RunFor(3.2f);
        Assert.Equal("MainMenu", host.Loop.Scenes.ActiveName);
        host.Load("LevelMenu");
        host.Load("MainMenu");
        host.Frames(2);
        Assert.Single(host.Loop.Scenes.FindComponents<BackGrounddSound_Script>());
        var source = BackGrounddSound_Script.Instance!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        // Counts over the host's whole run, so a restart on the second visit to the main menu
        // would make it 2.
        var plays = ((RecordingAudioBackend)host.Loop.Audio.Backend).Events.Count(e => e.Kind == "play" && e.Clip == SoundBank.MenuMusic.Name);
        Assert.Equal(1, plays);
    }

    [Fact]
    public void Quick_clicks_play_overlapping_click_sounds()
    {
        var host = new MenuHost().Load("MainMenu");
        host.Frames(1);
        var recorder = (RecordingAudioBackend)host.Loop.Audio.Backend;
        // Drops what the menu played while loading, so the checks below see only the sounds of the
        // presses.
        recorder.Clear();
        host.Press<MainMenuManager>(nameof(MainMenuManager.WeaponsPanalbuttonPressed));
        var button = host.ButtonFor<MainMenuManager>(nameof(MainMenuManager.WeaponsPanalbuttonPressed));
        Assert.NotNull(button.Object.GetComponent<ClickSound>());
        Assert.Empty(recorder.Events); // the tab is hidden with its panel: nothing to click
        var play = host.ButtonFor<MainMenuManager>(nameof(MainMenuManager.SettingButtonPressed));
        // Two clicks with no wait must leave two one-shot events, which means the second neither
        // replaces nor suppresses the first.
        host.Click(play, times: 2);
        Assert.Equal(2, recorder.Events.Count(e => e.Kind == "oneshot" && e.Clip == SoundBank.Click.Name));
    }

    [Fact]
    public void The_splash_fades_its_labels_in_and_out_and_then_opens_the_main_menu()
    {
        var host = new MenuHost().Load("Splash");
        var splash = host.Find<SplashScreen>();
        Assert.InRange(splash.splashText!.DisplayedAlpha, 0f, 0.05f);
        // The times add up: the first label is full at 1.05 seconds, the second is about halfway
        // through a fade at 2.55, and by 3.15 the main menu is active. Changing the splash's
        // timing means changing these steps together.
        host.RunFor(1.05f);
        Assert.Equal(1f, splash.splashText.DisplayedAlpha, 2);
        host.RunFor(1.5f);
        Assert.InRange(splash.splashText1!.DisplayedAlpha, 0.3f, 0.7f);
        Assert.Equal("Splash", host.Loop.Scenes.ActiveName);
        host.RunFor(0.6f);
        Assert.Equal("MainMenu", host.Loop.Scenes.ActiveName);
    }

    [Theory]
    [InlineData("https://example.com/hundredops", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void An_address_button_opens_only_web_addresses(string url, bool opened)
    {
        var host = new MenuHost();
        var link = new SceneObject("Link").Add(new LaunchURL { URL = url });
        link.urlLinkOrWeb();
        // The two checks are opposites, so an address that is neither opened nor refused fails,
        // and so does one that is both. The empty address counts as refused and must give its
        // warning too.
        Assert.Equal(opened, host.Loop.Log.All.Any(e => e.Text.StartsWith("Would open", StringComparison.Ordinal)));
        Assert.Equal(!opened, host.Warnings.Any(w => w.StartsWith("Refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_no_opener_on_the_machine_a_link_is_a_warning_and_the_game_goes_on()
    {
        var host = new MenuHost();
        // Built by hand on the host's loop: the failing opener is used, while its warning still
        // lands in the log that host.Warnings reads. The exception must not leave OpenUrl, which
        // answers false.
        var app = new Application(host.Loop, new FailingOpener());
        Assert.False(app.OpenUrl("https://example.com"));
        Assert.Contains(host.Warnings, w => w.StartsWith("Could not open", StringComparison.Ordinal));
    }

    [Fact]
    public void The_about_panel_opens_the_shared_dialog_with_its_test_texts()
    {
        var host = new MenuHost();
        // Set before the load, so the menu scene is built with developer mode already on.
        host.Loop.App.DeveloperMode = true;
        host.Load("MainMenu");
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        host.Press<MainMenuManager>(nameof(MainMenuManager.PlayButtonPressed));
        host.Press<MainMenuManager>(nameof(MainMenuManager.BackButtonPressed));
        host.RunFor(0.2f);
        // Single also demands that exactly one button is found for opening a MenuPanel.
        var about = host.ButtonsFor<MenuPanel>(nameof(MenuPanel.Open)).Single();
        host.Click(about);
        Assert.True(host.Press<ModalByScript>(nameof(ModalByScript.DisplayModal)));
        host.Frames(1);
        var dialog = Platform.Widgets.ModalDialog.Instance;
        Assert.True(dialog.IsShown);
        Assert.Equal(("Test", "Message"), (dialog.TitleLabel.Text, dialog.MessageLabel.Text));
        Assert.True(MenuHost.Shown(dialog.ConfirmButton.Object));
    }

    [Fact]
    public void An_address_that_does_not_open_is_shown_on_screen_at_once_or_when_the_opener_gives_up_later()
    {
        var host = new MenuHost();
        var app = new Application(host.Loop, new FailingOpener());
        // The notice hangs on this event, which must be raised within OpenUrl itself here, since
        // no frame runs before the dialog is checked.
        app.AddressNotOpened += AddressNotice.Show;
        Assert.False(app.OpenUrl("https://example.com/more"));
        var dialog = Platform.Widgets.ModalDialog.Instance;
        Assert.True(dialog.IsShown);
        Assert.Equal(AddressNotice.Title, dialog.Title);
        Assert.Contains("https://example.com/more", dialog.Message, StringComparison.Ordinal);
        // Closed so that the last check cannot be met by a dialog left over from this half.
        dialog.Close();

        // No browser behind the opener: it fails after the call, and the next frame tells.
        var late = new LateFailingOpener();
        var loop = Platform.Engine.Engine.Start(new Platform.Engine.EngineOptions { UrlOpener = late });
        loop.App.AddressNotOpened += AddressNotice.Show;
        // True although the address will not open, because the failure is not known yet. A caller
        // cannot take true as proof; the event and UnopenedAddress bring the news after the next
        // step.
        Assert.True(loop.App.OpenUrl("https://example.com/late"));
        loop.Step();
        Assert.Equal("https://example.com/late", loop.App.UnopenedAddress);
        Assert.Equal("https://example.com/late", AddressNotice.shownAddress);
        Assert.True(Platform.Widgets.ModalDialog.Instance.IsShown);
    }

    /// <summary>
    /// Fails inside the call, so OpenUrl can report it at once.
    /// </summary>
    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no browser");
    }

    /// <summary>
    /// Accepts the address and reports the failure only when asked a second time, like a helper
    /// program that exits with an error after it was started.
    /// </summary>
    private sealed class LateFailingOpener : IUrlOpener
    {
        private Uri? _opened;
        public void Open(Uri address) => _opened = address;

        // The call's own check finds nothing; the next frame's finds the failure.
        public bool TryTakeFailure(out Uri? address, out string reason)
        {
            (address, reason) = (null, "");
            // The counter is on the left so that it advances on each check, even with nothing
            // opened. Open, then check 0 gives false, check 1 gives the address and clears it, and
            // check 2 gives false again: one failure is reported once.
            if (_checks++ == 0 || _opened == null) return false;
            (address, reason, _opened) = (_opened, "no browser", null);
            return true;
        }

        private int _checks;
    }
}
