using System.Numerics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Cuts a <see cref="MeshData"/> (32-bit indices) into chunks of at most <c>maxVertices</c> vertices, because
/// Raylib meshes index with 16 bits. Triangles keep their order; a vertex shared across a cut is copied into
/// both chunks. Missing normals, texture coordinates or colours read as up, zero and white; a triangle that
/// names a vertex that does not exist is left out rather than crashing the frame.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(MeshData mesh, int maxVertices = MaxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var chunks = new List<MeshChunk>();
        int vertexCount = mesh.Positions.Count;
        var indices = mesh.Indices;
        int triangles = indices.Count > 0 ? indices.Count / 3 : vertexCount / 3;
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var local = new List<ushort>();

        for (int t = 0; t < triangles; t++)
        {
            int a = indices.Count > 0 ? indices[3 * t] : 3 * t;
            int b = indices.Count > 0 ? indices[3 * t + 1] : 3 * t + 1;
            int c = indices.Count > 0 ? indices[3 * t + 2] : 3 * t + 2;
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
        return chunks;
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
