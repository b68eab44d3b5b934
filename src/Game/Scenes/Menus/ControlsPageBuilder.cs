/*
 * Builds the key-binding page and the settings tab that leads to it. Build makes a hidden canvas,
 * puts a ControlsSettingsPage component on its card, then creates the slot buttons, status label
 * and sliders, wiring their handlers to that component and storing the controls in its fields.
 * Positions are added up by hand from the constants, so headers, rows and sliders line up only
 * while those sums agree. Tab binds its button to the finished component, so Build has to run
 * before it.
 */
using System.Numerics;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// Lays out the key-binding page: two columns of actions, each with two key slots and a gamepad slot, the gamepad's
/// look sliders, "Reset to defaults" and Back. It sits in a canvas of its own so it covers the settings it opens from.
/// </summary>
public static class ControlsPageBuilder
{
    public const int CanvasSortOrder = 500;
    /// <summary>
    /// Two columns of 13 hold 26 actions. A 27th would start a third column at x = 28 + 2 * 604 =
    /// 1236, outside the 1220-wide card and without headers.
    /// </summary>
    private const int RowsPerColumn = 13;
    /// <summary>
    /// The last row starts at 84 + 12 * 35 = 504 and ends at 536, just above the status line at
    /// 538, so a larger RowStep runs into it. A row is 160 + 100 + 100 + 150 plus three gaps of 8 =
    /// 534 wide, which leaves 70 before the next column.
    /// </summary>
    private const float RowTop = 84, RowStep = 35, CaptionWidth = 160, KeyWidth = 100, PadWidth = 150, Gap = 8, ColumnStep = 604;

    /// <summary>Builds the page (hidden) under <paramref name="parent"/>; hiding the parent hides it too.</summary>
    public static ControlsSettingsPage Build(SceneObject parent)
    {
        var root = new SceneObject("Controls Page", parent);
        root.Add(new Canvas { SortOrder = CanvasSortOrder });
        root.Hide();
        UiKit.FullScreen(root, "Shade", Palette.Shade);
        var card = UiKit.Panel(root, "Controls Card", UiKit.Middle, Vector2.Zero, new Vector2(1220, 696), Palette.PanelSolid).Object;
        UiKit.Label(card, "Heading", "CONTROLS", UiKit.Top, new Vector2(0, 12), new Vector2(400, 40), 30, Palette.Accent);

        // Made before the buttons because their handlers are bound to this instance. The component
        // sits on the card, while its page field points at the root that was hidden above.
        var page = card.Add(new ControlsSettingsPage { page = root, boundColor = Palette.Text, unboundColor = Palette.TextDim });
        // One flat array for the whole page: slot s of action i is at i * Slots + s, and the
        // component receives it in that order.
        var slots = new Button[(int)InputAction.Count * ActionMap.Slots];
        for (int col = 0; col < 2; col++)
        {
            // These sums repeat the steps the slot loop takes below: 28, 196, 304 and 412 in the
            // first column. Headers and buttons agree only while an action has two key slots
            // followed by the gamepad slot.
            float x0 = 28 + col * ColumnStep;
            Header(card, "ACTION", x0, CaptionWidth, TextAlign.Left);
            Header(card, "KEY", x0 + CaptionWidth + Gap, KeyWidth);
            Header(card, "KEY", x0 + CaptionWidth + KeyWidth + 2 * Gap, KeyWidth);
            Header(card, "GAMEPAD", x0 + CaptionWidth + 2 * KeyWidth + 3 * Gap, PadWidth);
        }
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var a = (InputAction)i;
            // Integer division picks the column and the remainder the row: action 14 is column 1,
            // row 1, so x = 632 and y = 119.
            float x = 28 + i / RowsPerColumn * ColumnStep, y = RowTop + i % RowsPerColumn * RowStep;
            UiKit.Label(card, a + " Caption", BindingKeys.Caption(a), UiKit.TopLeft, new Vector2(x, y), new Vector2(CaptionWidth, 32), 18,
                Palette.Text, TextAlign.Left);
            x += CaptionWidth + Gap;
            for (int s = 0; s < ActionMap.Slots; s++)
            {
                float w = s == ActionMap.PadSlot ? PadWidth : KeyWidth;
                var b = UiKit.Button(card, $"{a} Slot {s + 1}", "", page.SlotClick(a, s), UiKit.TopLeft, new Vector2(x, y), new Vector2(w, 32), fontSize: 15);
                // The pause action's Escape and Start are fixed: shown, never rebound.
                b.Interactable = !ActionMap.IsFixed(a, s);
                slots[i * ActionMap.Slots + s] = b;
                x += w + Gap;
            }
        }
        // Index 0 is the first key slot of the first action; Back is explicitly unmarked below.
        slots[0].IsMainButton = true;
        page.slots = slots;

