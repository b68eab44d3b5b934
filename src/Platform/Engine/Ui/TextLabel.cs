using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class TextLabel : Widget
{
    public TextLabel() { RaycastTarget = false; }
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A dark drop shadow, for text over the 3D world.</summary>
    public bool Shadow { get; set; }
    /// <summary>Wraps long text onto several lines within the rectangle.</summary>
    public bool Wrap { get; set; }

    /// <summary>Sets the text only when it differs, so a per-frame writer costs nothing when nothing changed.</summary>
    public void SetText(string text) { if (!string.Equals(Text, text, StringComparison.Ordinal)) Text = text; }
}
