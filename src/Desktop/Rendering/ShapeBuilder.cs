using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// The built-in shapes, unit sized and centred. Triangles wind counter-clockwise in the world's numbers (their
/// right-hand normal points outward), as <see cref="MeshData"/> does. Texture coordinates are laid out for the way
/// the world is seen (+X to the right when looking along +Z): a picture reads upright and unmirrored on every
/// face of a box seen from outside, which Raylib's own generators, made for a right-handed view, do not give.
/// </summary>
public static class ShapeBuilder
{
    /// <summary>A 1 × 1 × 1 box from -0.5 to 0.5; side faces have the picture's top up, the top face its top toward +Z.</summary>
    public static MeshData Box()
    {
        var m = new MeshData { Name = "box" };
        Face(m, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitY);
        Face(m, Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, -Vector3.UnitZ);
        return m;
    }

    /// <summary>A 1 × 1 square in the XZ plane facing +Y, the picture's top toward +Z.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData { Name = "plane" };
        Face(m, Vector3.UnitY, Vector3.UnitZ, centre: Vector3.Zero);
        return m;
    }

    /// <summary>
    /// One square face of half-size 0.5 with outward normal <paramref name="n"/> and <paramref name="up"/> the
    /// picture's top. Seen from outside the screen's right is up × forward with forward = -n, that is n × up.
    /// </summary>
    private static void Face(MeshData m, Vector3 n, Vector3 up, Vector3? centre = null)
    {
        var c = centre ?? n * 0.5f;
        var right = Vector3.Cross(n, up) * 0.5f;
        var v = up * 0.5f;
        int i = m.VertexCount;
        m.AddVertex(c - right - v, n, new Vector2(0, 1), Color.White);
        m.AddVertex(c + right - v, n, new Vector2(1, 1), Color.White);
        m.AddVertex(c + right + v, n, new Vector2(1, 0), Color.White);
        m.AddVertex(c - right + v, n, new Vector2(0, 0), Color.White);
        m.Indices.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static MeshData Sphere(int segments = 24, int ringsPerHalf = 8) => Rounded("sphere", 0f, segments, ringsPerHalf);

    /// <summary>A cylinder of diameter 1 and height 2 around the Y axis, centred: y from -1 to 1, with caps.</summary>
    public static MeshData Cylinder(int segments = 24)
    {
        const float r = 0.5f, h = 1f;
        var m = new MeshData { Name = "cylinder" };
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            m.AddVertex(new Vector3(n.X * r, -h, n.Z * r), n, new Vector2(1 - t, 1), Color.White);
            m.AddVertex(new Vector3(n.X * r, h, n.Z * r), n, new Vector2(1 - t, 0), Color.White);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            m.Indices.AddRange([b0, b1, t1, b0, t1, t0]);
        }
        Cap(m, segments, r, h, Vector3.UnitY);
        Cap(m, segments, r, -h, -Vector3.UnitY);
        return m;
    }

    private static void Cap(MeshData m, int segments, float r, float y, Vector3 normal)
    {
        int centre = m.VertexCount;
        m.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), Color.White);
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            m.AddVertex(new Vector3(s * r, y, c * r), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f), Color.White);
        }
        for (int i = 0; i < segments; i++)
        {
            int p0 = centre + 1 + i, p1 = p0 + 1;
            if (normal.Y > 0) m.Indices.AddRange([centre, p0, p1]);
            else m.Indices.AddRange([centre, p1, p0]);
        }
    }

    /// <summary>
    /// An upright capsule of diameter 1 and height 2 end to end, centred: half-spheres of radius 0.5 at y = ±0.5
    /// joined by a straight band, so it matches a <c>CapsuleCollider</c> of radius 0.5 and height 2.
    /// </summary>
    public static MeshData Capsule(int segments = 24, int ringsPerHalf = 8) => Rounded("capsule", 0.5f, segments, ringsPerHalf);

    /// <summary>Two half-spheres of radius 0.5 centred at y = ±<paramref name="half"/>, joined by a band.</summary>
    private static MeshData Rounded(string name, float half, int segments, int ringsPerHalf)
    {
        const float r = 0.5f;
        var m = new MeshData { Name = name };
        int rows = 2 * (ringsPerHalf + 1);
        for (int row = 0; row < rows; row++)
        {
            // Rows 0..rings are the top half from the pole to the equator, the rest the bottom half on down.
            bool top = row <= ringsPerHalf;
            int j = top ? row : row - 1;
            float phi = j / (float)ringsPerHalf * MathF.PI / 2f;
            float y = MathF.Cos(phi) * r + (top ? half : -half), ring = MathF.Sin(phi);
            float v = row / (float)(rows - 1);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(ring * MathF.Sin(a), MathF.Cos(phi), ring * MathF.Cos(a));
                m.AddVertex(new Vector3(n.X * r, y, n.Z * r), n, new Vector2(1 - t, v), Color.White);
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows - 1; row++)
            for (int i = 0; i < segments; i++)
            {
                int u0 = row * stride + i, u1 = u0 + 1, l0 = u0 + stride, l1 = l0 + 1;
                m.Indices.AddRange([l0, l1, u1, l0, u1, u0]);
            }
        return m;
    }
}
