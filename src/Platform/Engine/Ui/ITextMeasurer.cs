using System.Numerics;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>Measures text as the renderer will draw it; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size);
}
