/*
 * Holds the colours that UiKit and the scene builders draw with, so a change here reaches every
 * widget that names the colour. Values are hex red, green, blue, with an optional fourth pair for
 * opacity; without that pair the colour is opaque.
 */
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Scenes.Ui;

/// <summary>The game's one palette: field olive, sand and brass, with a signal red.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.Hex("#161b14");
    /// <summary>
    /// The last pair, ee, is 238 of 255, so about 93 percent opaque and a little of what lies
    /// behind shows through.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#232b1fee");
    public static readonly Color PanelLight = Color.Hex("#313b2bf0");
    /// <summary>An opaque panel, for cards that sit over other cards (pop-ups, dialogs).</summary>
    public static readonly Color PanelSolid = Color.Hex("#242d20");
    public static readonly Color PanelEdge = Color.Hex("#5c6b4a");
    public static readonly Color Text = Color.Hex("#eef0e4");
    public static readonly Color TextDim = Color.Hex("#a9b19a");
    public static readonly Color Accent = Color.Hex("#e3b948");
    public static readonly Color AccentDark = Color.Hex("#9a7a26");
    public static readonly Color Danger = Color.Hex("#cf4b3c");
    public static readonly Color Good = Color.Hex("#7fc15a");
    public static readonly Color ButtonNormal = Color.Hex("#46553c");
    public static readonly Color ButtonHover = Color.Hex("#5d7150");
    public static readonly Color ButtonPressed = Color.Hex("#2e3928");
    public static readonly Color ButtonDisabled = Color.Hex("#3b3e38");
    public static readonly Color AccentButton = Color.Hex("#c99a2e");
    /// <summary>
    /// Same value as Accent but written separately, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color AccentButtonHover = Color.Hex("#e3b948");
    public static readonly Color AccentButtonPressed = Color.Hex("#8f6d1e");
    /// <summary>
    /// Black at a0, 160 of 255, darkens what is behind it by about 63 percent.
    /// </summary>
    public static readonly Color Shade = Color.Hex("#000000a0");
}
