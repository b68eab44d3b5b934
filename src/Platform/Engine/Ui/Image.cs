using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>A coloured or pictured rectangle; <see cref="FillAmount"/> shows a share of it from the left.</summary>
public sealed class Image : Widget
{
    private float _fill = 1f;
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float CornerRadius { get; set; } = 8f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineThickness { get; set; }
    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Share shown, 0 to 1, filled from the left edge.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>
    /// Drawn over the whole window, the bands beside a letterboxed canvas included, whatever its own rectangle
    /// (dimmers and fades behind menus, so nothing of the game shows around them).
    /// </summary>
    public bool CoversWindow { get; set; }
}
