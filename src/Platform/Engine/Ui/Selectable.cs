using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>A widget the player works with the pointer: it has normal, hover, pressed and disabled looks.</summary>
public abstract class Selectable : Widget
{
    public bool Interactable { get; set; } = true;
    public SelectableState State { get; internal set; }
    public Color NormalColor { get; set; } = Color.Hex("#3d4a3a");
    public Color HoverColor { get; set; } = Color.Hex("#56684f");
    public Color PressedColor { get; set; } = Color.Hex("#2a3328");
    public Color DisabledColor { get; set; } = Color.Hex("#3a3a3a");
    public float CornerRadius { get; set; } = 6f;

    /// <summary>The panel's main button: keyboard and gamepad focus starts here when its panel opens.</summary>
    public bool IsMainButton { get; set; }

    /// <summary>Whether the keyboard and gamepad focus may rest here (off for a head-up display's buttons, which have keys of their own).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The colour for the present state.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : State switch
    {
        SelectableState.Hover => HoverColor,
        SelectableState.Pressed => PressedColor,
        _ => NormalColor,
    };

    internal virtual void OnPointerDown(System.Numerics.Vector2 p) { }
    internal virtual void OnPointerDrag(System.Numerics.Vector2 p) { }
    internal virtual void OnClick(System.Numerics.Vector2 p) { }
}
