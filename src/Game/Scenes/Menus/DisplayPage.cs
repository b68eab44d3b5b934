/*
 * Builds the display settings as a column of captioned rows and connects each control to a
 * DisplaySettings component on the same page. The row helpers take y by reference and move it down
 * one step, so the order of the calls is the order on screen. Controls are first stored in the
 * component's fields, and the change handlers are added only after the last row is made.
 */
using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The settings card's "Display" page: the window, the view, how crouch and the scope are worked, and low latency.</summary>
public static class DisplayPage
{
    // Eight rows fit the card at this spacing.
    private const float Step = 46;

    public static void Build(SceneObject page)
    {
        var x = SettingsPanelBuilder.ControlX;
        float y = SettingsPanelBuilder.PageTop;
        var s = page.Add(new DisplaySettings());

        s.fullScreen = ToggleRow(page, "Full screen", "F11 or Alt+Enter", ref y);
        s.vSync = ToggleRow(page, "V-sync", "", ref y);
        s.antiAliasing = ToggleRow(page, "Anti-aliasing", "", ref y);

        // The slider row is laid out by hand, so it has to advance y itself, as the row helpers do
        // for theirs.
        SettingsPanelBuilder.Row(page, "Field of view", y);
        s.fieldOfView = UiKit.Slider(page, "Field Of View Slider", DisplayKeys.FieldOfViewMin, DisplayKeys.FieldOfViewMax, DisplayKeys.FieldOfView.Default,
            UiKit.TopLeft, new Vector2(x, y + 6), new Vector2(SettingsPanelBuilder.ControlWidth, 28));
        // Whole steps match the "0" format of the readout, so the number shown is the value set.
        s.fieldOfView.WholeNumbers = true;
        SettingsPanelBuilder.Readout(page, "Field Of View Value", s.fieldOfView, y, "0");
        y += Step;

        s.invertY = ToggleRow(page, "Invert Y", "", ref y);
        s.crouch = ChoiceRow(page, "Crouch", ref y);
        s.scope = ChoiceRow(page, "Scope", ref y);
        // The wider toggle gives its longer label room; the other toggles keep the default of 240.
        s.lowLatency = ToggleRow(page, "Low latency", "fewer frames a second", ref y, SettingsPanelBuilder.ControlWidth);

        // Added last, so a change raised while the rows are being built reaches no setter, and a
        // setter that does run finds every field assigned.
        s.fullScreen.OnValueChanged.Add(s.SetFullScreen);
        s.vSync.OnValueChanged.Add(s.SetVSync);
        s.antiAliasing.OnValueChanged.Add(s.SetAntiAliasing);
        s.fieldOfView.OnValueChanged.Add(s.SetFieldOfView);
        s.invertY.OnValueChanged.Add(s.SetInvertY);
        s.crouch.OnValueChanged.Add(s.SetCrouch);
        s.scope.OnValueChanged.Add(s.SetScope);
        s.lowLatency.OnValueChanged.Add(s.SetLowLatency);
    }

    /// <summary>
    /// The toggle starts off whatever the stored setting is; this builder reads no saved value.
    /// </summary>
    private static Toggle ToggleRow(SceneObject page, string caption, string label, ref float y, float width = 240)
    {
        SettingsPanelBuilder.Row(page, caption, y);
        var t = UiKit.Toggle(page, caption + " Toggle", label, false, UiKit.TopLeft, new Vector2(SettingsPanelBuilder.ControlX, y + 3), new Vector2(width, 34));
        y += Step;
        return t;
    }

    /// <summary>
    /// Both choices share the HoldOrToggle options, so the order of that list fixes what a selected
    /// index means for crouch and scope alike.
    /// </summary>
    private static Dropdown ChoiceRow(SceneObject page, string caption, ref float y)
    {
        SettingsPanelBuilder.Row(page, caption, y);
        var d = UiKit.Dropdown(page, caption + " Dropdown", DisplaySettings.HoldOrToggle, UiKit.TopLeft, new Vector2(SettingsPanelBuilder.ControlX, y + 3),
            new Vector2(180, 34));
        y += Step;
        return d;
    }
}
