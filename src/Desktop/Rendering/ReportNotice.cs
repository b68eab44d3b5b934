/*
 * Keeps one message and its deadline: Show sets both, and Draw paints the strip until the deadline
 * passes, then clears the text so later calls return at once.
 */
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>A strip along the bottom of the window, over every scene, for a few seconds: where a bug report went.</summary>
internal sealed class ReportNotice(CanvasPainter paint)
{
    private const float Height = 44f, TextSize = 17f, ShownSeconds = 8f;
    private static readonly Color Back = new((byte)20, (byte)28, (byte)40, (byte)242);
    private static readonly Color Ink = new((byte)235, (byte)240, (byte)255, (byte)255);

    private string? _text;
    private double _until;

    public void Show(string text)
    {
        _text = text;
        // A second call replaces the text and restarts the full time: shown at 100 s, the strip
        // lasts until 108 s.
        _until = Raylib.GetTime() + ShownSeconds;
    }

    public void Draw()
    {
        if (_text == null) return;
        if (Raylib.GetTime() > _until) { _text = null; return; }
        float h = Height * paint.Scale;
        var strip = new Rectangle(0, paint.WindowHeight - h, paint.WindowWidth, h);
        Raylib.DrawRectangleRec(strip, Back);
        // Takes 24 off the width to leave 12 on each side; at scale 1.5 that is 18 pixels left and
        // right.
        var inner = new Rectangle(strip.X + 12f * paint.Scale, strip.Y, strip.Width - 24f * paint.Scale, strip.Height);
        paint.Text(_text, inner, TextSize, Ink, TextAlign.Center, wrap: true, shadow: false);
    }
}
