using System.Numerics;
using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// Plans an arena's static world: geometry merged into one mesh per texture (split only when a mesh would
/// outgrow 16-bit indices), one invisible collider per solid block, and at the end the spawn locations and
/// enemy spawner groups, picked on open ground from what was built. It makes no scene object: the result is an
/// <see cref="ArenaPlan"/>, plain data that any thread may make.
/// </summary>
internal sealed class ArenaBuilder
{
    /// <summary>Raylib meshes index with 16 bits; stay under that with room for one more piece.</summary>
    internal const int MaxVerticesPerMesh = 60000;

    /// <summary>Blocks whose bottom is this high (lintels, roofs, tanks on stilts) are overhead: nobody walks into them.</summary>
    internal const float OverheadBottom = 2.0f;

    /// <summary>
    /// Overhead blocks sit on this layer, so a navigation grid that looks only at how high a collider reaches
    /// cannot close a doorway or a room under a roof. Rays of weapons pass through them; bodies still bounce.
    /// </summary>
    internal const int OverheadLayer = Layers.IgnoreRaycast;

    private readonly List<ArenaMaterial> _materials = new();
    private readonly List<Bounds> _solids = new();
    private readonly List<Bounds> _keepOut = new();
    private readonly List<ArenaPlan.Solid> _colliders = new();
    private int _blockCount;

    public ArenaBuilder(string name, int seed, float half)
    {
        Name = name;
        Rng = new Random(seed);
        Half = half;
    }

    /// <summary>The name of the arena's root object.</summary>
    public string Name { get; }
    public Random Rng { get; }
    /// <summary>Half the side of the square playable area, centred on the origin.</summary>
    public float Half { get; }
    public IReadOnlyList<Bounds> Solids => _solids;

    // ---- materials and colour ----

    /// <summary>The material drawn with <paramref name="texture"/>; materials without a texture share one mesh.</summary>
    public ArenaMaterial Material(Picture? texture, bool emissive = false, bool alwaysTextured = false)
    {
        foreach (var m in _materials)
            if (m.Texture == texture && m.Emissive == emissive)
            {
                m.AlwaysTextured |= alwaysTextured;
                return m;
            }
        var made = new ArenaMaterial(texture, emissive) { AlwaysTextured = alwaysTextured };
        _materials.Add(made);
        return made;
    }

    public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

    /// <summary>A slightly different shade of <paramref name="c"/>, so neighbouring pieces don't read as one flat surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Vary(Color c, float amount = 0.05f)
    {
        float k = 1f + Range(-amount, amount);
        float j = amount * 0.35f;
        return new Color(
            (byte)Math.Clamp(c.R * (k + Range(-j, j)), 0, 255),
            (byte)Math.Clamp(c.G * (k + Range(-j, j)), 0, 255),
            (byte)Math.Clamp(c.B * (k + Range(-j, j)), 0, 255), c.A);
    }

    /// <summary>
    /// A texture darker than the colour asked for would dull bright paint (a yellow drum, a white tank) to the
    /// texture's own shade; such pieces are drawn untextured instead, in the colour they were meant to have.
    /// </summary>
    internal const float MaxOverreach = 1.3f;

    private ArenaMaterial Route(ArenaMaterial m, Color c) => m.Overreach(c) > MaxOverreach ? Material(null, m.Emissive) : m;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MeshData MeshFor(ArenaMaterial m, int vertices)
    {
        if (m.Meshes.Count == 0 || m.Meshes[^1].VertexCount + vertices > MaxVerticesPerMesh)
            m.Meshes.Add(new MeshData { Name = $"{Name} {m.Texture?.Name ?? "plain"} {m.Meshes.Count}" });
        return m.Meshes[^1];
    }

    // ---- geometry ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Matrix4x4 Place(Vector3 center, Vector3 size, float yawDeg = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);

    /// <summary>
    /// Where an eye can be: over the playable square (the boundary keeps bodies inside it), no lower than a fallen
    /// player's camera (it comes to rest at 0.3 m) and no higher than one standing on the highest roof. A face that
    /// turns its back on all of that box is never drawn (the renderer culls back faces) and is left out: the
    /// undersides of everything on the ground, the outer faces of the fence and the far sides of the hills.
    /// </summary>
    internal const float LowestEye = 0.25f, HighestEye = 12f;

