using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// Builds the settings card: a tab bar over its pages. The "Game" page holds sensitivity, smoothness, sound,
/// quality and frame rate with their <see cref="Setting_script"/>; every other page is one <see cref="AddPage"/>
/// call with the page's own builder. The main menu's settings panel and the mission's both use it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float SensitivityMin = 0.5f, SensitivityMax = 10f;
    // The left end is the smoothest the look control goes; the right end turns at once.
    public const float SmoothnessMin = LookControl.MinSmoothness, SmoothnessMax = 1f;
    public static readonly IReadOnlyList<string> FrameRateOptions = ["15", "20", "30", "60"];
    public static readonly Vector2 CardSize = new(700, 520);

    /// <summary>Where a page's rows begin (from the card's top), how far apart they sit, and where their controls start.</summary>
    public const float PageTop = 134, RowStep = 66, ControlX = 270, ControlWidth = 300;

    public static Setting_script Build(SceneObject parent) => Build(parent, out _);

    /// <summary>Builds the card centred in <paramref name="parent"/>; <paramref name="soundToggle"/> is on while the sound is on.</summary>
    public static Setting_script Build(SceneObject parent, out Toggle soundToggle)
    {
        var card = UiKit.Panel(parent, "Settings Card", UiKit.Middle, new Vector2(0, 10), CardSize);
        var o = card.Object;
        UiKit.Label(o, "Heading", "SETTINGS", UiKit.Top, new Vector2(0, 14), new Vector2(400, 44), 32, Palette.Accent);
        var tabs = o.Add(new SettingsTabs { selectedColor = Palette.AccentButton, normalColor = Palette.ButtonNormal });

        var game = AddPage(o, tabs, SettingsTabs.Game, _ => { });
        var script = GamePage(o, game, out soundToggle);
        AddPage(o, tabs, SettingsTabs.Display, DisplayPage.Build);
        AddPage(o, tabs, SettingsTabs.Audio, page => AudioSettingsPage.Build(page));
        var bindings = ControlsPageBuilder.Build(parent);
        AddPage(o, tabs, SettingsTabs.Controls, page => ControlsPageBuilder.Tab(page, bindings));
        return script;
    }

    /// <summary>
    /// Adds a page and its tab: <paramref name="build"/> fills the page (rows from <see cref="PageTop"/>, placed
    /// against the card as <see cref="Row"/> does). Returns the page.
    /// </summary>
    public static SceneObject AddPage(SceneObject card, SettingsTabs tabs, string caption, Action<SceneObject> build)
    {
        const float tabWidth = 150, tabGap = 8, tabsTop = 70;
        int index = tabs.pages.Count;
        var page = UiKit.Group(card, caption + " Page");
        build(page);
        Action open = caption switch
        {
            SettingsTabs.Game => tabs.ShowGame,
            SettingsTabs.Display => tabs.ShowDisplay,
            SettingsTabs.Audio => tabs.ShowAudio,
            SettingsTabs.Controls => tabs.ShowControls,
            _ => () => tabs.Select(caption),
        };
        var tab = UiKit.Button(card, caption + " Tab", caption.ToUpperInvariant(), open, UiKit.TopLeft,
            new Vector2(36 + index * (tabWidth + tabGap), tabsTop), new Vector2(tabWidth, 42), fontSize: 20);
        tabs.Add(caption, page, tab);
        return page;
    }

    /// <summary>The five settings of the first page, wired to their component on the card.</summary>
    private static Setting_script GamePage(SceneObject card, SceneObject page, out Toggle soundToggle)
    {
        float y = PageTop;
        Row(page, "Look sensitivity", y);
        var sensitivity = UiKit.Slider(page, "Sensitivity Slider", SensitivityMin, SensitivityMax, SensitivityMin, UiKit.TopLeft, new Vector2(ControlX, y + 6), new Vector2(ControlWidth, 28));
        Readout(page, "Sensitivity Value", sensitivity, y);
        y += RowStep;
        Row(page, "Look response", y);
        var smoothness = UiKit.Slider(page, "Smoothness Slider", SmoothnessMin, SmoothnessMax, SmoothnessMin, UiKit.TopLeft, new Vector2(ControlX, y + 6), new Vector2(ControlWidth, 28));
        var smoothReadout = Readout(page, "Smoothness Value", smoothness, y, "0.00");
        smoothReadout.lowEnd = "smoothest";
        smoothReadout.highEnd = "instant";
        EndLabel(page, "Smoother End", "< smoother", ControlX, y + 36, TextAlign.Left);
        EndLabel(page, "Instant End", "sharper >", ControlX + ControlWidth - 140, y + 36, TextAlign.Right);
        y += RowStep;
        Row(page, "Sound", y);
        soundToggle = UiKit.Toggle(page, "Sound Toggle", "Sound on", true, UiKit.TopLeft, new Vector2(ControlX, y + 2), new Vector2(200, 36));
        y += RowStep;
        Row(page, "Graphics quality", y);
        var quality = UiKit.Dropdown(page, "Quality Dropdown", Application.QualityNames, UiKit.TopLeft, new Vector2(ControlX, y + 2), new Vector2(ControlWidth, 36));
        y += RowStep;
        Row(page, "Frame rate", y);
        var frameRate = UiKit.Dropdown(page, "Frame Rate Dropdown", FrameRateOptions, UiKit.TopLeft, new Vector2(ControlX, y + 2), new Vector2(ControlWidth, 36));
        FrameRateNote(card, page, frameRate, y);

        // The component sits on the card, not the page, so it starts with the panel whichever page is open.
        var script = card.Add(new Setting_script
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

    private static void FrameRateNote(SceneObject card, SceneObject page, Dropdown frameRate, float y)
    {
        var note = UiKit.Label(page, "Frame Rate Note", "", UiKit.TopLeft, new Vector2(ControlX, y + 40), new Vector2(ControlWidth + 120, 24), 16,
            Palette.TextDim, TextAlign.Left);
        // On the card, so that it follows V-sync whichever page is open.
        card.Add(new FrameRateInUse { dropdown = frameRate, note = note, normalColor = Palette.ButtonNormal, unusedColor = Palette.ButtonDisabled });
    }

    /// <summary>A row's caption at the left of the card, <paramref name="y"/> from its top.</summary>
    public static TextLabel Row(SceneObject page, string caption, float y) =>
        UiKit.Label(page, caption, caption, UiKit.TopLeft, new Vector2(36, y), new Vector2(220, 40), 22, Palette.Text, TextAlign.Left);

    /// <summary>The value of a slider, at the right end of its row.</summary>
    public static SliderReadout Readout(SceneObject page, string name, Slider slider, float y, string format = "0.0")
    {
        var label = UiKit.Label(page, name, "", UiKit.TopLeft, new Vector2(ControlX + ControlWidth + 6, y), new Vector2(100, 40), 20, Palette.Accent, TextAlign.Right);
        return page.Add(new SliderReadout { slider = slider, label = label, format = format });
    }

    private static void EndLabel(SceneObject card, string name, string text, float x, float y, TextAlign align) =>
        UiKit.Label(card, name, text, UiKit.TopLeft, new Vector2(x, y), new Vector2(140, 22), 15, Palette.TextDim, align);
}
