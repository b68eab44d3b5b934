using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// Appends an enemy's parts to one mesh per joint, so a whole enemy is a handful of draw calls. Every part has
/// its colour in its vertices. A part that wears the picture maps it once across each face, as the built-in
/// shapes do. <see cref="Window"/> is the picture's share of the texture. A plain part samples one point
/// (<see cref="PlainUv"/>) that the texture keeps white, so plain and pictured parts can share one texture.
/// </summary>
internal sealed class PartMeshBuilder
{
    private readonly MeshData _mesh;

    public PartMeshBuilder(MeshData mesh, Vector4 window, Vector2 plainUv)
    {
        _mesh = mesh;
        Window = window;
        PlainUv = plainUv;
    }

    /// <summary>The picture's rectangle in the texture: u0, v0, u1, v1.</summary>
    public Vector4 Window { get; }
    public Vector2 PlainUv { get; }
    public MeshData Mesh => _mesh;

    /// <summary>
    /// A plain box from -0.5 to 0.5 mapped by <paramref name="m"/>, with only its <paramref name="faces"/>: a far mesh
    /// leaves out those that lie inside other parts or show only from below the ground.
    /// </summary>
    public void Box(Matrix4x4 m, Color color, BoxFaces faces = BoxFaces.All)
    {
        int from = _mesh.VertexCount;
        _mesh.AddBox(m, color, faces: faces);
        for (int i = from; i < _mesh.VertexCount; i++) _mesh.Uvs[i] = PlainUv;
    }

    /// <summary>A box that wears the picture, the top of the picture up on the sides, as the built-in box.</summary>
    public void PictureBox(Matrix4x4 m, Color color, BoxFaces faces = BoxFaces.All)
    {
        if ((faces & BoxFaces.Front) != 0) Face(m, color, Vector3.UnitZ, Vector3.UnitY);
        if ((faces & BoxFaces.Back) != 0) Face(m, color, -Vector3.UnitZ, Vector3.UnitY);
        if ((faces & BoxFaces.Right) != 0) Face(m, color, Vector3.UnitX, Vector3.UnitY);
        if ((faces & BoxFaces.Left) != 0) Face(m, color, -Vector3.UnitX, Vector3.UnitY);
        if ((faces & BoxFaces.Top) != 0) Face(m, color, Vector3.UnitY, Vector3.UnitZ);
        if ((faces & BoxFaces.Bottom) != 0) Face(m, color, -Vector3.UnitY, -Vector3.UnitZ);
    }

    /// <summary>
    /// A sphere of diameter 1 mapped by <paramref name="m"/>, in <paramref name="segments"/> around and
    /// <paramref name="rings"/> from <paramref name="fromAngle"/> to <paramref name="toAngle"/> (radians down from the
    /// top pole; a band hidden inside other parts is left out); it wears the picture or is plain. At a pole each
    /// column ends in one triangle, not a quad folded flat.
    /// </summary>
    public void Sphere(Matrix4x4 m, Color color, bool picture, int segments = 16, int rings = 12, float fromAngle = 0f, float toAngle = MathF.PI)
    {
        int first = _mesh.VertexCount;
        for (int row = 0; row <= rings; row++)
        {
            float phi = fromAngle + row / (float)rings * (toAngle - fromAngle);
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(ring * MathF.Sin(a), y, ring * MathF.Cos(a));
                var uv = picture ? Map(new Vector2(1 - t, phi / MathF.PI)) : PlainUv;
                _mesh.AddVertex(Vector3.Transform(n * 0.5f, m), WorldNormal(m, n), uv, color);
            }
        }
        int stride = segments + 1;
        bool topPole = fromAngle <= 1e-4f, bottomPole = toAngle >= MathF.PI - 1e-4f;
        for (int row = 0; row < rings; row++)
            for (int i = 0; i < segments; i++)
            {
                int u0 = first + row * stride + i, u1 = u0 + 1, l0 = u0 + stride, l1 = l0 + 1;
                if (!(row == rings - 1 && bottomPole)) _mesh.Indices.AddRange([l0, l1, u1]);
                if (!(row == 0 && topPole)) _mesh.Indices.AddRange([l0, u1, u0]);
            }
    }

    /// <summary>One face with outward normal <paramref name="n"/>; seen from outside, right is n × up.</summary>
    private void Face(Matrix4x4 m, Color color, Vector3 n, Vector3 up)
    {
        var c = n * 0.5f;
        var right = Vector3.Cross(n, up) * 0.5f;
        var v = up * 0.5f;
        var wn = WorldNormal(m, n);
        int i = _mesh.VertexCount;
        _mesh.AddVertex(Vector3.Transform(c - right - v, m), wn, Map(new Vector2(0, 1)), color);
        _mesh.AddVertex(Vector3.Transform(c + right - v, m), wn, Map(new Vector2(1, 1)), color);
        _mesh.AddVertex(Vector3.Transform(c + right + v, m), wn, Map(new Vector2(1, 0)), color);
        _mesh.AddVertex(Vector3.Transform(c - right + v, m), wn, Map(new Vector2(0, 0)), color);
        _mesh.Indices.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    private Vector2 Map(Vector2 uv) => new(Window.X + (Window.Z - Window.X) * uv.X, Window.Y + (Window.W - Window.Y) * uv.Y);

    /// <summary>Normals go through the inverse transpose, so a squashed sphere still shades as a squashed sphere.</summary>
    private static Vector3 WorldNormal(Matrix4x4 m, Vector3 n)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return n;
        var w = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        return w.LengthSquared() > 1e-12f ? Vector3.Normalize(w) : n;
    }
}
