using System.Numerics;

namespace HundredOps.Platform.Engine.Drawing;

/// <summary>
/// A triangle mesh built in code: positions, normals, texture coordinates and vertex colours. Arenas merge their
/// static geometry into a few of these, so the renderer draws them in a few calls.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();
    public string Name { get; set; } = "";
    /// <summary>Bumped when the mesh is changed after the renderer uploaded it.</summary>
    public int Version { get; private set; }
    public void Touch() => Version++;

    public int VertexCount => Positions.Count;

    public void AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        Positions.Add(p); Normals.Add(n); Uvs.Add(uv); Colors.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d (counter-clockwise seen from the front) with one normal and colour.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color, Vector2 uvSize)
    {
        int i = Positions.Count;
        AddVertex(a, n, new Vector2(0, uvSize.Y), color);
        AddVertex(b, n, new Vector2(uvSize.X, uvSize.Y), color);
        AddVertex(c, n, new Vector2(uvSize.X, 0), color);
        AddVertex(d, n, new Vector2(0, 0), color);
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
        Indices.Add(i); Indices.Add(i + 2); Indices.Add(i + 3);
    }

    /// <summary>
    /// Adds a box by its transform (a unit cube from -0.5 to 0.5 mapped by <paramref name="m"/>); texture
    /// coordinates follow world size divided by <paramref name="uvScale"/> so textures tile evenly. A slight shade
    /// per face direction keeps boxes readable before lighting. Only the <paramref name="faces"/> asked for are added, each
    /// as the whole box lays it out.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void AddBox(Matrix4x4 m, Color color, float uvScale = 2f, BoxFaces faces = BoxFaces.All)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        void Face(BoxFaces which, Vector3 n, Vector3 u, Vector3 v, float w, float h)
        {
            if ((faces & which) == 0) return;
            var c = n * 0.5f;
            var a = c - u * 0.5f - v * 0.5f; var b = c + u * 0.5f - v * 0.5f;
            var cc = c + u * 0.5f + v * 0.5f; var d = c - u * 0.5f + v * 0.5f;
            var wn = Vector3.Normalize(Vector3.TransformNormal(n, m));
            AddQuad(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(cc, m), Vector3.Transform(d, m), wn, color,
                new Vector2(w / uvScale, h / uvScale));
        }
        Face(BoxFaces.Front, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, sx, sy);
        Face(BoxFaces.Back, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, sx, sy);
        Face(BoxFaces.Right, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, sz, sy);
        Face(BoxFaces.Left, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, sz, sy);
        Face(BoxFaces.Top, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, sx, sz);
        Face(BoxFaces.Bottom, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, sx, sz);
    }
}

/// <summary>A box's faces by their outward direction, in the order <see cref="MeshData.AddBox"/> lays them out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Front = 1, // +Z
    Back = 2, // -Z
    Right = 4, // +X
    Left = 8, // -X
    Top = 16, // +Y
    Bottom = 32, // -Y
    Sides = Front | Back | Right | Left,
    All = Sides | Top | Bottom,
}
