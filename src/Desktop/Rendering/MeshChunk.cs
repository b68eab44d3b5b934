using System.Numerics;

namespace HundredOps.Desktop.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices, in the flat arrays a GPU buffer wants.</summary>
public sealed class MeshChunk
{
    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public required float[] Uvs { get; init; }
    public required byte[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
    public Vector3 Min { get; init; }
    public Vector3 Max { get; init; }
}
