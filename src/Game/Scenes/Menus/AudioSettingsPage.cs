using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The settings card's "Audio" page: the master, music and effects volumes, with their <see cref="VolumeSettings"/>.</summary>
public static class AudioSettingsPage
{
    public static VolumeSettings Build(SceneObject page)
    {
        float y = SettingsPanelBuilder.PageTop;
        var master = Row(page, "Master volume", "Master Volume", ref y);
        var music = Row(page, "Music", "Music Volume", ref y);
        var effects = Row(page, "Effects", "Effects Volume", ref y);
        UiKit.Label(page, "Mute Note", "The Sound switch on the Game page silences all of it.", UiKit.TopLeft,
            new Vector2(36, y + 6), new Vector2(620, 28), 18, Palette.TextDim, TextAlign.Left);

        // On the card that holds the page, so it starts with the panel whichever page shows first.
        var volumes = (page.Parent ?? page).Add(new VolumeSettings { MasterSlider = master, MusicSlider = music, EffectsSlider = effects });
        master.OnValueChanged.Add(volumes.AdjustMasterVolume);
        music.OnValueChanged.Add(volumes.AdjustMusicVolume);
        effects.OnValueChanged.Add(volumes.AdjustEffectsVolume);
        return volumes;
    }

    private static Slider Row(SceneObject page, string caption, string name, ref float y)
    {
        SettingsPanelBuilder.Row(page, caption, y);
        // Starts at full volume, the default, so opening the panel writes nothing unless a stored volume differs.
        var slider = UiKit.Slider(page, name + " Slider", 0f, 1f, 1f, UiKit.TopLeft, new Vector2(SettingsPanelBuilder.ControlX, y + 6),
            new Vector2(SettingsPanelBuilder.ControlWidth, 28));
        SettingsPanelBuilder.Readout(page, name + " Value", slider, y, "0%");
        y += SettingsPanelBuilder.RowStep;
        return slider;
    }
}
