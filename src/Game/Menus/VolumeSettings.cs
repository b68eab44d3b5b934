using HundredOps.Game.Content.Audio;
using HundredOps.Game.State;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The volume sliders of a settings panel: master, music and effects, each applied to the sound at once and stored
/// at once (the music and effects volumes with the game variables, the master volume under its own key).
/// </summary>
public sealed class VolumeSettings : Component
{
    /// <summary>Real seconds between two sample clicks while the effects slider moves.</summary>
    public const float PreviewGap = 0.15f;

    public Slider? MasterSlider;
    public Slider? MusicSlider;
    public Slider? EffectsSlider;

    private double _previewAt = double.NegativeInfinity;
    private bool _opening;

    protected override void Start()
    {
        SavedVariables.Load();
        AudioVolumes.Apply(); // a stored volume out of range is corrected before the sliders show it
        _opening = true;
        if (MasterSlider != null) MasterSlider.Value = AudioKeys.MasterVolume.ReadClamped();
        if (MusicSlider != null) MusicSlider.Value = Variables.volumeMusic;
        if (EffectsSlider != null) EffectsSlider.Value = Variables.volumeSFX;
        _opening = false;
    }

    public void AdjustMasterVolume()
    {
        if (MasterSlider == null) return;
        AudioKeys.MasterVolume.Write(MasterSlider.Value);
        AudioVolumes.Apply();
        Preview();
    }

    public void AdjustMusicVolume()
    {
        if (MusicSlider == null) return;
        Variables.volumeMusic = MusicSlider.Value;
        SavedVariables.SaveVariables();
        AudioVolumes.Apply();
    }

    public void AdjustEffectsVolume()
    {
        if (EffectsSlider == null) return;
        Variables.volumeSFX = EffectsSlider.Value;
        SavedVariables.SaveVariables();
        AudioVolumes.Apply();
        Preview();
    }

    // A click at the new level, so the player hears what the slider did; not while the panel opens.
    private void Preview()
    {
        if (_opening) return;
        double now = Engine.Time.RealNow;
        if (now - _previewAt < PreviewGap) return;
        _previewAt = now;
        Engine.Audio.PlayOneShot(SoundBank.Click, 1f);
    }
}
