using System.Collections.Concurrent;

namespace HundredOps.Platform.Engine.Drawing;

/// <summary>
/// Meshes and pictures that scenes built again and again share (an arena's merged geometry and its textures):
/// a host that draws keeps them on the GPU across scene loads, and may send them there ahead of the first scene
/// that shows them. They must not change once offered. Offering is safe from any thread, so a worker that has
/// just made them can hand them over; a host without drawing never takes them.
/// </summary>
public sealed class ResidentResources
{
    private readonly ConcurrentQueue<(MeshData Mesh, Picture? Texture)> _offered = new();

    /// <summary>Asks for <paramref name="mesh"/>, drawn with <paramref name="texture"/>, to be kept resident.</summary>
    public void Offer(MeshData mesh, Picture? texture)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _offered.Enqueue((mesh, texture));
    }

    /// <summary>The next offer not taken yet, for the host that draws.</summary>
    public bool TryTake(out MeshData mesh, out Picture? texture)
    {
        bool got = _offered.TryDequeue(out var next);
        (mesh, texture) = next;
        return got;
    }
}
