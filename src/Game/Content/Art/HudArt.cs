using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>Pictures of the mission's head-up display: the hit marker, the scope's lens and the low-health edge.</summary>
internal static class HudArt
{
    /// <summary>Four short strokes round the centre, an X with an open middle; tinted by the kind of hit.</summary>
    public static void HitMarker(Canvas2D c)
    {
        const float inner = 9, outer = 26;
        foreach (var (sx, sy) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
            c.Line(32 + sx * inner, 32 + sy * inner, 32 + sx * outer, 32 + sy * outer, 4.5f, Color.White);
        c.Outline(Color.Hex("#101214").WithAlpha(0.8f), 1.4f);
    }

    /// <summary>Black round the lens, fine cross-hairs with thicker outer posts, a faint rim and glare.</summary>
    public static void ScopeLens(Canvas2D c)
    {
        int w = c.Width, h = c.Height;
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) * 0.47f;
        var black = Color.Hex("#050506");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= r + 1f) c.Plot(x, y, black);
                else if (d > r - 1f) c.Plot(x, y, black, (d - (r - 1f)) / 2f);
                else if (d > r - 14f)
                {
                    // The lens darkens toward its rim.
                    float t = (d - (r - 14f)) / 14f;
                    c.Plot(x, y, black.WithAlpha(0.7f * t * t));
                }
            }
        var ink = Color.Hex("#0b0c0d");
        c.Line(cx - r, cy, cx - 22, cy, 1.4f, ink);
        c.Line(cx + 22, cy, cx + r, cy, 1.4f, ink);
        c.Line(cx, cy - r, cx, cy - 22, 1.4f, ink);
        c.Line(cx, cy + 22, cx, cy + r, 1.4f, ink);
        c.Line(cx - r, cy, cx - r * 0.55f, cy, 6f, ink);
        c.Line(cx + r * 0.55f, cy, cx + r, cy, 6f, ink);
        c.Line(cx, cy + r * 0.55f, cx, cy + r, 6f, ink);
        // Range marks under the centre, and the dot.
        for (int i = 1; i <= 4; i++) c.Line(cx - 8 + i, cy + 22 * i, cx + 8 - i, cy + 22 * i, 1.4f, ink);
        c.FillCircle(cx, cy, 2.2f, Color.Hex("#c8201a"));
        c.StrokeArc(cx, cy, r * 0.8f, 3f, 3.6f, 4.4f, Color.White.WithAlpha(0.08f));
    }

    /// <summary>Red edges that fade out toward the middle; its alpha is beaten by the HUD while hit points are low.</summary>
    public static void DamageEdge(Canvas2D c)
    {
        int w = c.Width, h = c.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float d = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.6f + MathF.Sqrt(dx * dx + dy * dy) * 0.4f;
                float t = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                t = t * t * (3 - 2 * t);
                if (t <= 0f) continue;
                byte red = (byte)(120 + 100 * t + ((x * 7 + y * 13) % 9));
                c.Plot(x, y, new Color(red, (byte)(10 + 8 * t), (byte)(12 + 6 * t), (byte)MathF.Round(255 * t)));
            }
    }
}
