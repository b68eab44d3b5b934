/*
 * Paints a fixed emblem from hard-coded pixel coordinates, back to front: laurels, shield,
 * crosshair, stars, ribbon and digits. Splash runs the whole sequence, and its helpers compute
 * point lists that the canvas fills as polygons. Later shapes cover earlier ones, and the outline
 * and shadow come last because they are derived from everything drawn so far. Most of the layout
 * is symmetric about x = 256, so moving one side means moving its counterpart.
 */
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// The 512x256 splash emblem shown beside the title: a crosshair on an olive shield, framed by gold laurels,
/// with a "100" ribbon. The name itself is set in type by the menu.
/// </summary>
internal static class EmblemArt
{
    private static readonly Color Gold = Color.Hex("#f0c64a");
    private static readonly Color GoldLight = Color.Hex("#fff0b0");
    private static readonly Color GoldDark = Color.Hex("#9a6a14");
    private static readonly Color Olive = Color.Hex("#5a6a2c");
    private static readonly Color OliveDark = Color.Hex("#262e12");

    public static void Splash(Canvas2D c)
    {
        Laurel(c, -1);
        Laurel(c, 1);

        // One flat x, y list serves the fill, the sheen, the rim and the inset line, so they keep
        // following the same contour.
        var shield = new PathBuilder().Move(176, 28).Curve(218, 36, 256, 16).Curve(294, 36, 336, 28)
            .Line(336, 118).Curve(334, 194, 256, 240).Curve(178, 194, 176, 118).ToArray();
        c.FillPolygon(Brush.Vertical(16, Olive, 240, OliveDark), shield);
        // A soft sheen across the upper left of the shield.
        c.FillPolygon(Brush.Linear(180, 30, Color.White.WithAlpha(0.16f), 250, 120, Color.White.WithAlpha(0f)), shield);
        c.StrokePath(7f, Brush.Vertical(16, GoldLight, 240, GoldDark), true, shield);
        // Shrunk to 88% around (256, 124), so the left edge at 176 moves to 185.6.
        c.StrokePath(1.5f, Gold.WithAlpha(0.55f), true, Scale(shield, 256, 124, 0.88f));

        // Crosshair.
        var gold = Brush.Vertical(60, GoldLight, 170, GoldDark);
        c.StrokeCircle(256, 112, 46, 7, gold);
        c.StrokeCircle(256, 112, 30, 2, Gold.WithAlpha(0.5f));
        // The four arms cross the ring and stop 20 pixels short of the centre, leaving a gap
        // around the red dot.
        c.Line(256, 48, 256, 92, 5, gold);
        c.Line(256, 132, 256, 170, 5, gold);
        c.Line(194, 112, 236, 112, 5, gold);
        c.Line(276, 112, 318, 112, 5, gold);
        c.FillCircle(256, 112, 5, Color.Hex("#d83a2a"));
        c.FillCircle(254.5f, 110.5f, 1.8f, Color.White.WithAlpha(0.7f));

        Star(c, 204, 58, 9);
        Star(c, 308, 58, 9);

        // Ribbon with "100" across the foot of the shield.
        var dark = Color.Hex("#1d2410");
        // The fifth point, at x = 146, cuts the notch into the tail. The inner end runs to 166,
        // under the band that starts at 160 and is painted later.
        c.FillPolygon(dark.Scale(0.8f), 136, 186, 166, 186, 166, 214, 136, 214, 146, 200);
        c.FillPolygon(dark.Scale(0.8f), 376, 186, 346, 186, 346, 214, 376, 214, 366, 200);
        c.FillPolygon(Color.Black.WithAlpha(0.5f), 160, 210, 166, 218, 166, 210);
        c.FillPolygon(Color.Black.WithAlpha(0.5f), 352, 210, 346, 218, 346, 210);
        c.FillRect(160, 180, 192, 32, Brush.Vertical(180, Color.Hex("#3e4a1e"), 212, dark));
        c.FillRect(160, 180, 192, 2.5f, gold);
        c.FillRect(160, 209.5f, 192, 2.5f, gold);
        var digit = Brush.Vertical(186, GoldLight, 208, GoldDark);
        c.FillPolygon(digit, 225, 186, 233, 186, 233, 208, 225, 208, 225, 194, 219, 197, 219, 192);
        // With a thickness of 5 the centre line gets a corner radius of 7.5, which uses up the
        // full width and makes a narrow zero.
        c.StrokeRoundedRect(241, 186, 20, 22, 10, 5, digit);
        c.StrokeRoundedRect(267, 186, 20, 22, 10, 5, digit);

        // The outline goes first so that the shadow is cast by the outlined silhouette.
        c.Outline(Color.Hex("#0d1006").WithAlpha(0.9f), 2f);
        c.DropShadow(3, 5, 3, Color.Black.WithAlpha(0.45f));
    }

