/*
 * Checks the three volume sliders against the live audio levels and the store, and the music and
 * effects sliders against their game variables too. Panel builds a settings panel alone in a
 * scene, after an optional step that prepares the store. The warnings already given are remembered
 * in statics, so Panel clears them before anything is read. The later tests cover reloading,
 * values out of range and the mute.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State;
using HundredOps.Game.State.Settings;
using Xunit;

namespace HundredOps.Tests.Menus;

public class VolumeSettingsTests
{
    /// <summary>A scene holding only a settings panel, as in a mission, after <paramref name="before"/> has set up the store.</summary>
    private static (MenuHost Host, VolumeSettings Volumes) Panel(MenuHost? host = null, Action<MenuHost>? before = null)
    {
        host ??= new MenuHost();
        // Clears what earlier tests have already warned about; otherwise a repeated warning could
        // be held back and the check for exactly one would depend on test order.
        Setting.ResetWarnings();
        AudioVolumes.ResetWarnings();
        before?.Invoke(host);
        // The builder captures nothing from this call, so a second panel on the same host can
        // reuse it.
        if (!host.Loop.Scenes.Exists("SettingsOnly"))
            host.Loop.Scenes.Register("SettingsOnly", _ => SettingsPanelBuilder.Build(UiKit.Canvas("Canvas")));
        host.Load("SettingsOnly");
        return (host, host.Find<VolumeSettings>());
    }

    [Fact]
    public void Each_slider_sets_its_volume_at_once_and_stores_it()
    {
        var (host, v) = Panel();
        var audio = host.Loop.Audio;
        v.MusicSlider!.Value = 0.4f;
        Assert.Equal((0.4f, 0.4f, 0.4f), (Variables.volumeMusic, audio.MusicVolume, host.Loop.Prefs.GetFloat("volumeMusic", -1f)));
        v.EffectsSlider!.Value = 0.25f;
        Assert.Equal((0.25f, 0.25f, 0.25f), (Variables.volumeSFX, audio.EffectsVolume, host.Loop.Prefs.GetFloat("volumeSFX", -1f)));
        v.MasterSlider!.Value = 0.6f;
        Assert.Equal((0.6f, 0.6f), (audio.MasterVolume, host.Loop.Prefs.GetFloat("Audio.MasterVolume", -1f)));
        Assert.Equal(0.4f, audio.MusicVolume); // the master does not move the others
    }

    [Fact]
    public void A_new_panel_shows_the_stored_volumes_and_opening_at_the_defaults_writes_nothing()
    {
        var (host, fresh) = Panel();
        Assert.Equal((1f, 1f, 1f), (fresh.MasterSlider!.Value, fresh.MusicSlider!.Value, fresh.EffectsSlider!.Value));
        // Showing a default must not count as a choice, so the key stays absent until the slider
        // is moved.
        Assert.False(host.Loop.Prefs.HasKey("Audio.MasterVolume"));

        fresh.MasterSlider.Value = 0.5f;
        fresh.MusicSlider.Value = 0.3f;
        fresh.EffectsSlider.Value = 0.7f;
        Variables.Reset(); // as a new run: only the store remembers
        // Leaves the first panel's scene before SettingsOnly is loaded again, so the values shown
        // come from a new panel reading the store.
        var (_, again) = Panel(host, h => h.Loop.Scenes.Load("MainMenu"));
        Assert.Equal((0.5f, 0.3f, 0.7f), (again.MasterSlider!.Value, again.MusicSlider!.Value, again.EffectsSlider!.Value));
        Assert.Equal((0.5f, 0.3f, 0.7f), (host.Loop.Audio.MasterVolume, host.Loop.Audio.MusicVolume, host.Loop.Audio.EffectsVolume));
    }

    [Theory]
    [InlineData("volumeMusic", 1.7f, 1f)]
    [InlineData("volumeSFX", -0.2f, 0f)]
    [InlineData("Audio.MasterVolume", 3f, 1f)]
    public void A_stored_volume_outside_0_to_1_is_clamped_with_one_warning(string key, float stored, float shown)
    {
        var (host, v) = Panel(before: h =>
        {
            // Writes a complete save first, then spoils one key, so the other values are ordinary
            // and only this one can warn.
            SavedVariables.SaveVariables();
            h.Loop.Prefs.SetFloat(key, stored);
        });
        var slider = key switch { "volumeMusic" => v.MusicSlider!, "volumeSFX" => v.EffectsSlider!, _ => v.MasterSlider! };
        Assert.Equal(shown, slider.Value);
        var volume = key switch { "volumeMusic" => host.Loop.Audio.MusicVolume, "volumeSFX" => host.Loop.Audio.EffectsVolume, _ => host.Loop.Audio.MasterVolume };
        Assert.Equal(shown, volume);
        // Applies and loads again with the bad value still stored. The warning must not be
        // repeated, so for volumeMusic at 1.7 there is one line ending in "using 1".
        AudioVolumes.Apply();
        SavedVariables.Load();
        AudioVolumes.Apply();
        Assert.Single(host.Warnings, w => w.StartsWith("Stored " + key + " is ", StringComparison.Ordinal) && w.EndsWith("using " + shown, StringComparison.Ordinal));
    }

    [Fact]
    public void Mute_stands_above_the_volumes()
    {
        var (host, v) = Panel();
        // Muted before the sliders move, so the checks prove that setting a volume does not resume
        // the audio or its mixer.
        host.Find<Setting_script>().mute();
        v.MasterSlider!.Value = 0.8f;
        v.EffectsSlider!.Value = 0.9f;
        Assert.True(host.Loop.Audio.Paused);
        Assert.True(host.Loop.Audio.Mixer.Paused);
    }
}
