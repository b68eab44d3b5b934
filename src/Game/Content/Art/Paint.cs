using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>The surface looks shared by the object pictures, and the part-drawing helper that uses them.</summary>
internal static class Paint
{
    public enum Surface { Metal, Polymer, Wood, Rubber, Cloth }

    public static readonly Color Ink = Color.Hex("#101214");
    public static readonly Color Shine = Color.Hex("#f4f7fa");

    /// <summary>Light profile across a part's height: a bright band near the top, falling into shadow below.</summary>
    public static Brush Fill(Surface finish, Color c, float top, float bottom, int seed = 1)
    {
        float h = MathF.Max(1f, bottom - top);
        return finish switch
        {
            Surface.Metal => Brush.Custom((x, y) =>
            {
                float t = (y - top) / h;
                float l = t < 0.18f ? 0.15f + 0.45f * t / 0.18f
                        : t < 0.42f ? 0.6f - 0.7f * (t - 0.18f) / 0.24f
                        : -0.1f - 0.45f * (t - 0.42f) / 0.58f;
                // Faint brushing along the length.
                l += (Noise.Value(x * 0.08f, y * 1.3f, seed) - 0.5f) * 0.08f;
                return Light(c, l);
            }),
            Surface.Polymer => Brush.Custom((x, y) =>
            {
                float t = (y - top) / h;
                float l = 0.35f - 0.8f * t;
                l += (Noise.Hash((int)x, (int)y, seed) - 0.5f) * 0.05f;
                return Light(c, l);
            }),
            Surface.Wood => Brush.Custom((x, y) =>
            {
                float t = (y - top) / h;
                // Grain runs along the part: stretch the noise in x and band it.
                float n = Noise.Fractal(x * 0.015f, y * 0.22f, seed, 3);
                float band = MathF.Abs(MathF.Sin((n * 9f + y * 0.06f) * MathF.PI));
                float l = 0.3f - 0.7f * t - band * 0.18f + (Noise.Value(x * 0.3f, y * 0.9f, seed + 5) - 0.5f) * 0.08f;
                return Light(c, l);
            }),
            Surface.Rubber => Brush.Custom((x, y) =>
            {
                float t = (y - top) / h;
                return Light(c, 0.2f - 0.55f * t + (Noise.Hash((int)x, (int)y, seed) - 0.5f) * 0.1f);
            }),
            _ => Brush.Custom((x, y) =>
            {
                float t = (y - top) / h;
                // Woven cloth: a fine cross-hatch on top of the soft fall-off.
                float weave = ((((int)x + (int)y) & 3) == 0 ? -0.05f : 0f) + ((((int)x - (int)y) & 3) == 0 ? -0.04f : 0f);
                return Light(c, 0.25f - 0.6f * t + weave + (Noise.Value(x * 0.2f, y * 0.2f, seed) - 0.5f) * 0.12f);
            }),
        };
    }

    /// <summary>Positive <paramref name="l"/> moves towards a highlight, negative towards black.</summary>
    public static Color Light(Color c, float l) =>
        l >= 0 ? c.Lerp(Shine with { A = c.A }, MathF.Min(l, 1f)) : c.Lerp(Color.Black with { A = c.A }, MathF.Min(-l, 1f));

    /// <summary>A shaded part with a dark seam line round it.</summary>
    public static void Part(Canvas2D c, Surface finish, Color color, params ReadOnlySpan<float> poly)
    {
        Bounds(poly, out float top, out float bottom);
        c.FillPolygon(Fill(finish, color, top, bottom, (int)(top * 31 + poly[0])), poly);
        c.StrokePath(1f, color.Scale(0.35f).WithAlpha(0.85f), true, poly);
    }

    public static void Box(Canvas2D c, Surface finish, Color color, float x, float y, float w, float h, float r = 2f)
    {
        c.FillRoundedRect(x, y, w, h, r, Fill(finish, color, y, y + h, (int)(x * 7 + y)));
        c.StrokeRoundedRect(x, y, w, h, r, 1f, color.Scale(0.35f).WithAlpha(0.85f));
    }

    /// <summary>A thin light line along a top edge: the glint that makes a part read as hard.</summary>
    public static void Glint(Canvas2D c, float x0, float y0, float x1, float y1, float alpha = 0.55f) =>
        c.Line(x0, y0, x1, y1, 1f, Shine.WithAlpha(alpha));

    public static void Groove(Canvas2D c, float x0, float y0, float x1, float y1, float alpha = 0.6f, float width = 1f) =>
        c.Line(x0, y0, x1, y1, width, Ink.WithAlpha(alpha));

    /// <summary>The finishing pass for a free-standing object: rim light, outline and a soft shadow.</summary>
    public static void Present(Canvas2D c, float outline = 1.2f)
    {
        c.EdgeLight(Shine.WithAlpha(0.7f), Color.Black.WithAlpha(0.8f), 3, 0.45f);
        c.Outline(Ink.WithAlpha(0.9f), outline);
        c.DropShadow(2, 4, 2, Color.Black.WithAlpha(0.35f));
    }

    private static void Bounds(ReadOnlySpan<float> poly, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        for (int i = 1; i < poly.Length; i += 2)
        {
            top = MathF.Min(top, poly[i]);
            bottom = MathF.Max(bottom, poly[i]);
        }
    }
}
