using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// A settings panel: look sensitivity and smoothness, sound on or off, rendering quality and frame rate.
/// Every change is applied and stored at once.
/// </summary>
public sealed class Setting_script : Component
{
    /// <summary>Frames a second for each frame-rate choice.</summary>
    public static readonly int[] FrameRateChoices = [15, 20, 30, 60];

    /// <summary>Whether this panel has muted the sound; not read from the store, so a new panel's first press mutes.</summary>
    public bool isMute;
    public Dropdown? FrameRateDropDown;
    public Dropdown? QualityDropDown;
    public float sensitivityVal;
    public float smoothnessVal;
    public Slider? SensitivitySliderValue;
    public Slider? SmoothnessSliderValue;

    protected override void Start()
    {
        SavedVariables.Load();
        var prefs = Engine.Prefs;

        // Each value goes through its widget, so a widget that changes re-applies the stored choice. A stored
        // value that no option shows (a hand-edited file) is not written back over.
        int quality = prefs.GetInt(PrefKeys.SelectedQuality, PrefKeys.SelectedQualityDefault);
        if (QualityDropDown != null)
        {
            if (HasOption(QualityDropDown, quality)) QualityDropDown.Value = quality;
            else
            {
                Engine.Log.Warning($"Stored quality {quality} is not one of the quality choices; applying the nearest");
                Engine.App.SetQualityLevel(quality, true);
            }
        }

        int frameRate = prefs.GetInt(PrefKeys.FrameRates, PrefKeys.FrameRatesDefault);
        if (FrameRateDropDown != null)
        {
            if (HasOption(FrameRateDropDown, frameRate)) FrameRateDropDown.Value = frameRate;
            else Engine.Log.Warning($"Stored frame-rate choice {frameRate} is not one of 0 to {FrameRateDropDown.Options.Count - 1}; ignored");
        }

        if (SensitivitySliderValue != null) SensitivitySliderValue.Value = Variables.SensitivityValue;
        if (SmoothnessSliderValue != null) SmoothnessSliderValue.Value = Variables.SmoothnessValue;
    }

    private static bool HasOption(Dropdown d, int index) => index >= 0 && index < d.Options.Count;

    public void AdjustSliderSensitivity()
    {
        if (SensitivitySliderValue == null) return;
        sensitivityVal = SensitivitySliderValue.Value;
        Variables.SensitivityValue = sensitivityVal;
        SavedVariables.SaveVariables();
    }

    public void AdjustSliderSmoothness()
    {
        if (SmoothnessSliderValue == null) return;
        smoothnessVal = SmoothnessSliderValue.Value;
        Variables.SmoothnessValue = smoothnessVal;
        SavedVariables.SaveVariables();
    }

    /// <summary>Flips the sound: the pause is global and outlives the scene.</summary>
    public void mute()
    {
        isMute = !isMute;
        Engine.Audio.Paused = isMute;
        Engine.Prefs.SetInt(PrefKeys.MuteState, isMute ? 1 : 0);
    }

    /// <summary>Applies a quality level (the service clamps one it does not know) and stores the choice as made.</summary>
    public void SetQuality(int index)
    {
        Engine.App.SetQualityLevel(index, true);
        Engine.Prefs.SetInt(PrefKeys.SelectedQuality, index);
    }

    /// <summary>Applies and stores a frame-rate choice, 0 to 3; any other index changes nothing.</summary>
    public void SetFrameRate(int index)
    {
        if (index < 0 || index >= FrameRateChoices.Length) return;
        Engine.App.TargetFrameRate = FrameRateChoices[index];
        Engine.Prefs.SetInt(PrefKeys.FrameRates, index);
    }
}
