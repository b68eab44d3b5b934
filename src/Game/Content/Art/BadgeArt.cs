using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>128x128 scene badges for the two world buttons, with rounded corners and a thin frame.</summary>
internal static class BadgeArt
{
    private const int S = 128;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Desert(Canvas2D c)
    {
        c.VerticalGradient(0, 0, S, 84, Color.Hex("#ffcf6a"), Color.Hex("#ff7b2c"));
        // Sun low over the dunes with a soft glow.
        for (int r = 40; r > 22; r -= 2) c.FillCircle(64, 66, r, Color.Hex("#fff1b0").WithAlpha(0.05f));
        c.FillCircle(64, 66, 21, Brush.Vertical(45, Color.Hex("#fffbe0"), 87, Color.Hex("#ffd25a")));
        // Heat haze bands across the sun.
        for (int i = 0; i < 3; i++) c.FillRect(40, 70 + i * 5, 48, 1.5f, Color.Hex("#ff9a40").WithAlpha(0.5f));

        // Distant pyramids, hazy against the sky.
        c.FillPolygon(Color.Hex("#e0803a"), 8, 84, 26, 62, 44, 84);
        c.FillPolygon(Color.Hex("#c96a2e"), 26, 62, 44, 84, 32, 84);
        c.FillPolygon(Color.Hex("#e58a40"), 36, 84, 48, 70, 60, 84);
        c.FillPolygon(Color.Hex("#cf7232"), 48, 70, 60, 84, 52, 84);

        Dunes(c, 82, 5f, 0.06f, 1.2f, Color.Hex("#f6ab52"), Color.Hex("#d27a3a"), 701);
        Dunes(c, 94, 7f, 0.045f, 3.5f, Color.Hex("#fbb85c"), Color.Hex("#c86a30"), 702);
        Dunes(c, 112, 9f, 0.035f, 0.4f, Color.Hex("#ffc86c"), Color.Hex("#b85c24"), 703);

        // A few birds far off.
        foreach (var (bx, by) in new[] { (30f, 30f), (40f, 24f), (96f, 36f) })
        {
            c.Line(bx - 4, by - 2, bx, by, 1.2f, Color.Hex("#7a3a18"));
            c.Line(bx, by, bx + 4, by - 2, 1.2f, Color.Hex("#7a3a18"));
        }
        Frame(c, Color.Hex("#ffd88a"));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snow(Canvas2D c)
    {
        var px = c.Picture.Pixels;
        var top = Color.Hex("#121a3e");
        var mid = Color.Hex("#4b3a7e");
        var low = Color.Hex("#c27aa8");
        for (int y = 0; y < S; y++)
        {
            float t = y / 90f;
            var sky = t < 0.6f ? top.Lerp(mid, t / 0.6f) : mid.Lerp(low, Math.Clamp((t - 0.6f) / 0.4f, 0, 1));
            for (int x = 0; x < S; x++)
            {
                var col = sky;
                float h = Noise.Hash(x, y, 711);
                if (y < 60 && h > 0.992f) col = col.Lerp(Color.White, 0.5f + (h - 0.992f) * 60f);
                px[y * S + x] = col;
            }
        }
        // Crescent moon: a disc with another bitten out of it.
        for (int r = 18; r > 9; r--) c.FillCircle(96, 24, r, Color.Hex("#fff6d8").WithAlpha(0.025f));
        c.FillShape(86, 14, 106, 34, (x, y) =>
            MathF.Max(MathF.Sqrt((x - 96) * (x - 96) + (y - 24) * (y - 24)) - 9,
                8 - MathF.Sqrt((x - 101) * (x - 101) + (y - 21) * (y - 21))), Color.Hex("#fff6d8"));

        Range(c, new[] { (18f, 46f), (50f, 40f), (84f, 50f), (116f, 38f) }, 0.9f, Color.Hex("#6a69a8"), Color.Hex("#4a4a86"), 712, 0.55f);
        Range(c, new[] { (-6f, 70f), (34f, 44f), (70f, 62f), (100f, 48f), (138f, 72f) }, 1.05f, Color.Hex("#3a4484"), Color.Hex("#252c5e"), 713, 0.4f);

        // Snowfield in front, lit from the dusk sky, with a line of pines.
        var ground = new PathBuilder().Move(0, 100).Curve(40, 92, 80, 98).Curve(110, 102, 128, 94).Line(128, 128).Line(0, 128).ToArray();
        c.FillPolygon(Brush.Vertical(92, Color.Hex("#d9ddf5"), 128, Color.Hex("#8a8cc8")), ground);
        foreach (var (tx, ty, th) in new[] { (14f, 100f, 18f), (24f, 99f, 13f), (108f, 99f, 20f), (118f, 97f, 14f), (98f, 101f, 11f) })
        {
            c.FillRect(tx - 1, ty - 2, 2, 4, Color.Hex("#1a1830"));
            for (int k = 0; k < 3; k++)
            {
                float ky = ty - th * k / 3.2f, kw = th * (0.45f - k * 0.1f);
                c.FillPolygon(Color.Hex("#18243a"), tx - kw, ky, tx, ky - th * 0.5f, tx + kw, ky);
            }
        }
        Frame(c, Color.Hex("#c8c0ff"));
    }

    /// <summary>A layer of dunes: a smooth crest line filled below, brightest along the crest and on sun-facing slopes.</summary>
    private static void Dunes(Canvas2D c, float baseY, float amp, float freq, float phase, Color lit, Color shade, int seed)
    {
        for (int x = 0; x < S; x++)
        {
            float crest = Crest(x + 0.5f, baseY, amp, freq, phase, seed);
            float slope = Crest(x + 1.5f, baseY, amp, freq, phase, seed) - crest;
            for (int y = Math.Max(0, (int)crest); y < S; y++)
            {
                float cov = Math.Clamp(y + 1 - crest, 0, 1);
                float depth = (y - crest) / 24f;
                // The sun is ahead and to the left: slopes climbing to the right catch it.
                float light = Math.Clamp(0.7f - slope * 2.2f - depth * 0.6f, 0, 1);
                var col = shade.Lerp(lit, light);
                if (y - crest < 1.5f) col = col.Lerp(Color.Hex("#ffe2a6"), 0.55f);
                c.Plot(x, y, col, cov);
            }
        }
    }

    private static float Crest(float x, float baseY, float amp, float freq, float phase, int seed) =>
        baseY - amp * (0.65f * MathF.Sin(x * freq + phase) + 0.35f * MathF.Sin(x * freq * 1.7f + phase * 2.3f))
        - (Noise.Value(x * 0.02f, 0, seed) - 0.5f) * amp;

    /// <summary>
    /// A mountain range from peaks (x, top), drawn one peak at a time so nearer peaks overlap the
    /// ones behind: lit west faces, shaded east faces and snow above a ragged line.
    /// </summary>
    private static void Range(Canvas2D c, (float X, float Y)[] peaks, float steep, Color lit, Color shade, int seed, float snowDepth)
    {
        var order = new int[peaks.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => peaks[a].Y.CompareTo(peaks[b].Y));
        var snowLit = Color.Hex("#f2eefc");
        var snowShade = Color.Hex("#a6a6dc");
        foreach (int p in order)
        {
            var peak = peaks[p];
            float snowLine = (100 - peak.Y) * snowDepth * 0.5f;
            for (int x = 0; x < S; x++)
            {
                float jag = (Noise.Fractal(x * 0.12f, p * 7.3f, seed, 3) - 0.5f) * 7f;
                float edge = peak.Y + MathF.Abs(x + 0.5f - peak.X) * steep + jag * MathF.Min(1f, MathF.Abs(x - peak.X) / 6f);
                for (int y = Math.Max(0, (int)edge); y < S; y++)
                {
                    float cov = Math.Clamp(y + 1 - edge, 0, 1);
                    // The ridge below the summit wanders a little, so the light/shadow split is not a ruler line.
                    float split = peak.X + (Noise.Value(y * 0.15f, p * 3.1f, seed + 1) - 0.5f) * 6f + (y - peak.Y) * 0.3f;
                    float sun = Math.Clamp(split - x, 0, 1);
                    var col = shade.Lerp(lit, sun);
                    float line = snowLine + (Noise.Value(x * 0.3f, y * 0.1f, seed + 2) - 0.5f) * 8f;
                    float snow = Math.Clamp(line - (y - peak.Y), 0, 1);
                    if (snow > 0) col = col.Lerp(snowShade.Lerp(snowLit, sun), snow);
                    // Haze thickens towards the foot of the range.
                    col = col.Lerp(Color.Hex("#7a6aa8"), Math.Clamp((y - peak.Y - 20) / 90f, 0, 0.35f));
                    c.Plot(x, y, col, cov);
                }
            }
        }
    }

    private static void Frame(Canvas2D c, Color rim)
    {
        c.ClipRoundedRect(0, 0, S, S, 16);
        c.StrokeRoundedRect(0.5f, 0.5f, S - 1, S - 1, 15.5f, 3f, rim.WithAlpha(0.9f));
        c.StrokeRoundedRect(3.5f, 3.5f, S - 7, S - 7, 12.5f, 1f, Color.Black.WithAlpha(0.35f));
    }
}
