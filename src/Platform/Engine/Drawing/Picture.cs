namespace HundredOps.Platform.Engine.Drawing;

/// <summary>
/// A picture made in code: a grid of RGBA pixels, row by row from the top-left corner.
/// The renderer uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="Touch"/>; the renderer re-uploads a picture whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the renderer should repeat the picture across a surface (textures) or clamp it (icons).</summary>
    public bool Repeat { get; set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Touch() => Version++;

    public void Fill(Color c) => Array.Fill(Pixels, c);

    /// <summary>Alpha-blends <paramref name="c"/> over the pixel; points outside are ignored.</summary>
    public void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (c.A == 255) { this[x, y] = c; return; }
        var d = this[x, y];
        // Porter-Duff "over": a see-through pixel below keeps the colour of what is drawn on it.
        float a = c.A / 255f, da = d.A / 255f * (1f - a), oa = a + da;
        if (oa <= 0f) { this[x, y] = Color.Clear; return; }
        this[x, y] = new Color(
            (byte)Math.Clamp((c.R * a + d.R * da) / oa, 0, 255), (byte)Math.Clamp((c.G * a + d.G * da) / oa, 0, 255),
            (byte)Math.Clamp((c.B * a + d.B * da) / oa, 0, 255), (byte)Math.Clamp(oa * 255f, 0, 255));
    }
}
