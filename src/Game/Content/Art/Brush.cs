using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Content.Art;

/// <summary>What a <see cref="Canvas2D"/> shape is filled with: a flat colour, a linear gradient or a per-pixel function.</summary>
public readonly struct Brush
{
    private enum Kind { Solid, Linear, Custom }

    private readonly Kind _kind;
    private readonly Color _c0, _c1;
    private readonly float _x0, _y0, _dx, _dy;
    private readonly Func<float, float, Color>? _shader;

    private Brush(Kind kind, Color c0, Color c1, float x0, float y0, float x1, float y1, Func<float, float, Color>? shader)
    {
        _kind = kind;
        _c0 = c0;
        _c1 = c1;
        _x0 = x0;
        _y0 = y0;
        // Pre-divide by the squared length so At() is a dot product and a clamp.
        float lx = x1 - x0, ly = y1 - y0, l2 = lx * lx + ly * ly;
        _dx = l2 > 0 ? lx / l2 : 0;
        _dy = l2 > 0 ? ly / l2 : 0;
        _shader = shader;
    }

    public static Brush Solid(Color c) => new(Kind.Solid, c, c, 0, 0, 0, 0, null);

    /// <summary>Gradient from <paramref name="c0"/> at (x0,y0) to <paramref name="c1"/> at (x1,y1), clamped beyond.</summary>
    public static Brush Linear(float x0, float y0, Color c0, float x1, float y1, Color c1) =>
        new(Kind.Linear, c0, c1, x0, y0, x1, y1, null);

    public static Brush Vertical(float top, Color topColor, float bottom, Color bottomColor) =>
        Linear(0, top, topColor, 0, bottom, bottomColor);

    public static Brush Horizontal(float left, Color leftColor, float right, Color rightColor) =>
        Linear(left, 0, leftColor, right, 0, rightColor);

    /// <summary>A colour computed per pixel centre, for textured fills.</summary>
    public static Brush Custom(Func<float, float, Color> shader) =>
        new(Kind.Custom, default, default, 0, 0, 0, 0, shader);

    public static implicit operator Brush(Color c) => Solid(c);

    public Color At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _c0;
            case Kind.Linear:
                float t = (x - _x0) * _dx + (y - _y0) * _dy;
                return _c0.Lerp(_c1, Math.Clamp(t, 0f, 1f));
            default:
                return _shader!(x, y);
        }
    }
}
