namespace HundredOps.Game.Content.Art;

/// <summary>Collects polygon points, with curve helpers, for <see cref="Canvas2D.FillPolygon"/>.</summary>
internal sealed class PathBuilder
{
    private readonly List<float> _xy = new();
    private float _x, _y;

    public PathBuilder Move(float x, float y) => Line(x, y);

    public PathBuilder Line(float x, float y)
    {
        _xy.Add(x);
        _xy.Add(y);
        _x = x;
        _y = y;
        return this;
    }

    /// <summary>Quadratic curve from the last point through control (cx,cy) to (x,y).</summary>
    public PathBuilder Curve(float cx, float cy, float x, float y, int steps = 10)
    {
        float sx = _x, sy = _y;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            Line(u * u * sx + 2 * u * t * cx + t * t * x, u * u * sy + 2 * u * t * cy + t * t * y);
        }
        return this;
    }

    /// <summary>Points along a circular arc (radians, clockwise on screen), including both ends.</summary>
    public PathBuilder Arc(float cx, float cy, float r, float from, float to, int steps = 12)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            Line(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return this;
    }

    public float[] ToArray() => _xy.ToArray();
}