    /// <summary>A gold laurel branch rising from under the shield; <paramref name="side"/> -1 is left, 1 right.</summary>
    private static void Laurel(Canvas2D c, int side)
    {
        // Mirrors about the centre line: side 1 keeps x as written and side -1 reflects it, so 140
        // becomes 372.
        float X(float x) => 256 + side * (x - 256);
        float x0 = X(226), y0 = 238, cx = X(104), cy = 214, x1 = X(140), y1 = 46;
        var stem = new PathBuilder().Move(x0, y0).Curve(cx, cy, x1, y1, 24).ToArray();
        c.StrokePath(3f, GoldDark, false, stem);
        for (int i = 1; i <= 11; i++)
        {
            float t = 0.06f + i * 0.082f;
            float u = 1 - t;
            // Point on the quadratic Bezier through the stem's end and control points; the next
            // line is its derivative, the growth direction. t runs from 0.142 to 0.962, which
            // shrinks the leaves from about 20.7 to 13.3.
            float px = u * u * x0 + 2 * u * t * cx + t * t * x1, py = u * u * y0 + 2 * u * t * cy + t * t * y1;
            float tx = 2 * u * (cx - x0) + 2 * t * (x1 - cx), ty = 2 * u * (cy - y0) + 2 * t * (y1 - cy);
            float len = MathF.Sqrt(tx * tx + ty * ty);
            tx /= len;
            ty /= len;
            float size = 22 - t * 9;
            // A leaf on each side of the stem, swept forward along the branch.
            for (int s = -1; s <= 1; s += 2)
            {
                float nx = -ty * s, ny = tx * s;
                // Mixes forward and sideways, tilting the leaf about 41 degrees off the stem.
                float dx = tx * 0.75f + nx * 0.66f, dy = ty * 0.75f + ny * 0.66f;
                // Mirroring swaps which s faces outward, so multiplying by side lights matching
                // leaves on both branches.
                Leaf(c, px, py, dx, dy, size, s * side > 0);
            }
        }
        // Only the direction matters here, as Leaf normalises it.
        Leaf(c, x1, y1, (x1 - cx) / 170f, (y1 - cy) / 170f, 16, true);
    }

    private static void Leaf(Canvas2D c, float x, float y, float dx, float dy, float length, bool lit)
    {
        float l = MathF.Sqrt(dx * dx + dy * dy);
        dx /= l;
        dy /= l;
        float nx = -dy, ny = dx, w = length * 0.28f;
        // Seven points per edge. The second edge is stored from the end backwards, so the outline
        // goes out along one side and returns along the other.
        var pts = new float[2 * 14];
        for (int i = 0; i < 7; i++)
        {
            // Zero at base and tip; the last factor narrows the outer half. Midway it is 0.238 of
            // the length.
            float s = i / 6f, half = MathF.Sin(MathF.PI * s) * w * (1 - s * 0.3f);
            pts[2 * i] = x + dx * length * s + nx * half;
            pts[2 * i + 1] = y + dy * length * s + ny * half;
            pts[2 * (13 - i)] = x + dx * length * s - nx * half;
            pts[2 * (13 - i) + 1] = y + dy * length * s - ny * half;
        }
        var face = lit ? Brush.Linear(x, y, GoldLight, x + dx * length, y + dy * length, Gold)
                       : Brush.Linear(x, y, Gold, x + dx * length, y + dy * length, GoldDark);
        c.FillPolygon(face, pts);
        c.Line(x, y, x + dx * length * 0.85f, y + dy * length * 0.85f, 1f, GoldDark.WithAlpha(0.7f));
    }

    private static void Star(Canvas2D c, float cx, float cy, float r)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float rr = (i & 1) == 0 ? r : r * 0.42f;
            // Starts straight up and steps 36 degrees, alternating outer and inner points.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = cx + MathF.Cos(a) * rr;
            pts[2 * i + 1] = cy + MathF.Sin(a) * rr;
        }
        c.FillPolygon(Brush.Vertical(cy - r, GoldLight, cy + r, GoldDark), pts);
    }

    private static float[] Scale(float[] pts, float cx, float cy, float k)
    {
        // Writes to a new array because the caller's points are still the shield's own outline.
        var o = new float[pts.Length];
        for (int i = 0; i < pts.Length; i += 2)
        {
            o[i] = cx + (pts[i] - cx) * k;
            o[i + 1] = cy + (pts[i + 1] - cy) * k;
        }
        return o;
    }
}
