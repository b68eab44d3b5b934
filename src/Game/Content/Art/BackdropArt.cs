using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>The 1280x720 menu background: dark olive gradient, faint diagonal stripes, contour lines and a vignette.</summary>
internal static class BackdropArt
{
    private const int W = 1280, H = 720;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Backdrop(Canvas2D c)
    {
        // Terrain height for the contour lines. The field is smooth, so it is sampled every other
        // pixel and filled in bilinearly.
        const int hw = W / 2 + 1, hh = H / 2 + 1;
        var coarse = new float[hw * hh];
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
                coarse[y * hw + x] = Noise.Fractal(x / 150f, y / 150f, 901, 4);
        var h = new float[W * H];
        for (int y = 0; y < H; y++)
        {
            int cy = y >> 1;
            float fy = (y & 1) * 0.5f;
            for (int x = 0; x < W; x++)
            {
                int cx = x >> 1, k = cy * hw + cx;
                float fx = (x & 1) * 0.5f;
                float a = coarse[k] + (coarse[k + 1] - coarse[k]) * fx;
                float b = coarse[k + hw] + (coarse[k + hw + 1] - coarse[k + hw]) * fx;
                h[y * W + x] = a + (b - a) * fy;
            }
        }

        var px = c.Picture.Pixels;
        var top = Color.Hex("#27301f");
        var bottom = Color.Hex("#0d110a");
        var contour = Color.Hex("#a9b97a");
        const float levels = 16f;
        const float stripe = 64f;
        float halfW = W / 2f, halfH = H / 2f, maxD = MathF.Sqrt(halfW * halfW + halfH * halfH);
        // Plain float channels here: this loop runs for nearly a million pixels.
        for (int y = 0; y < H; y++)
        {
            float ty = y / (float)H;
            float rr = top.R + (bottom.R - top.R) * ty, rg = top.G + (bottom.G - top.G) * ty, rb = top.B + (bottom.B - top.B) * ty;
            float dy2 = (y + 0.5f - halfH) * (y + 0.5f - halfH);
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;

                // Diagonal stripes, anti-aliased across their edges.
                float s = (x + y) * 0.70710678f / stripe;
                float f = s - MathF.Floor(s);
                float edge = MathF.Min(MathF.Abs(f - 0.5f), MathF.Min(f, 1 - f)) * stripe;
                float band = f < 0.5f ? 1f : 0f;
                if (edge < 1f) band = 0.5f + (band - 0.5f) * edge;
                float k = 1f + band * 0.06f;

                // Contours: distance to the nearest level, in pixels, via the local gradient.
                float v = h[i] * levels;
                float gx = (h[y * W + Math.Min(x + 1, W - 1)] - h[y * W + Math.Max(x - 1, 0)]) * 0.5f * levels;
                float gy = (h[Math.Min(y + 1, H - 1) * W + x] - h[Math.Max(y - 1, 0) * W + x]) * 0.5f * levels;
                float g = MathF.Max(1e-4f, MathF.Sqrt(gx * gx + gy * gy));
                float nearest = MathF.Floor(v + 0.5f);
                float d = MathF.Abs(v - nearest) / g;
                bool index = ((int)nearest & 3) == 0;
                float line = Math.Clamp((index ? 1.4f : 0.9f) - d, 0, 1) * (index ? 0.13f : 0.07f);

                // Vignette and a little film grain.
                float dx = x + 0.5f - halfW;
                float vt = Math.Clamp((MathF.Sqrt(dx * dx + dy2) / maxD - 0.25f) / 0.75f, 0, 1);
                float shade = (1f - 0.6f * vt * vt * (3 - 2 * vt)) * (1f + (Noise.Hash(x, y, 902) - 0.5f) * 0.03f);

                float r = (rr * k + (contour.R - rr * k) * line) * shade;
                float gg = (rg * k + (contour.G - rg * k) * line) * shade;
                float b = (rb * k + (contour.B - rb * k) * line) * shade;
                px[i] = new Color((byte)MathF.Min(255f, r), (byte)MathF.Min(255f, gg), (byte)MathF.Min(255f, b));
            }
        }
    }
}
