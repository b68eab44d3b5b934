namespace HundredOps.Platform.Engine.Drawing;

/// <summary>An 8-bit RGBA colour. The engine's only colour type; the desktop maps it to the renderer's.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    public float Alpha => A / 255f;

    public Color Lerp(Color to, float t) => new(
        (byte)Math.Clamp(R + (to.R - R) * t, 0, 255),
        (byte)Math.Clamp(G + (to.G - G) * t, 0, 255),
        (byte)Math.Clamp(B + (to.B - B) * t, 0, 255),
        (byte)Math.Clamp(A + (to.A - A) * t, 0, 255));

    /// <summary>Multiplies the colour channels (not alpha) by <paramref name="k"/>.</summary>
    public Color Scale(float k) => new(
        (byte)Math.Clamp(R * k, 0, 255), (byte)Math.Clamp(G * k, 0, 255), (byte)Math.Clamp(B * k, 0, 255), A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