    /// <summary>
    /// How far an eye can get from the centre along either axis: the boundaries' inner faces lie at most this far out,
    /// and a body's radius (0.35 m) keeps the eye farther in still.
    /// </summary>
    private float Reach => Half;

    /// <summary>Whether the front of triangle a-b-c (counter-clockwise seen from the front) faces away from every eye.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool FacesNoEye(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        // The eye in the box farthest along the face's normal; the face shows only if that eye is in front of it.
        float farthest = Reach * (MathF.Abs(n.X) + MathF.Abs(n.Z)) + n.Y * (n.Y > 0 ? HighestEye : LowestEye);
        return farthest <= Vector3.Dot(n, a);
    }

    /// <summary>Whether the ground is level at 0 over the whole playable square (the terrain's height there), so that anything below it is buried.</summary>
    private bool _levelInside;

    /// <summary>A triangle under the level ground of the playable square (the sunk half of a snow bank): the ground hides it from every eye.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Buried(Vector3 a, Vector3 b, Vector3 c) =>
        _levelInside && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < -0.005f
        && MathF.Max(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Z)), MathF.Max(MathF.Max(MathF.Abs(b.X), MathF.Abs(b.Z)), MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Z)))) <= Half;

    /// <summary>
    /// A box drawn only (no collider), its colour varied a little, without the faces in <paramref name="omit"/> (those
    /// that rest on or inside something else).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Box(ArenaMaterial m, Vector3 center, Vector3 size, Color c, float yawDeg = 0f, float vary = 0.05f, float uvScale = 2f,
        BoxFaces omit = BoxFaces.None) =>
        Shape(m, Place(center, size, yawDeg), vary > 0 ? Vary(c, vary) : c, uvScale, omit);

    /// <summary>
    /// A unit box mapped by any matrix (rotations, tilts), drawn only, without the faces in <paramref name="omit"/>, named
    /// in the box's own frame before the yaw (its ends are Left and Right, its sides Front and Back).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shape(ArenaMaterial m, Matrix4x4 world, Color c, float uvScale = 2f, BoxFaces omit = BoxFaces.None)
    {
        m = Route(m, c);
        MeshFor(m, 24).AddBox(world, m.Paint(c), uvScale, BoxFaces.All & ~omit);
    }

    /// <summary>A box drawn and made solid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Block(ArenaMaterial m, Vector3 center, Vector3 size, Color c, float yawDeg = 0f, float vary = 0.05f)
    {
        Box(m, center, size, c, yawDeg, vary);
        Solid(center, size, yawDeg);
    }

    /// <summary>
    /// A flat upright panel, both faces drawn (fence pales, sheet metal): two quads instead of a box's six, for
    /// things too thin for their edges to show.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Panel(ArenaMaterial m, Vector3 center, float width, float height, float yawDeg, Color c)
    {
        m = Route(m, c);
        var rot = Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f);
        var u = Vector3.TransformNormal(Vector3.UnitX, rot) * (width / 2);
        var v = new Vector3(0, height / 2, 0);
        var n = Vector3.TransformNormal(Vector3.UnitZ, rot);
        var col = m.Paint(c);
        var uv = new Vector2(width, height) / 2f;
        var mesh = MeshFor(m, 8);
        mesh.AddQuad(center - u - v, center + u - v, center + u + v, center - u + v, n, col, uv);
        mesh.AddQuad(center + u - v, center - u - v, center - u + v, center + u + v, -n, col, uv);
    }

    /// <summary>
    /// A strip standing proud of a surface (the ribs of corrugated sheet): its front and two sides only, the faces
    /// against the wall and the end caps left out. The front faces local +Z, or -Z when <paramref name="frontPlusZ"/> is false.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Relief(ArenaMaterial m, Vector3 center, Vector3 size, float yawDeg, Color c, bool frontPlusZ)
    {
        m = Route(m, c);
        var rot = Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f);
        if (!frontPlusZ) rot = Matrix4x4.CreateRotationY(MathF.PI) * rot;
        var x = Vector3.TransformNormal(Vector3.UnitX, rot) * (size.X / 2);
        var y = new Vector3(0, size.Y / 2, 0);
        var z = Vector3.TransformNormal(Vector3.UnitZ, rot) * (size.Z / 2);
        var col = m.Paint(c);
        var mesh = MeshFor(m, 12);
        var f = center + z;
        mesh.AddQuad(f - x - y, f + x - y, f + x + y, f - x + y, Vector3.Normalize(z), col, new Vector2(size.X, size.Y) / 2f);
        var r = center + x;
        mesh.AddQuad(r + z - y, r - z - y, r - z + y, r + z + y, Vector3.Normalize(x), col, new Vector2(size.Z, size.Y) / 2f);
        var l = center - x;
        mesh.AddQuad(l - z - y, l + z - y, l + z + y, l - z + y, -Vector3.Normalize(x), col, new Vector2(size.Z, size.Y) / 2f);
    }

    /// <summary>An invisible solid block: one object with a box collider of that size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Solid(Vector3 center, Vector3 size, float yawDeg = 0f)
    {
        bool overhead = center.Y - size.Y / 2 >= OverheadBottom;
        _colliders.Add(new ArenaPlan.Solid($"Block {_blockCount++}", center,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f), overhead ? OverheadLayer : Layers.Default, size));
        _solids.Add(Footprint(center, size, yawDeg));
    }

    /// <summary>An invisible upright round solid (tree trunks, tanks) from the ground to <paramref name="height"/>.</summary>
    public void SolidRound(Vector3 basePos, float radius, float height)
    {
        _colliders.Add(new ArenaPlan.Solid($"Block {_blockCount++}", basePos + new Vector3(0, height / 2, 0), Quaternion.Identity,
            Layers.Default, Vector3.Zero, radius, height + 2 * radius));
        _solids.Add(new Bounds(basePos - new Vector3(radius, 0, radius), basePos + new Vector3(radius, height, radius)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Bounds Footprint(Vector3 center, Vector3 size, float yawDeg)
    {
        float a = yawDeg * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        var half = new Vector3(size.X * c + size.Z * s, size.Y, size.X * s + size.Z * c) / 2;
        return new Bounds(center - half, center + half);
    }

    /// <summary>
    /// A cylinder or cone frustum along the segment from <paramref name="a"/> to <paramref name="b"/>, radius
    /// <paramref name="ra"/> at a and <paramref name="rb"/> at b, smooth-shaded, with caps. A cap is left out where
    /// asked (<paramref name="capA"/>, <paramref name="capB"/>: an end buried in the ground or in the next piece); a
    /// cone's point gets one triangle a side, not a quad folded flat.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cylinder(ArenaMaterial m, Vector3 a, Vector3 b, float ra, float rb, Color c, int segments = 12, bool caps = true,
        bool capA = true, bool capB = true)
    {
        var axis = b - a;
        float h = axis.Length();
        if (h < 1e-5f) return;
        var up = axis / h;
        m = Route(m, c);
        var side = MathF.Abs(up.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, up));
        var w = Vector3.Cross(up, u);
        var mesh = MeshFor(m, (segments + 1) * 2 + (caps ? segments * 6 : 0));
        var col = m.Paint(c);
        float slope = (ra - rb) / h;
        int first = mesh.VertexCount;
        float circumference = MathF.PI * (ra + rb);
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments * MathF.Tau;
            // Going around from u toward w keeps the outside faces counter-clockwise.
            var radial = u * MathF.Cos(t) + w * MathF.Sin(t);
            var n = Vector3.Normalize(radial + up * slope);
            float uvx = i / (float)segments * circumference / 2f;
            mesh.AddVertex(a + radial * ra, n, new Vector2(uvx, h / 2f), col);
            mesh.AddVertex(b + radial * rb, n, new Vector2(uvx, 0), col);
        }
        bool pointA = ra <= 0.001f, pointB = rb <= 0.001f;
        for (int i = 0; i < segments; i++)
        {
            int p = first + i * 2;
            if (!pointA) { mesh.Indices.Add(p); mesh.Indices.Add(p + 2); mesh.Indices.Add(p + 3); }
            if (!pointB) { mesh.Indices.Add(p); mesh.Indices.Add(p + 3); mesh.Indices.Add(p + 1); }
        }
        if (!caps) return;
        bool drawB = capB && !pointB, drawA = capA && !pointA;
        if (!drawA && !drawB) return;
        var capCol = m.Paint(c.Scale(0.92f));
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments * MathF.Tau, t1 = (i + 1) / (float)segments * MathF.Tau;
            var r0 = u * MathF.Cos(t0) + w * MathF.Sin(t0);
            var r1 = u * MathF.Cos(t1) + w * MathF.Sin(t1);
            if (drawB) Triangle(mesh, b, b + r0 * rb, b + r1 * rb, up, capCol);
            if (drawA) Triangle(mesh, a, a + r1 * ra, a + r0 * ra, -up, capCol);
        }
    }

    /// <summary>An upright cylinder standing on <paramref name="basePos"/>.</summary>
    public void Post(ArenaMaterial m, Vector3 basePos, float radius, float height, Color c, int segments = 10) =>
        Cylinder(m, basePos, basePos + new Vector3(0, height, 0), radius, radius, c, segments);

    /// <summary>One triangle; its face (counter-clockwise) looks the way the vertex order gives.</summary>
    public void Triangle(ArenaMaterial m, Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        m = Route(m, col);
        Triangle(MeshFor(m, 3), a, b, c, Vector3.Normalize(n), m.Paint(col));
    }

    private static void Triangle(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color col)
    {
        int i = mesh.VertexCount;
        mesh.AddVertex(a, n, new Vector2(a.X, a.Z) / 2f, col);
        mesh.AddVertex(b, n, new Vector2(b.X, b.Z) / 2f, col);
        mesh.AddVertex(c, n, new Vector2(c.X, c.Z) / 2f, col);
        mesh.Indices.Add(i); mesh.Indices.Add(i + 1); mesh.Indices.Add(i + 2);
    }

    private (ArenaMaterial M, float Extent, float Cell, Func<float, float, float> Height, Func<float, float, Color> Colour, float UvScale)? _terrain;
    private readonly List<Bounds> _paved = new();

    /// <summary>
    /// A height field from -<paramref name="extent"/> to +extent on both axes, with per-vertex colour; normals follow
    /// the slopes. Over the arena and a band around it there is a vertex every <paramref name="cell"/> metres; beyond
    /// that the rows and columns spread out with the distance, where the dunes are seen small and through haze. Rows
    /// and columns run through the whole field, so coarse and fine cells meet without cracks. Built last, leaving out
    /// the cells that floors and roads laid over it cover whole: the software renderer pays for every layer.
    /// </summary>
    public void Terrain(ArenaMaterial m, float extent, float cell, Func<float, float, float> height, Func<float, float, Color> colour,
        float uvScale = 4f) => _terrain = (m, extent, cell, height, colour, uvScale);

    /// <summary>How far past the arena's edge the terrain keeps its full detail: the banks heaped against the walls.</summary>
    internal const float FineBand = 9f;

    /// <summary>Spacing of the far rows and columns grows by one cell per step, up to this many cells.</summary>
    internal const int MaxCoarseCells = 6;

    private bool Paved(float x0, float z0, float x1, float z1)
    {
        foreach (var p in _paved)
            if (x0 >= p.Min.X && x1 <= p.Max.X && z0 >= p.Min.Z && z1 <= p.Max.Z) return true;
        return false;
    }

    /// <summary>
    /// The grid lines of one axis, from -extent to +extent on the lattice of <paramref name="cell"/>: every one within
    /// <paramref name="fine"/> of the centre, farther out spaced one cell wider each step (up to <see cref="MaxCoarseCells"/>),
    /// and always the two ends.
    /// </summary>
    internal static float[] TerrainLines(float extent, float cell, float fine)
    {
        int n = (int)MathF.Round(extent * 2 / cell);
        var keep = new bool[n + 1];
        keep[0] = keep[n] = true;
        // Index of the centre line, and the last index each side still within the fine part.
        float centre = extent / cell;
        int fineLo = Math.Max(0, (int)MathF.Ceiling(centre - fine / cell)), fineHi = Math.Min(n, (int)MathF.Floor(centre + fine / cell));
        for (int i = fineLo; i <= fineHi; i++) keep[i] = true;
        for (int i = fineHi, step = 2; i < n; i += step, step = Math.Min(step + 1, MaxCoarseCells)) keep[i] = true;
        for (int i = fineLo, step = 2; i > 0; i -= step, step = Math.Min(step + 1, MaxCoarseCells)) keep[i] = true;
        var lines = new List<float>();
        for (int i = 0; i <= n; i++)
            if (keep[i]) lines.Add(-extent + i * cell);
        return lines.ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildTerrain()
    {
        if (_terrain is not var (m, extent, cell, height, colour, uvScale)) return;
        var lines = TerrainLines(extent, cell, Half + FineBand);
        int n = lines.Length - 1;
        // The terrain leaves no gap under the square (floors and roads laid over it cover what it leaves out), so
        // where it lies level at 0 there, what is below is buried.
        _levelInside = extent >= Half;
        foreach (float z in lines)
            foreach (float x in lines)
                if (MathF.Abs(x) <= Half && MathF.Abs(z) <= Half && MathF.Abs(height(x, z)) > 1e-4f) _levelInside = false;
        // Rows of vertices are added in bands that each fit one mesh.
        int rowsPerBand = Math.Max(2, MaxVerticesPerMesh / (n + 1) - 1);
        for (int j0 = 0; j0 < n; j0 += rowsPerBand - 1)
        {
            int j1 = Math.Min(n, j0 + rowsPerBand - 1);
            var mesh = MeshFor(m, (j1 - j0 + 1) * (n + 1));
            int first = mesh.VertexCount;
            for (int j = j0; j <= j1; j++)
            {
                float z = lines[j];
                // The slope is read over the local spacing, so a coarse cell is lit as the surface it stands for.
                float dzStep = MathF.Max(cell, Spacing(lines, j));
                for (int i = 0; i <= n; i++)
                {
                    float x = lines[i];
                    float dxStep = MathF.Max(cell, Spacing(lines, i));
                    float dx = (height(x + dxStep, z) - height(x - dxStep, z)) / (2 * dxStep);
                    float dz = (height(x, z + dzStep) - height(x, z - dzStep)) / (2 * dzStep);
                    var normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                    mesh.AddVertex(new Vector3(x, height(x, z), z), normal, new Vector2(x, z) / uvScale, m.Paint(colour(x, z)));
                }
            }
            for (int j = 0; j < j1 - j0; j++)
                for (int i = 0; i < n; i++)
                {
                    if (Paved(lines[i], lines[j0 + j], lines[i + 1], lines[j0 + j + 1])) continue;
                    int p00 = first + j * (n + 1) + i, p10 = p00 + 1, p01 = p00 + n + 1, p11 = p01 + 1;
                    mesh.Indices.Add(p00); mesh.Indices.Add(p01); mesh.Indices.Add(p11);
                    mesh.Indices.Add(p00); mesh.Indices.Add(p11); mesh.Indices.Add(p10);
                }
        }
    }

    /// <summary>Half the distance between the lines either side of line <paramref name="i"/>.</summary>
    private static float Spacing(float[] lines, int i) =>
        (lines[Math.Min(lines.Length - 1, i + 1)] - lines[Math.Max(0, i - 1)]) / 2f;

    /// <summary>A flat rectangle lying at height <paramref name="y"/> (roads, floors), tinted per vertex; the terrain under it is left out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Patch(ArenaMaterial m, float x0, float z0, float x1, float z1, float y, float cell, Func<float, float, Color> colour,
        float uvScale = 4f)
    {
        _paved.Add(new Bounds(new Vector3(x0, y, z0), new Vector3(x1, y, z1)));
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        var mesh = MeshFor(m, (nx + 1) * (nz + 1));
        int first = mesh.VertexCount;
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + (x1 - x0) * i / nx, z = z0 + (z1 - z0) * j / nz;
                mesh.AddVertex(new Vector3(x, y, z), Vector3.UnitY, new Vector2(x, z) / uvScale, m.Paint(colour(x, z)));
            }
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int p00 = first + j * (nx + 1) + i, p10 = p00 + 1, p01 = p00 + nx + 1, p11 = p01 + 1;
                mesh.Indices.Add(p00); mesh.Indices.Add(p01); mesh.Indices.Add(p11);
                mesh.Indices.Add(p00); mesh.Indices.Add(p11); mesh.Indices.Add(p10);
            }
    }

    /// <summary>A flat tiled floor: each tile its own quad and shade; the terrain under it is left out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tiles(ArenaMaterial m, float x0, float z0, float x1, float z1, float y, float tile, Color c, float vary = 0.06f)
    {
        _paved.Add(new Bounds(new Vector3(x0, y, z0), new Vector3(x1, y, z1)));
        for (float z = z0; z < z1 - 0.01f; z += tile)
            for (float x = x0; x < x1 - 0.01f; x += tile)
            {
                float xe = MathF.Min(x + tile, x1), ze = MathF.Min(z + tile, z1);
                var mesh = MeshFor(m, 4);
                mesh.AddQuad(new Vector3(x, y, z), new Vector3(x, y, ze), new Vector3(xe, y, ze), new Vector3(xe, y, z), Vector3.UnitY,
                    m.Paint(Vary(c, vary)), new Vector2(xe - x, ze - z) / 2f);
            }
    }

    /// <summary>
    /// How high the invisible part of a boundary reaches: far above any wall top, so a jump from a crate stack
    /// cannot land on the boundary or clear it.
    /// </summary>
    internal const float BoundaryHeight = 10f;

    /// <summary>An arena edge from <paramref name="from"/> to <paramref name="to"/>: one solid of boundary height, whatever is drawn along it.</summary>
    public void Boundary(Vector2 from, Vector2 to, float thickness)
    {
        var d = to - from;
        var mid = (from + to) / 2;
        var position = new Vector3(mid.X, BoundaryHeight / 2, mid.Y);
        var size = new Vector3(d.Length(), BoundaryHeight, thickness);
        _colliders.Add(new ArenaPlan.Solid($"Boundary {_blockCount++}", position,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-d.Y, d.X)), Layers.Default, size));
        _solids.Add(Footprint(position, size, MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI));
    }

    /// <summary>The floor collider: a thin slab under the whole playable area with its top at y = 0.</summary>
    public void Floor(float extent) =>
        _colliders.Add(new ArenaPlan.Solid("Floor", new Vector3(0, -0.25f, 0), Quaternion.Identity, Layers.Default,
            new Vector3(extent * 2, 0.5f, extent * 2)));

    /// <summary>Marks a rectangle where nobody should be spawned (inside buildings).</summary>
    public void KeepOut(float x0, float z0, float x1, float z1) =>
        _keepOut.Add(new Bounds(new Vector3(x0, 0, z0), new Vector3(x1, 10, z1)));

    /// <summary>
    /// The points of a grid over the playable area where a person could stand with <paramref name="clearance"/>
    /// metres free all around: away from every block a person would bump into and outside buildings.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<Vector2> OpenPoints(float step, float clearance, float margin)
    {
        float origin = -Half + MathF.Max(margin, clearance);
        int n = (int)MathF.Floor((-2 * origin) / step) + 1;
        var blocked = new bool[n * n];
        float c2 = clearance * clearance;
        foreach (var s in _solids)
        {
            if (s.Min.Y >= 1.9f || s.Max.Y <= 0.02f) continue;
            int i0 = Math.Max(0, (int)MathF.Ceiling((s.Min.X - clearance - origin) / step));
            int i1 = Math.Min(n - 1, (int)MathF.Floor((s.Max.X + clearance - origin) / step));
            int j0 = Math.Max(0, (int)MathF.Ceiling((s.Min.Z - clearance - origin) / step));
            int j1 = Math.Min(n - 1, (int)MathF.Floor((s.Max.Z + clearance - origin) / step));
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    float x = origin + i * step, z = origin + j * step;
                    float dx = MathF.Max(0, MathF.Max(s.Min.X - x, x - s.Max.X));
                    float dz = MathF.Max(0, MathF.Max(s.Min.Z - z, z - s.Max.Z));
                    if (dx * dx + dz * dz < c2) blocked[j * n + i] = true;
                }
        }
        foreach (var k in _keepOut)
        {
            int i0 = Math.Max(0, (int)MathF.Ceiling((k.Min.X - origin) / step)), i1 = Math.Min(n - 1, (int)MathF.Floor((k.Max.X - origin) / step));
            int j0 = Math.Max(0, (int)MathF.Ceiling((k.Min.Z - origin) / step)), j1 = Math.Min(n - 1, (int)MathF.Floor((k.Max.Z - origin) / step));
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++) blocked[j * n + i] = true;
        }
        var list = new List<Vector2>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                if (!blocked[j * n + i]) list.Add(new Vector2(origin + i * step, origin + j * step));
        return list;
    }

    // ---- finishing ----

    /// <summary>Lays the terrain, gathers one piece per merged mesh, then picks the spawn locations and spawner groups.</summary>
    public ArenaPlan Finish(int spawnCount = 25, int groupCount = 15)
    {
        BuildTerrain();
        var pieces = new List<ArenaPlan.Piece>();
        foreach (var m in _materials)
            foreach (var mesh in m.Meshes)
            {
                DropFacesNoEyeSees(mesh);
                if (mesh.VertexCount > 0) pieces.Add(new ArenaPlan.Piece(mesh, m.Texture, m.Emissive));
            }
        var spawns = PickSpawnLocations(spawnCount);
        var groups = PickSpawnerGroups(groupCount, spawns);
        return new ArenaPlan(Name, Half, _colliders, pieces, spawns, groups);
    }

    /// <summary>
    /// Leaves out the triangles that <see cref="FacesNoEye"/>, then the vertices no triangle uses, keeping the order of
    /// the rest: the software renderer sets up every triangle it is given, seen or not.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DropFacesNoEyeSees(MeshData mesh)
    {
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        int kept = 0;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            if (FacesNoEye(pos[i0], pos[i1], pos[i2]) || Buried(pos[i0], pos[i1], pos[i2])) continue;
            idx[kept++] = i0; idx[kept++] = i1; idx[kept++] = i2;
        }
        idx.RemoveRange(kept, idx.Count - kept);
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        int used = 0;
        foreach (int i in idx)
            if (map[i] < 0) { map[i] = 0; used++; }
        // A cone's first point is never used either.
        if (used == mesh.VertexCount) return;
        int next = 0;
        for (int v = 0; v < map.Length; v++)
        {
            if (map[v] < 0) continue;
            map[v] = next;
            if (next != v)
            {
                pos[next] = pos[v]; mesh.Normals[next] = mesh.Normals[v]; mesh.Uvs[next] = mesh.Uvs[v]; mesh.Colors[next] = mesh.Colors[v];
            }
            next++;
        }
        int unused = map.Length - next;
        pos.RemoveRange(next, unused); mesh.Normals.RemoveRange(next, unused); mesh.Uvs.RemoveRange(next, unused); mesh.Colors.RemoveRange(next, unused);
        for (int k = 0; k < idx.Count; k++) idx[k] = map[idx[k]];
    }

    /// <summary>Spread evenly: each next location is the open point farthest from those already chosen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector2> PickSpawnLocations(int count)
    {
        var open = OpenPoints(1.5f, 1.6f, 5f);
        if (open.Count < count) throw new InvalidOperationException($"{Name}: only {open.Count} open spawn points.");
        var chosen = new List<Vector2>();
        var nearest = new float[open.Count];
        Array.Fill(nearest, float.MaxValue);
        // Start next to the centre so location 0 (the first mission's) is in the thick of it.
        var next = open[0];
        foreach (var p in open) if (p.LengthSquared() < next.LengthSquared()) next = p;
        while (chosen.Count < count)
        {
            chosen.Add(next);
            int best = 0;
            for (int i = 0; i < open.Count; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector2.DistanceSquared(open[i], next));
                if (nearest[i] > nearest[best]) best = i;
            }
            next = open[best];
        }
        return chosen;
    }

    /// <summary>
    /// Group k has 2 spawners for the first missions up to 5 for the last. Its spawners sit around one side of
    /// the arena; the side turns by the golden angle from one group to the next, so consecutive missions come
    /// at the player from different corners.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vector2[]> PickSpawnerGroups(int count, List<Vector2> taken)
    {
        var open = new List<Vector2>();
        foreach (var p in OpenPoints(1.5f, 1.2f, 3f))
        {
            bool clear = true;
            foreach (var t in taken)
                if (Vector2.DistanceSquared(t, p) < 36f) { clear = false; break; }
            if (clear) open.Add(p);
        }
        var groups = new List<Vector2[]>();
        float ring = Half - 10f;
        var used = new List<Vector2>();
        for (int k = 0; k < count; k++)
        {
            int n = 2 + k * 4 / count;
            float baseAngle = 0.6f + k * 2.3999632f;
            used.Clear();
            for (int i = 0; i < n; i++)
            {
                float a = baseAngle + (i - (n - 1) / 2f) * 0.62f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var ideal = dir * (ring / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
                if (i % 2 == 1) ideal *= 0.78f;
                int best = -1;
                float bestD = float.MaxValue;
                for (int q = 0; q < open.Count; q++)
                {
                    float d = Vector2.DistanceSquared(open[q], ideal);
                    if (d >= bestD) continue;
                    bool apart = true;
                    foreach (var u in used)
                        if (Vector2.DistanceSquared(u, open[q]) < 25f) { apart = false; break; }
                    if (apart) { best = q; bestD = d; }
                }
                used.Add(open[best]);
            }
            groups.Add(used.ToArray());
        }
        return groups;
    }
}
