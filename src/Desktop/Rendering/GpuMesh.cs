using System.Numerics;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>A mesh on the GPU: one or more Raylib meshes with their local bounds, for culling each part.</summary>
internal sealed class GpuMesh
{
    public required Mesh[] Parts { get; init; }
    public required Vector3[] Centres { get; init; }
    public required float[] Radii { get; init; }
    public int Version { get; init; }
    /// <summary>Every vertex colour is opaque (alpha 255).</summary>
    public bool OpaqueColours { get; init; } = true;
    /// <summary>Seen in the last sweep: still referenced by a scene.</summary>
    public bool Marked { get; set; }
    /// <summary>The same mesh cut another way, for the developer's switch to compare (see <see cref="RenderProbe"/>).</summary>
    public GpuMesh? Other { get; set; }

    public void Unload()
    {
        foreach (var m in Parts) Raylib.UnloadMesh(m);
        Other?.Unload();
    }
}
