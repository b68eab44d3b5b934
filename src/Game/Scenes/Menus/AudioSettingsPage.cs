using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// The volume sliders of a settings panel (master, music, effects) with their <see cref="VolumeSettings"/>, laid out
/// from the top left of the page they are built into: 440 units wide, 200 high.
/// </summary>
public static class AudioSettingsPage
{
    public static readonly Vector2 Size = new(440, 200);
    private const float RowStep = 70, CaptionWidth = 170, SliderX = 180, SliderWidth = 180, ReadoutX = 370;

    public static VolumeSettings Build(SceneObject page)
    {
        float y = 0;
        var master = Row(page, "Master volume", "Master Volume", ref y);
        var music = Row(page, "Music", "Music Volume", ref y);
        var effects = Row(page, "Effects", "Effects Volume", ref y);
        // On what holds the page, so it starts with the panel whichever page shows first.
        var volumes = (page.Parent ?? page).Add(new VolumeSettings { MasterSlider = master, MusicSlider = music, EffectsSlider = effects });
        master.OnValueChanged.Add(volumes.AdjustMasterVolume);
        music.OnValueChanged.Add(volumes.AdjustMusicVolume);
        effects.OnValueChanged.Add(volumes.AdjustEffectsVolume);
        return volumes;
    }

    private static Slider Row(SceneObject page, string caption, string name, ref float y)
    {
        UiKit.Label(page, caption, caption, UiKit.TopLeft, new Vector2(0, y), new Vector2(CaptionWidth, 40), 22, Palette.Text, TextAlign.Left);
        // Starts at full volume, the default, so opening the page writes nothing unless a stored volume differs.
        var slider = UiKit.Slider(page, name + " Slider", 0f, 1f, 1f, UiKit.TopLeft, new Vector2(SliderX, y + 6), new Vector2(SliderWidth, 28));
        var label = UiKit.Label(page, name + " Value", "", UiKit.TopLeft, new Vector2(ReadoutX, y), new Vector2(70, 40), 22, Palette.Accent, TextAlign.Right);
        page.Add(new SliderReadout { slider = slider, label = label, format = "0%" });
        y += RowStep;
        return slider;
    }
}
