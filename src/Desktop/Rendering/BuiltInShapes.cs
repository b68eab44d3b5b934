using HundredOps.Platform.Engine.Drawing;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// One GPU mesh per built-in <see cref="MeshShape"/> (made by <see cref="ShapeBuilder"/>), each of unit size and centred on the object's origin
/// (the object's LocalScale stretches it):
/// <list type="bullet">
/// <item>Box: 1 × 1 × 1, from -0.5 to 0.5 on every axis.</item>
/// <item>Sphere: diameter 1 (radius 0.5).</item>
/// <item>Cylinder: diameter 1, height 2 along Y (y from -1 to 1), with caps.</item>
/// <item>Capsule: diameter 1, height 2 end to end along Y (half-spheres centred at y = ±0.5).</item>
/// <item>Plane: 1 × 1 in the XZ plane at y = 0, facing +Y.</item>
/// </list>
/// <see cref="Radius"/> is the bounding-sphere radius of each, for culling. A sphere small on screen (a muzzle
/// flash across the yard, a puff of dust) is drawn from a coarser one (<see cref="SphereFor"/>): at that size the
/// outlines differ by under a pixel, and the fine one's 816 triangles cost the software renderer as many sends.
/// </summary>
internal sealed class BuiltInShapes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[(int)MeshShape.Custom];
    private readonly float[] _radii = new float[(int)MeshShape.Custom];
    private readonly Mesh[] _coarseSpheres;

    /// <summary>
    /// The coarser spheres, finest last: sides and rings a half, and the largest radius on screen, in pixels, each is
    /// drawn at. Up to that size the facets fall short of the true outline by under two thirds of a pixel.
    /// </summary>
    internal static readonly (int Segments, int RingsPerHalf, float MaxPixels)[] CoarseSpheres = [(12, 4, 10f), (16, 5, 20f)];

    public BuiltInShapes()
    {
        Set(MeshShape.Box, ShapeBuilder.Box(), MathF.Sqrt(3f) / 2f);
        Set(MeshShape.Sphere, ShapeBuilder.Sphere(), 0.5f);
        Set(MeshShape.Cylinder, ShapeBuilder.Cylinder(), MathF.Sqrt(1.25f));
        Set(MeshShape.Capsule, ShapeBuilder.Capsule(), 1f);
        Set(MeshShape.Plane, ShapeBuilder.Plane(), MathF.Sqrt(0.5f));
        _coarseSpheres = new Mesh[CoarseSpheres.Length];
        for (int i = 0; i < CoarseSpheres.Length; i++)
            _coarseSpheres[i] = MeshCache.Upload(MeshChunker.Split(ShapeBuilder.Sphere(CoarseSpheres[i].Segments, CoarseSpheres[i].RingsPerHalf))[0]);
    }

    private void Set(MeshShape shape, MeshData data, float radius)
    {
        _meshes[(int)shape] = MeshCache.Upload(MeshChunker.Split(data)[0]);
        _radii[(int)shape] = radius;
    }

    public Mesh Get(MeshShape shape) => _meshes[(int)shape];

    /// <summary>The sphere to draw one of <paramref name="pixels"/> radius on screen with.</summary>
    public Mesh SphereFor(float pixels)
    {
        for (int i = 0; i < CoarseSpheres.Length; i++)
            if (pixels <= CoarseSpheres[i].MaxPixels) return _coarseSpheres[i];
        return _meshes[(int)MeshShape.Sphere];
    }
    public float Radius(MeshShape shape) => _radii[(int)shape];

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var m in _coarseSpheres) Raylib.UnloadMesh(m);
    }
}
