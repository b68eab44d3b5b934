/*
 * Checks the mesh code on plain data, with no window: the built-in shapes, the cutting of meshes
 * into chunks, and frustum culling. The two shape theories share the Shapes rows, which Make turns
 * into meshes, and Outward supplies the direction a triangle should face. The chunk tests build a
 * MeshData by hand, split it with MeshChunker and compare the triangles that come out with those
 * that went in. The tests keep no state between them.
 */
using System.Numerics;
using HundredOps.Desktop.Rendering;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Desktop.Tests;

public class GeometryTests
{
    /// <summary>
    /// Name, lowest corner and highest corner of each shape. The cylinder and capsule are two units
    /// tall, and the plane has no thickness.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        { "box", new Vector3(-0.5f), new Vector3(0.5f) },
        { "sphere", new Vector3(-0.5f), new Vector3(0.5f) },
        { "cylinder", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "capsule", new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { "plane", new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f) },
    };

    /// <summary>
    /// An unknown name falls through to the plane, so a new row in Shapes needs its own arm here
    /// and, unless it is centred on the origin and bulges outward, in Outward.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => ShapeBuilder.Box(),
        "sphere" => ShapeBuilder.Sphere(),
        "cylinder" => ShapeBuilder.Cylinder(),
        "capsule" => ShapeBuilder.Capsule(),
        _ => ShapeBuilder.Plane(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_are_unit_sized_and_centred(string name, Vector3 min, Vector3 max)
    {
        var m = Make(name);
        // Min and Max work on each component apart, so the corner found need not be a vertex: no
        // point of the sphere lies at (-0.5, -0.5, -0.5).
        var lo = m.Positions.Aggregate(Vector3.Min);
        var hi = m.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < 1e-4f && Vector3.Distance(hi, max) < 1e-4f, $"{name}: {lo} .. {hi}");
    }

    /// <summary>Culling keeps the triangles whose right-hand normal faces the eye; a shape turned inside out would vanish.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_outward_and_agrees_with_its_normals(string name, Vector3 min, Vector3 max)
    {
        // The bounds come with the shared rows and play no part in this test.
        _ = min; _ = max;
        var m = Make(name);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no direction: its dot products would be 0 and fail the
            // checks below.
            if (face.Length() < 1e-7f) continue; // a pole's sliver
            var centre = (a + b + c) / 3f;
            // Only the sign counts, so neither vector is normalised. On the capsule, a centre at
            // (0, 0.9, 0.3) is measured from (0, 0.5, 0), giving (0, 0.4, 0.3).
            Assert.True(Vector3.Dot(face, Outward(name, centre)) > 0, $"{name}: triangle {t / 3} winds inward");
            var n = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name}: triangle {t / 3} disagrees with its normals");
        }
    }

    /// <summary>Away from the shape's core: its centre, its axis, or its segment (the capsule).</summary>
    private static Vector3 Outward(string name, Vector3 c) => name switch
    {
        "plane" => Vector3.UnitY,
        "cylinder" => MathF.Abs(MathF.Abs(c.Y) - 1f) < 1e-4f ? new Vector3(0, c.Y, 0) : new Vector3(c.X, 0, c.Z),
        "capsule" => c - new Vector3(0, Math.Clamp(c.Y, -0.5f, 0.5f), 0),
        _ => c,
    };

    [Fact]
    public void Each_coarse_sphere_keeps_within_two_thirds_of_a_pixel_of_the_outline_at_the_largest_size_it_is_drawn()
    {
        // The limits are taken as a radius in pixels: a facet 0.49 from the centre at a limit of
        // 20 falls short by 0.01 / 0.5 * 20 = 0.4 pixels.
        foreach (var (segments, rings, maxPixels) in BuiltInShapes.CoarseSpheres)
        {
            var m = ShapeBuilder.Sphere(segments, rings);
            // The deepest a facet dips below the surface: the outline falls short by at most that much.
            float nearest = 0.5f;
            for (int t = 0; t < m.Indices.Count; t += 3)
            {
                Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
                var n = Vector3.Cross(b - a, c - a);
                // Normalising a zero vector gives NaN, which MathF.Min would carry through to the
                // end.
                if (n.LengthSquared() < 1e-12f) continue;
                // The dot product of the unit normal with any corner is the distance from the
                // origin to the facet's plane.
                nearest = MathF.Min(nearest, MathF.Abs(Vector3.Dot(Vector3.Normalize(n), a)));
            }
            float shortfall = (0.5f - nearest) / 0.5f * maxPixels;
            // The lower bound fails a sphere that is finer than its limit calls for.
            Assert.InRange(shortfall, 0.05f, 0.67f);
            Assert.True(m.Indices.Count < ShapeBuilder.Sphere().Indices.Count / 2, $"{segments} sides should be far cheaper than the fine sphere");
        }
        // Levels must be listed from the smallest limit up.
        Assert.Equal(BuiltInShapes.CoarseSpheres.OrderBy(s => s.MaxPixels), BuiltInShapes.CoarseSpheres);
    }

    [Fact]
    public void A_picture_reads_left_to_right_on_a_box_face_seen_from_outside()
    {
        // Looking at the +Z face from outside (along -Z) the world's +X is on the left, so the picture's left edge
        // (u = 0) must be at +X; on the top face, seen looking along +Z, its left edge is at -X and its top at +Z.
        var m = ShapeBuilder.Box();
        for (int v = 0; v < m.VertexCount; v++)
        {
            var p = m.Positions[v];
            // Both coordinates are flipped on this face: the corner at +X, +Y has uv (0, 0), so v
            // runs downward from the picture's top.
            if (m.Normals[v] == Vector3.UnitZ) Assert.Equal(p.X > 0 ? 0f : 1f, m.Uvs[v].X);
            if (m.Normals[v] == Vector3.UnitZ) Assert.Equal(p.Y > 0 ? 0f : 1f, m.Uvs[v].Y);
            if (m.Normals[v] == Vector3.UnitY) Assert.Equal((p.X > 0 ? 1f : 0f, p.Z > 0 ? 0f : 1f), (m.Uvs[v].X, m.Uvs[v].Y));
        }
    }

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_cut_into_chunks_that_keep_every_triangle()
    {
        var mesh = new MeshData();
        // Boxes one unit wide stand two apart, so no two share a corner. The red value wraps after
        // 255, so box 256 is 0 again and the position has to tell them apart.
        for (int i = 0; i < 3000; i++) mesh.AddBox(Matrix4x4.CreateTranslation(i * 2f, 0, 0), new Color((byte)i, 0, 0));
        Assert.True(mesh.VertexCount > 65535);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= MeshChunker.MaxVertices));
        Assert.Equal(mesh.Indices.Count / 3, chunks.Sum(c => c.TriangleCount));
        // The triangles come out in order, each corner at its original place and colour.
        int t = 0;
        // The running index t is not reset between chunks, which is what proves that the order
        // carries over the cut.
        foreach (var c in chunks)
            for (int k = 0; k < c.Indices.Length; k++, t++)
            {
                // Chunk indices count from the chunk's own first vertex, and its arrays are flat:
                // local vertex 5 has its position at 15 to 17 and its red at 20.
                int original = mesh.Indices[t], local = c.Indices[k];
                Assert.Equal(mesh.Positions[original], new Vector3(c.Positions[3 * local], c.Positions[3 * local + 1], c.Positions[3 * local + 2]));
                Assert.Equal(mesh.Colors[original].R, c.Colors[4 * local]);
            }
        // The first box sits on the origin and the others lie further along +X, so the lowest
        // corner is its own.
        Assert.Equal(new Vector3(-0.5f), chunks[0].Min);
    }

    [Fact]
    public void A_vertex_shared_across_a_cut_is_copied_into_both_chunks()
    {
        // A fan: every triangle shares vertex 0.
        var fan = new MeshData();
        fan.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.White);
        for (int i = 0; i < 10; i++) fan.AddVertex(new Vector3(MathF.Cos(i), 0, MathF.Sin(i)), Vector3.UnitY, Vector2.Zero, Color.White);
        // Nine triangles over vertices 0 to 10, left open. With six vertices to a chunk, the hub
        // and five rim points make at most four triangles, so the cut must come more than once.
        for (int i = 1; i < 10; i++) fan.Indices.AddRange([0, i, i + 1]);

        var chunks = MeshChunker.Split(fan, maxVertices: 6);

        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= 6));
        // The hub is the first corner of every triangle, so it is also the first vertex of each
        // chunk.
        Assert.All(chunks, c => Assert.Equal(Vector3.Zero, new Vector3(c.Positions[0], c.Positions[1], c.Positions[2])));
        Assert.Equal(9, chunks.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void Missing_attributes_get_defaults_and_a_broken_triangle_is_left_out()
    {
        var mesh = new MeshData();
        mesh.Positions.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        // Index 7 is beyond the three positions, so the second triangle cannot be built; the first
        // must survive it.
        mesh.Indices.AddRange([0, 1, 2, 0, 1, 7]);

        var chunk = Assert.Single(MeshChunker.Split(mesh));

        Assert.Equal(1, chunk.TriangleCount);
        Assert.Equal([0f, 1f, 0f], chunk.Normals[..3]);
        Assert.Equal([255, 255, 255, 255], chunk.Colors[..4]);
    }

    /// <summary>
    /// Sorted, because the two ways of splitting may give the triangles in different orders.
    /// Duplicates stay in the list, so a triangle lost or doubled shows up. The comparison is
    /// exact, which relies on corners being summed in the same order.
    /// </summary>
    private static List<Vector3> Centroids(IEnumerable<MeshChunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.TriangleCount).Select(t =>
        {
            Vector3 P(int i) => new(c.Positions[3 * c.Indices[3 * t + i]], c.Positions[3 * c.Indices[3 * t + i] + 1], c.Positions[3 * c.Indices[3 * t + i] + 2]);
            return (P(0) + P(1) + P(2)) / 3f;
        })).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).ToList();

    [Fact]
    public void A_wide_mesh_is_cut_by_place_into_pieces_that_together_hold_every_triangle_once()
    {
        // A 200 m arena of boxes merged into one mesh, as the arenas are.
        var arena = new MeshData();
        // The scale comes first so that it leaves the offsets alone. The boxes reach from -101.5
        // to 81.5 on both axes, standing on y = 0.
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                arena.AddBox(Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(x * 20f - 100f, 1.5f, z * 20f - 100f), Color.White);

        var pieces = MeshChunker.SplitByPlace(arena);

        // Pieces under 80 m cannot cover 183 m with fewer than three a side, hence nine at least;
        // sixteen allows four a side.
        Assert.InRange(pieces.Count, 9, 16);
        Assert.All(pieces, p => Assert.True(p.Max.X - p.Min.X < 80f && p.Max.Z - p.Min.Z < 80f, $"a piece spans {p.Min} .. {p.Max}"));
        Assert.Equal(Centroids(MeshChunker.Split(arena)), Centroids(pieces));
    }

    [Fact]
    public void A_small_mesh_is_not_cut_by_place()
    {
        var crate = new MeshData();
        // Ten boxes span 28 m, from -0.5 to 27.5.
        for (int i = 0; i < 10; i++) crate.AddBox(Matrix4x4.CreateTranslation(i * 3f, 0, 0), Color.White);
        Assert.Single(MeshChunker.SplitByPlace(crate));
        // An empty mesh gives no pieces, not one empty piece.
        Assert.Empty(MeshChunker.SplitByPlace(new MeshData()));
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_can_see()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.1f, 100f);
        // System.Numerics uses row vectors, so the view is applied first and stands on the left.
        var f = Frustum.FromViewProjection(view * projection);

        Assert.True(f.Sphere(new Vector3(0, 0, 10), 0.5f));
        Assert.False(f.Sphere(new Vector3(0, 0, -10), 0.5f)); // behind
        Assert.False(f.Sphere(new Vector3(0, 0, 150), 1f)); // past the far plane
        // At a depth of 10 the view is about 10.3 wide to either side, far short of 40.
        Assert.False(f.Sphere(new Vector3(40, 0, 10), 1f)); // off to the side
        // The sphere reaches z = 0.5, past the near plane at 0.1.
        Assert.True(f.Sphere(new Vector3(0, 0, -1), 1.5f)); // behind, but big enough to reach in
    }
}
