using PixelColor = HundredOps.Platform.Engine.Drawing.Color;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels made on the CPU, every level down to 1×1 one after another, each half the last
/// (rounded down, at least 1) by averaging 2×2 pixels. Uploaded with the picture, they spare the GPU's own
/// mipmap pass, which a software renderer runs as a draw of its own for every level and every texture.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of that size has, the full-size one included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The pixels of every level, the full-size level first.</summary>
    public static PixelColor[] Build(PixelColor[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length < width * height) throw new ArgumentException("The pixels do not fill the size.", nameof(pixels));
        int total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
            if (w == 1 && h == 1) break;
        }
        var all = new PixelColor[total];
        Array.Copy(pixels, all, width * height);
        int from = 0, at = width * height, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                // An odd or 1-pixel side takes its last pixel twice rather than reading past the edge.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    var a = all[from + y0 * sw + x0];
                    var b = all[from + y0 * sw + x1];
                    var c = all[from + y1 * sw + x0];
                    var d = all[from + y1 * sw + x1];
                    all[at + y * dw + x] = new PixelColor(
                        (byte)((a.R + b.R + c.R + d.R + 2) / 4),
                        (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                        (byte)((a.B + b.B + c.B + d.B + 2) / 4),
                        (byte)((a.A + b.A + c.A + d.A + 2) / 4));
                }
            }
            from = at;
            at += dw * dh;
            sw = dw;
            sh = dh;
        }
        return all;
    }
}
