using System.Numerics;
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>The 1024x512 world map: noise continents on a gradient ocean, with a faint graticule.</summary>
internal static class MapArt
{
    private const int W = 1024, H = 512;
    private const float LandShare = 0.34f;
    private const int Bins = 2048;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WorldMap(Canvas2D c)
    {
        var height = new float[W * H];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int y = 0; y < H; y++)
        {
            float lat = (y + 0.5f) / H * 2f - 1f;
            // Less land towards the poles; the ice caps are added separately.
            float polar = MathF.Pow(MathF.Abs(lat), 3) * 0.12f;
            for (int x = 0; x < W; x++)
            {
                // Whole periods across the width make the map wrap east to west. A coarse layer
                // decides where the continents are; the finer one breaks up their coasts.
                float u = x * 6f / W, v = y * 6f / W;
                float n = Noise.Fractal(u * 0.5f, v * 0.5f, 507, 2, 3) * 0.55f + Noise.Fractal(u, v, 501, 6, 6, 0.55f) * 0.45f - polar;
                height[y * W + x] = n;
                lo = MathF.Min(lo, n);
                hi = MathF.Max(hi, n);
            }
        }

        // Rank heights, so the coastline and the snow line sit at fixed shares of the map
        // whatever range the noise happened to cover.
        var rank = RankTable(height, lo, hi);
        float scale = (Bins - 1) / (hi - lo);

        var px = c.Picture.Pixels;
        // Colours as float vectors: the per-pixel mixing below is all lerps and scales.
        var deep = V("#0b2744");
        var ocean = V("#15517c");
        var shallow = V("#3399b4");
        var sand = V("#dccb91");
        var grass = V("#5a9440");
        var forest = V("#35692c");
        var desert = V("#cdb06c");
        var hills = V("#8d7449");
        var rock = V("#7a6c5f");
        var snow = V("#eef2f4");
        var ice = V("#e2ecf3");
        var white = new Vector3(255f);
        const float cellX = W / 24f, cellY = H / 12f;
        float halfW = W / 2f, halfH = H / 2f, maxD = MathF.Sqrt(halfW * halfW + halfH * halfH);
        for (int y = 0; y < H; y++)
        {
            float lat = (y + 0.5f) / H * 2f - 1f;
            float aLat = MathF.Abs(lat);
            float gy = (y + 0.5f) / cellY;
            float gridY = MathF.Abs(gy - MathF.Round(gy)) * cellY;
            bool equator = MathF.Abs(y + 0.5f - halfH) < 1f;
            float dy2 = (y + 0.5f - halfH) * (y + 0.5f - halfH);
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                float r = rank[(int)((height[i] - lo) * scale)];
                Vector3 col;
                if (r < 1f - LandShare)
                {
                    float depth = 1f - r / (1f - LandShare);
                    col = depth < 0.15f ? Vector3.Lerp(shallow, ocean, depth / 0.15f) : Vector3.Lerp(ocean, deep, MathF.Min(1f, (depth - 0.15f) / 0.6f));
                    // Long swell lines, broken up by noise so they do not look ruled.
                    float swell = MathF.Sin(x * 0.09f + y * 0.035f + Noise.Value(x * 0.02f, y * 0.04f, 503) * 9f);
                    col *= (1f + swell * 0.04f * Noise.Value(x * 0.01f, y * 0.02f, 504)) * (1f - aLat * 0.2f);
                    if (depth < 0.02f) col = Vector3.Lerp(col, white, (0.02f - depth) * 12f);
                }
                else
                {
                    // 0 at the coast, 1 at the highest peak.
                    float t = (r - (1f - LandShare)) / LandShare;
                    if (t < 0.035f) col = sand;
                    else
                    {
                        // Moisture decides desert, grassland or forest.
                        float m = Noise.Fractal(x * 9f / W + 4.65f, y * 9f / W, 502, 4, 9);
                        var low = m < 0.5f ? Vector3.Lerp(desert, grass, Math.Clamp((m - 0.4f) * 10f, 0, 1)) : Vector3.Lerp(grass, forest, Math.Clamp((m - 0.5f) * 8f, 0, 1));
                        if (t < 0.5f) col = low;
                        else
                        {
                            // Uplands get ridges; snow settles on the highest of them.
                            float ridge = Noise.Ridged(x * 0.06f, y * 0.06f, 508, 3);
                            col = t < 0.7f ? Vector3.Lerp(low, hills, (t - 0.5f) / 0.2f)
                                : t < 0.9f ? Vector3.Lerp(hills, rock, (t - 0.7f) / 0.2f)
                                : Vector3.Lerp(rock, snow, Math.Clamp((t + ridge * 0.03f - 0.99f) / 0.006f, 0, 1));
                            col *= 1f + (ridge - 0.6f) * 0.35f * Math.Clamp((t - 0.5f) * 4f, 0, 1);
                        }
                    }
                    // Hill shading from the north-west.
                    float slope = H2(height, x - 1, y - 1) - H2(height, x + 1, y + 1);
                    col *= Math.Clamp(1f + slope * 16f, 0.7f, 1.3f);
                }

                // Polar ice with a ragged, anti-aliased edge and a pale shelf just outside it.
                if (aLat > 0.78f)
                {
                    float iceEdge = 0.9f + (Noise.Fractal(x * 16f / W, y * 16f / W, 505, 5, 16) - 0.5f) * 0.14f;
                    float inside = (aLat - iceEdge) * halfH;
                    if (inside > -3f)
                    {
                        col = Vector3.Lerp(col, white, 0.25f * Math.Clamp(inside + 3f, 0, 1));
                        var iceCol = ice * (0.86f + Noise.Fractal(x * 32f / W, y * 32f / W, 506, 3, 32) * 0.18f);
                        col = Vector3.Lerp(col, iceCol, Math.Clamp(inside + 0.5f, 0, 1));
                    }
                }

                // Graticule: meridians and parallels every 15 degrees, the equator a little stronger.
                float gx = (x + 0.5f) / cellX;
                float gridX = MathF.Abs(gx - MathF.Round(gx)) * cellX;
                float grid = equator ? 0.22f : Math.Clamp(1.1f - MathF.Min(gridX, gridY), 0, 1) * 0.09f;
                if (grid > 0) col = Vector3.Lerp(col, white, grid);

                float dx = x + 0.5f - halfW;
                float vt = Math.Clamp((MathF.Sqrt(dx * dx + dy2) / maxD - 0.5f) / 0.5f, 0, 1);
                col *= 1f - 0.35f * vt * vt * (3 - 2 * vt);
                col = Vector3.Min(col, white);
                px[i] = new Color((byte)col.X, (byte)col.Y, (byte)col.Z);
            }
        }
    }

    private static Vector3 V(string hex)
    {
        var c = Color.Hex(hex);
        return new Vector3(c.R, c.G, c.B);
    }

    /// <summary>For each height bin, the share of the map lying at or below it.</summary>
    private static float[] RankTable(float[] height, float lo, float hi)
    {
        var counts = new int[Bins];
        float scale = (Bins - 1) / (hi - lo);
        foreach (float h in height) counts[(int)((h - lo) * scale)]++;
        var rank = new float[Bins];
        long sum = 0;
        for (int b = 0; b < Bins; b++)
        {
            sum += counts[b];
            rank[b] = sum / (float)height.Length;
        }
        return rank;
    }

    private static float H2(float[] h, int x, int y)
    {
        x = ((x % W) + W) % W;
        y = Math.Clamp(y, 0, H - 1);
        return h[y * W + x];
    }
}
