using System.Numerics;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>A measure good enough for layout without a font: a sans-serif glyph is about 0.55 of its size wide.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.55f, size);
}
