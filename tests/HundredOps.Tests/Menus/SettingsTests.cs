/*
 * Follows each settings control from the widget to its effect: a test moves a slider, dropdown or
 * toggle, then reads the engine's live value, the stored preference and, for the sliders, the game
 * variable. Most tests build the panel alone through Panel, and only the first-run test reaches it
 * through the main menu. Preferences and the audio pause belong to the host's loop, so handing the
 * same host to Panel twice shows what outlives a scene.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Menus;

public class SettingsTests
{
    /// <summary>A scene holding only a settings panel, as a mission's settings panel is (nothing sets its toggle from the store).</summary>
    private static (MenuHost Host, Setting_script Settings, Toggle Sound) Panel(MenuHost? host = null, Action<MenuHost>? before = null)
    {
        host ??= new MenuHost();
        // Runs ahead of the load, so the panel finds these preferences already stored when it
        // starts.
        before?.Invoke(host);
        Toggle? sound = null;
        // The builder runs during the load and fills this call's local, so the scene is registered
        // anew on each call; an older builder would hand its toggle to the earlier call.
        host.Loop.Scenes.Register("SettingsOnly", _ => SettingsPanelBuilder.Build(UiKit.Canvas("Canvas"), out sound));
        host.Load("SettingsOnly");
        return (host, host.Find<Setting_script>(), sound!);
    }

    [Fact]
    public void After_the_first_run_the_panel_shows_and_applies_quality_2_and_30_frames_a_second()
    {
        var host = new MenuHost().Load("MainMenu");
        host.Press<MenuPanel>(nameof(MenuPanel.Close));
        host.Press<MainMenuManager>(nameof(MainMenuManager.SettingButtonPressed));
        host.Frames(1);
        var settings = host.Find<Setting_script>();
        Assert.Equal((2, 2), (settings.QualityDropDown!.Value, settings.FrameRateDropDown!.Value));
        // Option 2 is quality level 2 as it stands, but for the frame rate it is an index that
        // stands for 30.
        Assert.Equal((2, 30), (host.Loop.App.QualityLevel, host.Loop.App.TargetFrameRate));
        Assert.Equal((3f, 0.3f), (settings.SensitivitySliderValue!.Value, settings.SmoothnessSliderValue!.Value));
    }

    [Fact]
    public void A_missing_frame_rate_leaves_the_dropdown_on_its_first_option_and_applies_nothing()
    {
        // With nothing stored the dropdown rests on index 0, which as a choice would mean 15
        // frames a second. The target staying at -1 and the absent key show that this resting
        // position does not count as a choice.
        var (host, settings, _) = Panel();
        Assert.Equal(0, settings.FrameRateDropDown!.Value);
        Assert.Equal(-1, host.Loop.App.TargetFrameRate);
        Assert.False(host.Loop.Prefs.HasKey("FrameRates"));
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 20)]
    [InlineData(3, 60)]
    public void A_chosen_frame_rate_is_applied_and_stored(int option, int fps)
    {
        var (host, settings, _) = Panel();
        // A fresh panel already stands on option 0, so moving to 2 first makes the row for option
        // 0 a real change.
        settings.FrameRateDropDown!.Value = 2;
        settings.FrameRateDropDown.Value = option;
        Assert.Equal((fps, option), (host.Loop.App.TargetFrameRate, host.Loop.Prefs.GetInt("FrameRates", -1)));
        // The options run from 0 to 3, so 4 and -1 lie just outside on either side; both must
        // leave the applied rate and the stored index alone.
        settings.SetFrameRate(4);
        settings.SetFrameRate(-1);
        Assert.Equal((fps, option), (host.Loop.App.TargetFrameRate, host.Loop.Prefs.GetInt("FrameRates", -1)));
    }

    [Fact]
    public void Hand_edited_quality_and_frame_rate_are_clamped_or_ignored_and_stay_as_stored()
    {
        var (host, settings, _) = Panel(before: h =>
        {
            h.Loop.Prefs.SetInt("SelectedQuality", 9);
            h.Loop.Prefs.SetInt("FrameRates", 7);
        });
        // The two bad values are treated differently: quality 9 is applied as 5, the highest
        // level, while frame-rate choice 7 is dropped with a warning and the target stays at -1.
        // Neither is corrected in the store.
        Assert.Equal(5, host.Loop.App.QualityLevel);
        Assert.Equal(-1, host.Loop.App.TargetFrameRate);
        Assert.Equal((9, 7), (host.Loop.Prefs.GetInt("SelectedQuality", 0), host.Loop.Prefs.GetInt("FrameRates", 0)));
        Assert.Contains(host.Warnings, w => w.Contains("frame-rate choice 7", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
        // SetQuality stores the number it is given and clamps only what it applies, so 12 is kept
        // while level 5 runs. Readers of the key must therefore clamp for themselves.
        settings.SetQuality(12);
        Assert.Equal((5, 12), (host.Loop.App.QualityLevel, host.Loop.Prefs.GetInt("SelectedQuality", 0)));
    }

    [Fact]
    public void Each_new_panel_mutes_on_its_first_press_and_the_pause_outlives_the_scene()
    {
        var (host, _, sound) = Panel();
        sound.IsOn = false;
        Assert.True(host.Loop.Audio.Paused);
        // The fallback is the opposite of the expected value, so a missing key fails as well.
        Assert.Equal(1, host.Loop.Prefs.GetInt("MuteState", 0));

        // The second panel shares the host: audio is still paused from the first, yet its own
        // isMute starts as false.
        var (_, again, sound2) = Panel(host);
        Assert.True(host.Loop.Audio.Paused);
        Assert.False(again.isMute);
        // Since isMute starts as false, this press sets mute once more instead of lifting it. Only
        // the next press, at isMute true, resumes the audio and stores 0.
        sound2.IsOn = false;
        Assert.True(host.Loop.Audio.Paused);
        Assert.Equal(1, host.Loop.Prefs.GetInt("MuteState", 0));
        sound2.IsOn = true;
        Assert.False(host.Loop.Audio.Paused);
        Assert.Equal(0, host.Loop.Prefs.GetInt("MuteState", 1));
    }

    [Fact]
    public void Moving_a_slider_saves_every_game_variable()
    {
        var (host, settings, _) = Panel();
        // Changed in memory only. It reaches the store because a slider move saves the whole set
        // of variables, not just its own.
        Variables.playerMoney = 1234;
        settings.SensitivitySliderValue!.Value = 7.5f;
        // Past the slider's upper end, so 1 is what arrives in the variable and the panel's field.
        settings.SmoothnessSliderValue!.Value = 2f;
        Assert.Equal((7.5f, 1f), (Variables.SensitivityValue, Variables.SmoothnessValue));
        Assert.Equal((7.5f, 1f), (settings.sensitivityVal, settings.smoothnessVal));
        Assert.Equal(7.5f, host.Loop.Prefs.GetFloat("SensitivityValue", 0));
        Assert.Equal(1234, host.Loop.Prefs.GetInt("playerMoney", 0));
        Assert.Equal(1, host.Loop.Prefs.GetInt("savedVariable", 0));
    }

    [Fact]
    public void A_chosen_quality_is_applied_and_stored()
    {
        var (host, settings, _) = Panel();
        settings.QualityDropDown!.Value = 4;
        Assert.Equal((4, 4), (host.Loop.App.QualityLevel, host.Loop.Prefs.GetInt("SelectedQuality", 0)));
    }

    [Theory]
    [InlineData(0f, "smoothest")] // below the range: clamped to the smoothest end
    [InlineData(0.3f, "0.30")]
    [InlineData(1f, "instant")]
    public void The_smoothness_readout_says_which_end_is_smoother(float value, string shown)
    {
        var (host, settings, _) = Panel();
        // Starting from 0.5 makes the value of each row a real change.
        settings.SmoothnessSliderValue!.Value = 0.5f;
        settings.SmoothnessSliderValue.Value = value;
        host.Frames(1);
        // The panel has more than one readout, so the right one is found by the slider it is tied
        // to.
        var readout = host.Loop.Scenes.FindComponents<SliderReadout>(includeHidden: true)
            .Single(r => r.slider == settings.SmoothnessSliderValue);
        Assert.Equal(shown, readout.label!.Text);
    }
}
