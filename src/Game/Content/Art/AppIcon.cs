using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// The application icon: the splash emblem (shield, crosshair, laurels, the "100" ribbon) on a dark rounded
/// tile, drawn once at 512 pixels and scaled down by area averaging for the smaller sizes, so that every size
/// comes from the same drawing.
/// </summary>
public static class AppIcon
{
    public const int MasterSize = 512;
    private static Picture? _master;

    /// <summary>The icon at <paramref name="size"/> pixels square (1 to 512).</summary>
    public static Picture Render(int size)
    {
        if (size < 1 || size > MasterSize) throw new ArgumentOutOfRangeException(nameof(size), "An icon is 1 to 512 pixels square.");
        var master = _master ??= DrawMaster();
        return size == MasterSize ? Copy(master) : Downsample(master, size);
    }

    private static Picture DrawMaster()
    {
        var icon = new Picture(MasterSize, MasterSize, "AppIcon");
        var c = new Canvas2D(icon);
        c.Clear(Color.Clear);
        // The tile: dark olive to near black, with a gold rim, as a desktop icon sits on any wallpaper.
        c.FillRoundedRect(16, 16, 480, 480, 96, Brush.Vertical(16, Color.Hex("#3a4320"), 496, Color.Hex("#0f1208")));
        c.FillRoundedRect(16, 16, 480, 240, 96, Brush.Vertical(16, Color.White.WithAlpha(0.10f), 256, Color.White.WithAlpha(0f)));
        c.StrokeRoundedRect(22, 22, 468, 468, 90, 8, Brush.Vertical(22, Color.Hex("#fff0b0"), 490, Color.Hex("#9a6a14")));

        // The emblem's middle (shield and laurels), enlarged to fill the tile.
        var emblem = new Picture(512, 256, "IconEmblem");
        var e = new Canvas2D(emblem);
        e.Clear(Color.Clear);
        EmblemArt.Splash(e);
        BlitScaled(icon, emblem, 96, 0, 320, 256, 56, 86, 400, 320);
        return icon;
    }

    /// <summary>Draws the source rectangle into the destination rectangle, blending by alpha, sampling bilinearly.</summary>
    private static void BlitScaled(Picture dst, Picture src, int sx, int sy, int sw, int sh, int dx, int dy, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            float v = sy + (y + 0.5f) * sh / dh - 0.5f;
            for (int x = 0; x < dw; x++)
            {
                float u = sx + (x + 0.5f) * sw / dw - 0.5f;
                dst.Blend(dx + x, dy + y, Sample(src, u, v));
            }
        }
    }

    private static Color Sample(Picture p, float u, float v)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        Span<float> acc = stackalloc float[4];
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int x = Math.Clamp(x0 + i, 0, p.Width - 1), y = Math.Clamp(y0 + j, 0, p.Height - 1);
                float w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                var c = p[x, y];
                float a = c.A / 255f * w;
                acc[0] += c.R * a; acc[1] += c.G * a; acc[2] += c.B * a; acc[3] += a;
            }
        return Unpremultiply(acc[0], acc[1], acc[2], acc[3]);
    }

    private static Picture Downsample(Picture src, int size)
    {
        var dst = new Picture(size, size, "AppIcon" + size);
        double k = (double)src.Width / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Each destination pixel averages the source area it covers, weighted by alpha.
                double x0 = x * k, x1 = (x + 1) * k, y0 = y * k, y1 = (y + 1) * k;
                float r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int sy = (int)y0; sy < Math.Min(src.Height, (int)Math.Ceiling(y1)); sy++)
                {
                    float wy = (float)(Math.Min(y1, sy + 1) - Math.Max(y0, sy));
                    for (int sx = (int)x0; sx < Math.Min(src.Width, (int)Math.Ceiling(x1)); sx++)
                    {
                        float w = wy * (float)(Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                        var c = src[sx, sy];
                        float ca = c.A / 255f * w;
                        r += c.R * ca; g += c.G * ca; b += c.B * ca; a += ca; area += w;
                    }
                }
                dst[x, y] = area <= 0 ? Color.Clear : Unpremultiply(r, g, b, a, area);
            }
        return dst;
    }

    private static Color Unpremultiply(float r, float g, float b, float a, float area = 1f)
    {
        if (a <= 1e-6f) return Color.Clear;
        return new Color((byte)Math.Clamp(r / a + 0.5f, 0, 255), (byte)Math.Clamp(g / a + 0.5f, 0, 255),
            (byte)Math.Clamp(b / a + 0.5f, 0, 255), (byte)Math.Clamp(a / area * 255f + 0.5f, 0, 255));
    }

    private static Picture Copy(Picture p)
    {
        var c = new Picture(p.Width, p.Height, p.Name);
        p.Pixels.CopyTo(c.Pixels, 0);
        return c;
    }
}