        page.status = UiKit.Label(card, "Status", "", UiKit.TopLeft, new Vector2(28, 538), new Vector2(1164, 28), 18, Palette.Accent, TextAlign.Left);

        // Each PadSlider call moves sx on by 400, giving 28, 428 and 828. The third readout ends
        // at 828 + 330 + 56 = 1214, so the card has no room for a fourth.
        float sx = 28;
        page.padSensitivity = PadSlider(card, "Stick look speed", BindingKeys.PadLookSensitivity, ref sx, page.AdjustPadSensitivity, "0.0");
        page.padDeadZone = PadSlider(card, "Stick dead zone", BindingKeys.PadDeadZone, ref sx, page.AdjustPadDeadZone, "0.00");
        page.padCurve = PadSlider(card, "Stick curve", BindingKeys.PadResponseCurve, ref sx, page.AdjustPadCurve, "0.0");

        UiKit.Button(card, "Reset", "Reset to defaults", page.ResetToDefaults, UiKit.BottomLeft, new Vector2(28, -20), new Vector2(260, 48), fontSize: 20);
        UiKit.Button(card, "Back", "BACK", page.Back, UiKit.BottomRight, new Vector2(-28, -20), new Vector2(200, 48), accent: true).BacksOut().IsMainButton = false;
        UiKit.Label(card, "Hint", "Escape and the gamepad's Start always pause.", UiKit.Bottom, new Vector2(0, -30), new Vector2(520, 26), 16, Palette.TextDim);
        return page;
    }

    /// <summary>The settings' Controls tab: what the binding page holds, and the button that opens it.</summary>
    public static void Tab(SceneObject page, ControlsSettingsPage bindings)
    {
        float y = SettingsPanelBuilder.PageTop;
        UiKit.Label(page, "Controls Note", "Two keys or mouse buttons and a gamepad control for every action,",
            UiKit.TopLeft, new Vector2(36, y), new Vector2(628, 30), 20, Palette.Text, TextAlign.Left);
        UiKit.Label(page, "Controls Note 2", "and the right stick's speed, dead zone and curve.",
            UiKit.TopLeft, new Vector2(36, y + 30), new Vector2(628, 30), 20, Palette.Text, TextAlign.Left);
        UiKit.Button(page, "Controls", "KEY BINDINGS", bindings.Open, UiKit.TopLeft, new Vector2(36, y + 80), new Vector2(260, 50), accent: true, fontSize: 22);
        UiKit.Label(page, "Controls Hint", "Escape and the gamepad's Start always pause.", UiKit.TopLeft, new Vector2(36, y + 150), new Vector2(628, 30), 18,
            Palette.TextDim, TextAlign.Left);
    }

    /// <summary>
    /// The x position is part of the object's name because the same text heads several columns:
    /// "KEY" alone is used four times.
    /// </summary>
    private static void Header(SceneObject card, string text, float x, float width, TextAlign align = TextAlign.Center) =>
        UiKit.Label(card, text + " Header " + x, text, UiKit.TopLeft, new Vector2(x, 56), new Vector2(width, 22), 14, Palette.TextDim, align);

    /// <summary>
    /// Makes caption, slider and readout in one strip and advances x for the next call. The setting
    /// supplies the range and the starting value, which is its default and not a saved value.
    /// </summary>
    private static Slider PadSlider(SceneObject card, string caption, FloatSetting setting, ref float x, Action<float> changed, string format)
    {
        const float y = 582;
        UiKit.Label(card, caption, caption, UiKit.TopLeft, new Vector2(x, y), new Vector2(160, 30), 17, Palette.Text, TextAlign.Left);
        var slider = UiKit.Slider(card, caption + " Slider", setting.Min, setting.Max, setting.Default, UiKit.TopLeft, new Vector2(x + 164, y + 4), new Vector2(160, 24));
        slider.OnValueChanged.Add(changed);
        var readout = UiKit.Label(card, caption + " Value", "", UiKit.TopLeft, new Vector2(x + 330, y), new Vector2(56, 30), 17, Palette.Accent, TextAlign.Right);
        // The readout label is made empty; this component is given both the slider and the label,
        // with the number format to use.
        card.Add(new SliderReadout { slider = slider, label = readout, format = format });
        x += 400;
        return slider;
    }
}
