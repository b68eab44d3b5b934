using System.Diagnostics;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Keeps what the game offers as resident (an arena's meshes and textures) on the GPU across scene loads, and
/// sends it there ahead of the scene that first shows it: each mesh is cut into its pieces on a worker thread,
/// and the pieces go up a few at a time, within a small budget a frame, and only while no 3D scene is up (a menu),
/// so that no frame of play pays for them. Whatever a scene draws before it is ready is uploaded as usual.
/// </summary>
internal sealed class ResidentUploader
{
    /// <summary>Upload time a menu frame may spend on resident meshes, after the first one of the frame.</summary>
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    private readonly ResidentResources _source;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly HashSet<MeshData> _keptMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Picture> _keptPictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Cutting> _cutting = new();

    private sealed record Cutting(MeshData Mesh, Picture? Texture, int Version, Task<List<MeshChunk>> Pieces);

    public ResidentUploader(ResidentResources source, MeshCache meshes, TextureCache textures)
    {
        _source = source;
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>Meshes uploaded ahead so far.</summary>
    public int Preloaded { get; private set; }

    /// <summary>Counts the offers taken in: a frame that took one allocated for it, as an upload does.</summary>
    public int Taken { get; private set; }

    /// <summary>Once a frame, before drawing: takes new offers, and uploads finished cuts when <paramref name="mayUpload"/>.</summary>
    public void Step(bool mayUpload)
    {
        while (_source.TryTake(out var mesh, out var texture))
        {
            Taken++;
            _keptMeshes.Add(mesh);
            if (texture != null) _keptPictures.Add(texture);
            if (_meshes.Holds(mesh)) continue;
            _cutting.Add(new Cutting(mesh, texture, mesh.Version, Cut(mesh)));
        }
        if (!mayUpload || _cutting.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < _cutting.Count && Stopwatch.GetElapsedTime(start) < Budget;)
        {
            var c = _cutting[i];
            if (!c.Pieces.IsCompleted) { i++; continue; }
            _cutting.RemoveAt(i);
            // A cut that failed is left to the first draw, which cuts again on this thread and reports what went wrong.
            if (c.Pieces.IsCompletedSuccessfully && _meshes.Put(c.Mesh, c.Pieces.Result, c.Version)) Preloaded++;
            if (c.Texture != null) _textures.Get(c.Texture);
        }
    }

    // A method of its own, so that the lambda's closure is made only for an offer, not on every frame's call of Step.
    private static Task<List<MeshChunk>> Cut(MeshData mesh) => Task.Run(() => MeshCache.Cut(mesh));

    /// <summary>Marks everything resident as in use, so that the sweep after a scene load keeps it.</summary>
    public void MarkKept()
    {
        foreach (var m in _keptMeshes) _meshes.Mark(m);
        foreach (var p in _keptPictures) _textures.Mark(p);
    }
}
