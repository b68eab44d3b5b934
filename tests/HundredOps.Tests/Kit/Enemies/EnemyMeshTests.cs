using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Tests.Arenas;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public sealed class EnemyMeshTests
{
    private static PartMeshBuilder New() => new(new MeshData(), new Vector4(0, 0, 1, 1), Vector2.Zero);

    [Fact]
    public void A_sphere_ends_in_one_triangle_a_column_at_each_pole_and_stays_closed()
    {
        var whole = New();
        whole.Sphere(Matrix4x4.CreateScale(0.3f), Color.White, picture: true, segments: 12, rings: 6);
        Assert.Equal(12 * 6 * 2 - 2 * 12, whole.Mesh.Indices.Count / 3);
        HiddenFaceTests.AssertClosed(whole.Mesh);
    }

    [Theory]
    [InlineData(75f, 180f)] // the face below the helmet's brim: open at the top
    [InlineData(0f, 140f)]  // the helmet without its bowl inside the face: open at the bottom
    public void A_band_of_a_sphere_has_no_flat_triangles_and_keeps_the_picture_where_the_whole_sphere_has_it(float from, float to)
    {
        const float deg = MathF.PI / 180f;
        var band = New();
        band.Sphere(Matrix4x4.Identity, Color.White, picture: true, segments: 12, rings: 5, fromAngle: from * deg, toAngle: to * deg);
        var mesh = band.Mesh;
        Assert.Equal(12 * 5 * 2 - 12, mesh.Indices.Count / 3);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Length() > 1e-7f, "a triangle without area");
            // Wound to face outward, as the renderer culls the back.
            Assert.True(Vector3.Dot(n, a + b + c) > 0, "a triangle facing in");
        }
        // The picture runs from top (v 0) to bottom (v 1) over the whole sphere; a band shows its own part of it.
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            float angle = MathF.Acos(Math.Clamp(mesh.Positions[v].Y / 0.5f, -1f, 1f));
            Assert.Equal(angle / MathF.PI, mesh.Uvs[v].Y, 3);
        }
    }
}
