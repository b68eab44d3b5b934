using System.Numerics;
using HundredOps.Game.Scenes.Arenas;
using HundredOps.Platform.Engine.Drawing;
using Xunit;

namespace HundredOps.Tests.Arenas;

/// <summary>
/// Faces that no eye can see the front of are left out of the arena meshes, and nothing else: an arena of
/// 10 m half side with a piece or two in it, then the triangles that came out.
/// </summary>
public sealed class HiddenFaceTests
{
    private const float Half = 10f;

    private static MeshData Mesh(Action<ArenaBuilder, ArenaMaterial> build)
    {
        var b = new ArenaBuilder("Test", 1, Half);
        build(b, b.Material(null));
        var plan = b.Finish(spawnCount: 1, groupCount: 0);
        var mesh = Assert.Single(plan.Pieces).Mesh;
        // What is kept is whole: every index in range and every vertex still used.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Indices.Distinct().Count());
        return mesh;
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(MeshData mesh)
    {
        for (int t = 0; t < mesh.Indices.Count; t += 3)
            yield return (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
    }

    private static string Facing(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return MathF.Abs(n.X) > 0.9f ? (n.X > 0 ? "+X" : "-X") : MathF.Abs(n.Y) > 0.9f ? (n.Y > 0 ? "+Y" : "-Y") : MathF.Abs(n.Z) > 0.9f ? (n.Z > 0 ? "+Z" : "-Z") : "slanted";
    }

    private static string Faces(MeshData mesh) =>
        string.Join(" ", Triangles(mesh).Select(t => Facing(t.A, t.B, t.C)).Distinct().OrderBy(s => s, StringComparer.Ordinal));

    private static readonly Dictionary<string, Action<ArenaBuilder, ArenaMaterial>> Pieces = new()
    {
        ["crate on the ground"] = (b, m) => b.Box(m, new Vector3(0, 0.5f, 0), Vector3.One, Color.White, vary: 0),
        ["lintel overhead"] = (b, m) => b.Box(m, new Vector3(0, 2.6f, 0), new Vector3(2, 0.3f, 0.3f), Color.White, vary: 0),
        ["rock far outside"] = (b, m) => b.Box(m, new Vector3(40, 1.5f, 0), Vector3.One, Color.White, vary: 0),
        ["pale past the edge"] = (b, m) => b.Panel(m, new Vector3(Half + 0.1f, 1.5f, 0), 0.1f, 2.7f, 90f, Color.White),
        ["seated high"] = (b, m) => b.Box(m, new Vector3(0, 4f, 0), Vector3.One, Color.White, vary: 0, omit: BoxFaces.Bottom),
    };

    [Theory]
    [InlineData("crate on the ground", "+X +Y +Z -X -Z")]      // no eye gets below its underside
    [InlineData("lintel overhead", "+X +Y +Z -X -Y -Z")]       // seen from below
    [InlineData("rock far outside", "+Y +Z -X -Y -Z")]         // its far side turns its back on the whole arena
    [InlineData("pale past the edge", "-X")]                   // only the face toward the arena
    [InlineData("seated high", "+X +Y +Z -X -Z")]              // asked for: a battlement's underside on its coping
    public void Faces_no_eye_can_see_are_left_out_and_the_rest_kept(string what, string kept)
    {
        var mesh = Mesh(Pieces[what]);
        Assert.True(kept == Faces(mesh), $"{what}: kept {Faces(mesh)}, expected {kept}");
        // Each face kept whole: two triangles.
        Assert.Equal(kept.Split(' ').Length * 2, mesh.Indices.Count / 3);
    }

    [Fact]
    public void Cones_have_one_triangle_a_side_at_the_point_and_stay_closed()
    {
        // Upright, standing clear of the ground, so no cap is left out for being unseen.
        var cone = Mesh((b, m) => b.Cylinder(m, new Vector3(0, 1, 0), new Vector3(0, 3, 0), 1f, 0f, Color.White, 10));
        Assert.Equal(10 + 10, cone.Indices.Count / 3);
        AssertClosed(cone);
        var drum = Mesh((b, m) => b.Cylinder(m, new Vector3(0, 1, 0), new Vector3(0, 2, 0), 0.5f, 0.5f, Color.White, 8));
        Assert.Equal(16 + 16, drum.Indices.Count / 3);
        AssertClosed(drum);
        // A buried end left out on request: open there only.
        var trunk = Mesh((b, m) => b.Cylinder(m, new Vector3(0, 1, 0), new Vector3(0, 2, 0), 0.5f, 0.4f, Color.White, 8, capB: false));
        Assert.Equal(16 + 8, trunk.Indices.Count / 3);
        Assert.DoesNotContain(Triangles(trunk), t => Facing(t.A, t.B, t.C) == "+Y");
    }

    [Theory]
    [InlineData(0f, true, true)]    // sunk into level ground inside the arena: the ground hides its lower half
    [InlineData(30f, true, false)]  // outside the square the ground is not known to be level there
    [InlineData(0f, false, false)]  // a hill inside the square: the ground is not level
    public void Under_level_ground_what_is_buried_is_left_out(float x, bool level, bool dropped)
    {
        var b = new ArenaBuilder("Test", 1, Half);
        var plain = b.Material(null);
        b.Terrain(b.Material(new Picture(2, 2, "ground")), 40f, 2f, (px, pz) => level ? 0f : MathF.Max(0, 1 - (px * px + pz * pz) / 50f), (_, _) => Color.White);
        // A snow bank: a lying cylinder sunk to below its middle.
        b.Cylinder(plain, new Vector3(x, -0.2f, -1), new Vector3(x, -0.2f, 1), 0.4f, 0.4f, Color.White, 8);
        var mesh = b.Finish(spawnCount: 1, groupCount: 0).Pieces.Single(p => p.Texture == null).Mesh;
        bool anyBuried = Triangles(mesh).Any(t => MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) < -0.005f);
        Assert.Equal(!dropped, anyBuried);
        // What pokes out of the ground stays: the top of the bank.
        Assert.Contains(Triangles(mesh), t => MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)) > 0);
    }

    /// <summary>Every edge, by position, is shared by exactly two triangles, and none has zero area.</summary>
    internal static void AssertClosed(MeshData mesh)
    {
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        foreach (var (a, b, c) in Triangles(mesh))
        {
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, "a triangle without area");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var (kp, kq) = (Key(p), Key(q));
                var key = kp.CompareTo(kq) < 0 ? (kp, kq) : (kq, kp);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    [Theory]
    [InlineData(0f, false)]  // the window in the middle: both ends of the sill and the lintel lie against the wall
    [InlineData(-3.3f, true)] // the window at the wall's start: the sill's and lintel's first end shows
    public void The_pieces_under_and_over_a_window_keep_only_the_ends_that_show(float at, bool startShows)
    {
        const float bottom = 1f, top = 2.1f, width = 1.4f;
        var mesh = Mesh((b, m) => ArenaProps.Wall(b, m, new Vector2(-4, 0), new Vector2(4, 0), 0.3f, 3f, Color.White,
            new[] { new WallOpening(at + 4, width, bottom, top) }));
        float o0 = MathF.Max(-4, at - width / 2), o1 = at + width / 2;
        bool EndAt(float x, string facing, float y0, float y1) => Triangles(mesh).Any(t =>
            Facing(t.A, t.B, t.C) == facing && MathF.Abs(t.A.X - x) < 1e-3f && MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) <= y1 + 1e-3f
            && MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)) >= y0 - 1e-3f);
        // The far ends, against the full-height piece after the window, are inside the wall.
        Assert.False(EndAt(o1, "+X", 0, bottom));
        Assert.False(EndAt(o1, "+X", top, 3f));
        Assert.Equal(startShows, EndAt(o0, "-X", 0, bottom));
        Assert.Equal(startShows, EndAt(o0, "-X", top, 3f));
        // The reveals of the opening itself are kept.
        Assert.Contains(Triangles(mesh), t => Facing(t.A, t.B, t.C) == "-X" && MathF.Abs(t.A.X - o1) < 1e-3f && MathF.Max(t.A.Y, MathF.Max(t.B.Y, t.C.Y)) >= top);
        Assert.True(Triangles(mesh).Any(t => Facing(t.A, t.B, t.C) == "+Y" && MathF.Abs(t.A.Y - bottom) < 1e-3f), "the sill's top");
        Assert.True(Triangles(mesh).Any(t => Facing(t.A, t.B, t.C) == "-Y" && MathF.Abs(t.A.Y - top) < 1e-3f), "the lintel's underside");
    }
}
