using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Cuts a <see cref="MeshData"/> (32-bit indices) into chunks of at most <c>maxVertices</c> vertices, because
/// Raylib meshes index with 16 bits. A vertex shared across a cut is copied into both chunks. Missing normals,
/// texture coordinates or colours read as up, zero and white; a triangle that names a vertex that does not
/// exist is left out rather than crashing the frame.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>Meshes narrower than this on the ground are not cut by place: culling would gain nothing.</summary>
    public const float MinSpatialExtent = 40f;

    /// <summary>Cuts by size only: the triangles keep their order.</summary>
    public static List<MeshChunk> Split(MeshData mesh, int maxVertices = MaxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var chunks = new List<MeshChunk>();
        var all = new List<int>(TriangleCount(mesh));
        for (int t = 0; t < all.Capacity; t++) all.Add(t);
        Chunk(mesh, all, maxVertices, chunks, NewRemap(mesh.Positions.Count));
        return chunks;
    }

    /// <summary>
    /// Cuts a mesh that spreads wide on the ground (an arena merged into one mesh per texture) into up to
    /// <paramref name="cells"/> × <paramref name="cells"/> pieces by where each triangle lies in X and Z, then by
    /// size, so that the renderer can skip the pieces the camera does not see. A small mesh is cut by size only.
    /// </summary>
    public static List<MeshChunk> SplitByPlace(MeshData mesh, int cells = 4, float minCell = 16f, int maxVertices = MaxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        if (mesh.Positions.Count == 0) return [];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        float extent = Math.Max(max.X - min.X, max.Z - min.Z);
        if (extent < MinSpatialExtent) return Split(mesh, maxVertices);

        float cell = Math.Max(extent / cells, minCell);
        int across = Math.Max(1, (int)Math.Ceiling((max.X - min.X) / cell)), deep = Math.Max(1, (int)Math.Ceiling((max.Z - min.Z) / cell));
        var buckets = new List<int>?[across * deep];
        int triangles = TriangleCount(mesh), count = mesh.Positions.Count;
        for (int t = 0; t < triangles; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count) continue;
            var centre = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            int ix = Math.Clamp((int)((centre.X - min.X) / cell), 0, across - 1);
            int iz = Math.Clamp((int)((centre.Z - min.Z) / cell), 0, deep - 1);
            (buckets[iz * across + ix] ??= new List<int>()).Add(t);
        }
        var chunks = new List<MeshChunk>();
        var remap = NewRemap(count);
        foreach (var bucket in buckets)
            if (bucket != null) Chunk(mesh, bucket, maxVertices, chunks, remap);
        return chunks;
    }

    private static int[] NewRemap(int vertexCount)
    {
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        return remap;
    }

    private static int TriangleCount(MeshData mesh) => mesh.Indices.Count > 0 ? mesh.Indices.Count / 3 : mesh.Positions.Count / 3;

    private static (int A, int B, int C) Corners(MeshData mesh, int t)
    {
        var indices = mesh.Indices;
        return indices.Count > 0 ? (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]) : (3 * t, 3 * t + 1, 3 * t + 2);
    }

    /// <summary>
    /// Packs the given triangles, in order, into chunks of at most <paramref name="maxVertices"/> vertices.
    /// <paramref name="remap"/> (one entry per vertex of the mesh, all -1) is shared by the buckets of one mesh and
    /// left all -1 again, so that a mesh cut into many pieces does not clear a table of its whole size for each.
    /// </summary>
    private static void Chunk(MeshData mesh, List<int> triangleList, int maxVertices, List<MeshChunk> chunks, int[] remap)
    {
        int vertexCount = mesh.Positions.Count;
        var used = new List<int>();
        var local = new List<ushort>();

        foreach (int t in triangleList)
        {
            var (a, b, c) = Corners(mesh, t);
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Build(mesh, used, local));
                foreach (var v in used) remap[v] = -1;
                used.Clear();
                local.Clear();
            }
            local.Add(Map(a, remap, used));
            local.Add(Map(b, remap, used));
            local.Add(Map(c, remap, used));
        }
        if (local.Count > 0) chunks.Add(Build(mesh, used, local));
        foreach (var v in used) remap[v] = -1;
    }

    private static ushort Map(int v, int[] remap, List<int> used)
    {
        if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
        return (ushort)remap[v];
    }

    private static MeshChunk Build(MeshData mesh, List<int> used, List<ushort> local)
    {
        int n = used.Count;
        var pos = new float[n * 3];
        var nor = new float[n * 3];
        var uv = new float[n * 2];
        var col = new byte[n * 4];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            var p = mesh.Positions[v];
            var q = v < mesh.Normals.Count ? mesh.Normals[v] : Vector3.UnitY;
            var t = v < mesh.Uvs.Count ? mesh.Uvs[v] : Vector2.Zero;
            var c = v < mesh.Colors.Count ? mesh.Colors[v] : Color.White;
            pos[3 * i] = p.X; pos[3 * i + 1] = p.Y; pos[3 * i + 2] = p.Z;
            nor[3 * i] = q.X; nor[3 * i + 1] = q.Y; nor[3 * i + 2] = q.Z;
            uv[2 * i] = t.X; uv[2 * i + 1] = t.Y;
            col[4 * i] = c.R; col[4 * i + 1] = c.G; col[4 * i + 2] = c.B; col[4 * i + 3] = c.A;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new MeshChunk { Positions = pos, Normals = nor, Uvs = uv, Colors = col, Indices = local.ToArray(), Min = min, Max = max };
    }
}
