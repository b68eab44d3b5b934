using System.Numerics;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using Rect = HundredOps.Platform.Engine.Ui.Rect;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// What widget and GUI drawing share: the reference canvas fitted into the window (uniform scale, centred),
/// and text in a rectangle. Everything takes canvas units and draws in window pixels.
/// </summary>
internal sealed class CanvasPainter
{
    private readonly List<LineRange> _lines = new();

    public CanvasPainter(FontSet fonts) { Fonts = fonts; }

    public FontSet Fonts { get; }
    public float Scale { get; private set; } = 1f;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }

    public void Fit(int width, int height)
    {
        WindowWidth = width;
        WindowHeight = height;
        (Scale, OffsetX, OffsetY) = UiSystem.Letterbox(Math.Max(1, width), Math.Max(1, height));
        Fonts.EnsureScale(Scale);
    }

    public Rectangle ToScreen(Rect r) => new(r.X * Scale + OffsetX, r.Y * Scale + OffsetY, r.Width * Scale, r.Height * Scale);

    /// <summary>Raylib's roundness for a corner radius in canvas units: the radius as a share of half the shorter side.</summary>
    public float Roundness(Rectangle r, float radius)
    {
        float half = Math.Min(r.Width, r.Height) / 2f;
        return half <= 0 ? 0 : Math.Clamp(radius * Scale / half, 0f, 1f);
    }

    /// <summary>
    /// Text inside a screen rectangle: aligned left, centred or right, the block of lines centred vertically,
    /// wrapped at the rectangle's width when asked. Positions are rounded to whole pixels to keep glyphs sharp.
    /// </summary>
    public void Text(string text, Rectangle r, float size, Color color, TextAlign align, bool wrap, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || RenderProbe.Skips("text")) return;
        float px = size * Scale;
        if (px < 1f) return;
        var atlas = Fonts.Pick(px);
        float k = px / atlas.BaseSize;
        TextLayout.Lines(text, wrap ? r.Width : float.PositiveInfinity, k, atlas.AdvanceOf, _lines);
        float lineHeight = px * TextLayout.LineSpacing;
        float block = px + (_lines.Count - 1) * lineHeight;
        float y = r.Y + (r.Height - block) / 2f;
        float shadowOffset = MathF.Max(1f, MathF.Round(px / 18f));
        var shade = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = text.AsSpan(_lines[i].Start, _lines[i].Length);
            float w = atlas.Measure(line, px);
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            if (shadow) atlas.Draw(line, at + new Vector2(shadowOffset, shadowOffset), px, shade);
            atlas.Draw(line, at, px, color);
        }
    }

    /// <summary>
    /// Every pixel <see cref="Text"/> may touch for the same arguments: the lines as laid out, with room for glyphs that
    /// reach past their advance or line and for the shadow: inside the rectangle, or past it where the text does not fit.
    /// </summary>
    public Rectangle TextBounds(string text, Rectangle r, float size, TextAlign align, bool wrap, bool shadow)
    {
        float px = size * Scale;
        if (string.IsNullOrEmpty(text) || px < 1f) return new Rectangle(r.X, r.Y, 0, 0);
        var atlas = Fonts.Pick(px);
        TextLayout.Lines(text, wrap ? r.Width : float.PositiveInfinity, px / atlas.BaseSize, atlas.AdvanceOf, _lines);
        float lineHeight = px * TextLayout.LineSpacing;
        float block = px + (_lines.Count - 1) * lineHeight;
        float y = r.Y + (r.Height - block) / 2f;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < _lines.Count; i++)
        {
            float w = atlas.Measure(text.AsSpan(_lines[i].Start, _lines[i].Length), px);
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - w,
                _ => r.X + (r.Width - w) / 2f,
            };
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + w);
        }
        // Glyphs are placed at rounded pixels and may reach past their advance and line box a little.
        float room = px * 0.25f + 4f + (shadow ? MathF.Max(1f, MathF.Round(px / 18f)) : 0f);
        return new Rectangle(x0 - room, y - room, x1 - x0 + 2 * room, block + 2 * room);
    }

    /// <summary>Width in window pixels of one line of text.</summary>
    public float TextWidth(ReadOnlySpan<char> text, float size)
    {
        float px = size * Scale;
        return Fonts.Pick(px).Measure(text, px);
    }

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static Color Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
}
