using System.Text;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>One loaded size of the font, with its glyph advances kept on our side so that measuring costs no native call.</summary>
internal sealed unsafe class FontAtlas
{
    private const int Direct = 256;
    private readonly float[] _advance = new float[Direct];
    private readonly Dictionary<int, float> _more = new();
    private readonly float _fallback;

    public FontAtlas(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        Owned = owned;
        SpacingPerPixel = spacingPerPixel;
        BaseSize = Math.Max(1, font.BaseSize);
        AdvanceOf = Advance;
        Array.Fill(_advance, -1f);
        float question = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // As Raylib measures: the advance, or the glyph's width when a font gives none.
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            if (g.Value is >= 0 and < Direct) _advance[g.Value] = a;
            else _more[g.Value] = a;
            if (g.Value == '?') question = a;
        }
        _fallback = question;
    }

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize { get; }
    /// <summary>Space between glyphs per pixel of size: 0 for TrueType, 0.1 for Raylib's built-in font.</summary>
    public float SpacingPerPixel { get; }

    /// <summary>The advance at the atlas's own size; a glyph the font lacks is drawn as '?', so it measures as one.</summary>
    public float Advance(int codepoint) =>
        codepoint is >= 0 and < Direct ? (_advance[codepoint] >= 0 ? _advance[codepoint] : _fallback)
        : _more.TryGetValue(codepoint, out var m) ? m : _fallback;

    /// <summary><see cref="Advance"/> as a delegate made once, for the line breaker.</summary>
    public Func<int, float> AdvanceOf { get; }

    /// <summary>Width in pixels of one line of text drawn at <paramref name="pixelSize"/>, as DrawTextEx lays it out.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value);
            count++;
        }
        float k = pixelSize / BaseSize;
        return width * k + (count > 1 ? (count - 1) * SpacingPerPixel * pixelSize : 0);
    }

    /// <summary>Draws one line without allocating: the text goes to UTF-8 on the stack.</summary>
    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 at, float pixelSize, Color color)
    {
        if (text.IsEmpty) return;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buffer = max <= 2048 ? stackalloc byte[max] : new byte[max];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        fixed (byte* p = buffer)
            Raylib.DrawTextEx(Font, (sbyte*)p, at, pixelSize, SpacingPerPixel * pixelSize, color);
    }
}
