using System.Numerics;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// The game's font at a few pixel sizes, matched to the window's scale so that text is drawn near its loaded
/// size (crisp) and always scaled down, never up. Also the widgets' <see cref="ITextMeasurer"/>, so that layout
/// measures with the very font that draws.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64];
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? _path;
    private FontAtlas[] _atlases = [];
    private float _scale = -1f;

    public FontSet(string? path) { _path = path; }

    public string Source => _path ?? "Raylib's built-in font";
    /// <summary>The window scale (window pixels per canvas unit) the atlases are made for.</summary>
    public float Scale => _scale;
    /// <summary>Counts the times the atlases were made.</summary>
    public int Loads { get; private set; }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Punctuation, arrows and marks the menus are likely to use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715]);
        return list.ToArray();
    }

    /// <summary>
    /// Loads the atlases for a window scale. A change of under 5% keeps the ones there are, so that dragging the
    /// window's edge does not reload the font every frame.
    /// </summary>
    public void EnsureScale(float scale)
    {
        scale = Math.Clamp(scale, 0.25f, 8f);
        if (_atlases.Length > 0 && MathF.Abs(scale - _scale) < 0.05f * _scale) return;
        Unload();
        _scale = scale;
        Loads++;
        if (_path == null)
        {
            _atlases = [new FontAtlas(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f)];
            return;
        }
        var list = new List<FontAtlas>();
        foreach (int size in Sizes)
        {
            int px = Math.Max(8, (int)MathF.Round(size * scale));
            Font font;
            fixed (int* cps = Codepoints)
            {
                var name = System.Text.Encoding.UTF8.GetBytes(_path + "\0");
                fixed (byte* n = name) font = Raylib.LoadFontEx((sbyte*)n, px, cps, Codepoints.Length);
            }
            if (font.GlyphCount == 0 || font.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            list.Add(new FontAtlas(font, owned: true, spacingPerPixel: 0f));
        }
        _atlases = list.Count > 0 ? list.ToArray() : [new FontAtlas(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f)];
    }

    /// <summary>The smallest atlas at least as big as the pixel size, else the biggest.</summary>
    public FontAtlas Pick(float pixelSize)
    {
        var a = _atlases;
        for (int i = 0; i < a.Length; i++)
            if (a[i].BaseSize >= pixelSize - 0.5f) return a[i];
        return a[^1];
    }

    /// <summary>In canvas units: the widest line and the height of the lines.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (_atlases.Length == 0 || string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float px = size * _scale;
        var atlas = Pick(px);
        var span = text.AsSpan();
        float widest = 0;
        int lines = 1;
        while (true)
        {
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            widest = Math.Max(widest, atlas.Measure(line, px));
            if (nl < 0) break;
            span = span[(nl + 1)..];
            lines++;
        }
        return new Vector2(widest / _scale, size * (1 + (lines - 1) * TextLayout.LineSpacing));
    }

    private void Unload()
    {
        foreach (var a in _atlases)
            if (a.Owned) Raylib.UnloadFont(a.Font);
        _atlases = [];
    }

    public void Dispose() => Unload();
}
