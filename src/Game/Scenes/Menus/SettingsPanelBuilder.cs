using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// Builds the settings card (sensitivity, smoothness, sound, quality, frame rate) with its <see cref="Setting_script"/>
/// wired to the widgets; the main menu's settings panel and the mission's both use it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float SensitivityMin = 0.5f, SensitivityMax = 10f;
    // The left end is the smoothest the look control goes; the right end turns at once.
    public const float SmoothnessMin = LookControl.MinSmoothness, SmoothnessMax = 1f;
    public static readonly IReadOnlyList<string> FrameRateOptions = ["15", "20", "30", "60"];
    public static readonly Vector2 CardSize = new(660, 440);

    public static Setting_script Build(SceneObject parent) => Build(parent, out _);

    /// <summary>Builds the card centred in <paramref name="parent"/>; <paramref name="soundToggle"/> is on while the sound is on.</summary>
    public static Setting_script Build(SceneObject parent, out Toggle soundToggle)
    {
        var card = UiKit.Panel(parent, "Settings Card", UiKit.Middle, new Vector2(0, 10), CardSize);
        var o = card.Object;
        UiKit.Label(o, "Heading", "SETTINGS", UiKit.Top, new Vector2(0, 18), new Vector2(400, 44), 32, Palette.Accent);

        const float rowTop = 86, rowStep = 70, controlX = 250, controlWidth = 300;
        float y = rowTop;
        Row(o, "Look sensitivity", y);
        var sensitivity = UiKit.Slider(o, "Sensitivity Slider", SensitivityMin, SensitivityMax, SensitivityMin, UiKit.TopLeft, new Vector2(controlX, y + 6), new Vector2(controlWidth, 28));
        Readout(o, "Sensitivity Value", sensitivity, y);
        y += rowStep;
        Row(o, "Look response", y);
        var smoothness = UiKit.Slider(o, "Smoothness Slider", SmoothnessMin, SmoothnessMax, SmoothnessMin, UiKit.TopLeft, new Vector2(controlX, y + 6), new Vector2(controlWidth, 28));
        var smoothReadout = Readout(o, "Smoothness Value", smoothness, y, "0.00");
        smoothReadout.lowEnd = "smoothest";
        smoothReadout.highEnd = "instant";
        EndLabel(o, "Smoother End", "< smoother", controlX, y + 36, TextAlign.Left);
        EndLabel(o, "Instant End", "sharper >", controlX + controlWidth - 140, y + 36, TextAlign.Right);
        y += rowStep;
        Row(o, "Sound", y);
        soundToggle = UiKit.Toggle(o, "Sound Toggle", "Sound on", true, UiKit.TopLeft, new Vector2(controlX, y + 2), new Vector2(200, 36));
        y += rowStep;
        Row(o, "Graphics quality", y);
        var quality = UiKit.Dropdown(o, "Quality Dropdown", Application.QualityNames, UiKit.TopLeft, new Vector2(controlX, y + 2), new Vector2(controlWidth, 36));
        y += rowStep;
        Row(o, "Frame rate", y);
        var frameRate = UiKit.Dropdown(o, "Frame Rate Dropdown", FrameRateOptions, UiKit.TopLeft, new Vector2(controlX, y + 2), new Vector2(controlWidth, 36));

        var script = o.Add(new Setting_script
        {
            SensitivitySliderValue = sensitivity,
            SmoothnessSliderValue = smoothness,
            QualityDropDown = quality,
            FrameRateDropDown = frameRate,
        });
        sensitivity.OnValueChanged.Add(script.AdjustSliderSensitivity);
        smoothness.OnValueChanged.Add(script.AdjustSliderSmoothness);
        soundToggle.OnValueChanged.Add(script.mute);
        quality.OnValueChanged.Add(script.SetQuality);
        frameRate.OnValueChanged.Add(script.SetFrameRate);
        return script;
    }

    private static void Row(SceneObject card, string caption, float y) =>
        UiKit.Label(card, caption, caption, UiKit.TopLeft, new Vector2(36, y), new Vector2(200, 40), 22, Palette.Text, TextAlign.Left);

    private static SliderReadout Readout(SceneObject card, string name, Slider slider, float y, string format = "0.0")
    {
        var label = UiKit.Label(card, name, "", UiKit.TopLeft, new Vector2(556, y), new Vector2(96, 40), 20, Palette.Accent, TextAlign.Right);
        return card.Add(new SliderReadout { slider = slider, label = label, format = format });
    }

    private static void EndLabel(SceneObject card, string name, string text, float x, float y, TextAlign align) =>
        UiKit.Label(card, name, text, UiKit.TopLeft, new Vector2(x, y), new Vector2(140, 22), 15, Palette.TextDim, align);
}
