using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// A strip along the top of the window, over every scene, while progress cannot be saved: the player must know
/// before playing on, and why. The text is built once per reason, not every frame.
/// </summary>
internal sealed class SaveNotice(GameLoop loop, CanvasPainter paint)
{
    private const float Height = 44f, TextSize = 17f;
    private static readonly Color Back = new((byte)120, (byte)18, (byte)18, (byte)225);
    private static readonly Color Ink = new((byte)255, (byte)240, (byte)225, (byte)255);

    private string? _reason;
    private string _text = "";

    public void Draw()
    {
        var reason = loop.Prefs.SaveProblem;
        if (reason == null) return;
        if (!ReferenceEquals(reason, _reason))
        {
            _reason = reason;
            _text = "Progress cannot be saved: " + reason;
        }
        var strip = new Rectangle(0, 0, paint.WindowWidth, Height * paint.Scale);
        Raylib.DrawRectangleRec(strip, Back);
        var inner = new Rectangle(strip.X + 12f * paint.Scale, strip.Y, strip.Width - 24f * paint.Scale, strip.Height);
        paint.Text(_text, inner, TextSize, Ink, TextAlign.Center, wrap: true, shadow: false);
    }
}
