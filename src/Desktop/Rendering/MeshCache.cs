using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Meshes built in code, uploaded once and kept by reference; a mesh whose <see cref="MeshData.Version"/> moved
/// is uploaded again. <see cref="Sweep"/> frees what no scene refers to any more (run after a scene load).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _drop = new();

    /// <summary>How a wide mesh is cut for culling: at most this many pieces across, none narrower than <see cref="ChunkMinCell"/> metres.</summary>
    public const int ChunkCells = 8;
    public const float ChunkMinCell = 12f;

    public int Count => _meshes.Count;
    /// <summary>Counts uploads, so that a frame that made one can be told apart.</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var gpu))
        {
            if (gpu.Version == data.Version) return gpu;
            gpu.Unload();
        }
        gpu = Upload(data, ChunkCells);
        if (RenderProbe.Comparing("chunks")) gpu.Other = Upload(data, 4);
        Uploads++;
        _meshes[data] = gpu;
        return gpu;
    }

    /// <summary>Whether the current version of <paramref name="data"/> is on the GPU.</summary>
    public bool Holds(MeshData data) => _meshes.TryGetValue(data, out var gpu) && gpu.Version == data.Version;

    /// <summary>
    /// Uploads <paramref name="chunks"/>, cut earlier (on another thread, by <see cref="Cut"/>) from version
    /// <paramref name="version"/> of <paramref name="data"/>, unless that version or a newer one is already here;
    /// false when it was not needed.
    /// </summary>
    public bool Put(MeshData data, List<MeshChunk> chunks, int version)
    {
        if (version != data.Version || Holds(data)) return false;
        if (_meshes.TryGetValue(data, out var old)) old.Unload();
        _meshes[data] = Upload(chunks, version);
        Uploads++;
        return true;
    }

    /// <summary>
    /// Cuts a wide mesh into pieces of about a building's size, at most <paramref name="cells"/> across: a software
    /// renderer pays for every triangle sent, seen or not, and the pieces outside the view are left out whole.
    /// </summary>
    public static List<MeshChunk> Cut(MeshData data, int cells = ChunkCells) => MeshChunker.SplitByPlace(data, cells, ChunkMinCell);

    public static GpuMesh Upload(MeshData data, int cells = ChunkCells) => Upload(Cut(data, cells), data.Version);

    private static GpuMesh Upload(List<MeshChunk> chunks, int version)
    {
        var parts = new Mesh[chunks.Count];
        var centres = new Vector3[chunks.Count];
        var radii = new float[chunks.Count];
        bool opaque = true;
        for (int i = 0; i < chunks.Count; i++)
        {
            parts[i] = Upload(chunks[i]);
            var colours = chunks[i].Colors;
            for (int a = 3; a < colours.Length && opaque; a += 4) opaque = colours[a] == 255;
            centres[i] = (chunks[i].Min + chunks[i].Max) / 2f;
            radii[i] = (chunks[i].Max - chunks[i].Min).Length() / 2f;
        }
        return new GpuMesh { Parts = parts, Centres = centres, Radii = radii, Version = version, OpaqueColours = opaque };
    }

    public static Mesh Upload(MeshChunk chunk)
    {
        var mesh = new Mesh { VertexCount = chunk.VertexCount, TriangleCount = chunk.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        chunk.Positions.CopyTo(mesh.VerticesAs<float>());
        chunk.Normals.CopyTo(mesh.NormalsAs<float>());
        chunk.Uvs.CopyTo(mesh.TexCoordsAs<float>());
        chunk.Colors.CopyTo(mesh.ColorsAs<byte>());
        chunk.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void ClearMarks()
    {
        foreach (var g in _meshes.Values) g.Marked = false;
    }

    public void Mark(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var g)) g.Marked = true;
    }

    /// <summary>Frees every mesh not marked since <see cref="ClearMarks"/>.</summary>
    public int Sweep()
    {
        _drop.Clear();
        foreach (var (data, g) in _meshes)
            if (!g.Marked) _drop.Add(data);
        foreach (var d in _drop)
        {
            _meshes[d].Unload();
            _meshes.Remove(d);
        }
        return _drop.Count;
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Unload();
        _meshes.Clear();
    }
}
