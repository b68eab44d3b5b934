/*
 * Compares the near and far meshes of enemy figures, then checks at which range a head switches
 * between them. Models builds a figure in a fresh arena and returns its custom-shaped renderers,
 * which both tests read. The first test holds the far mesh to the near one's bounds, colours and
 * texture span while demanding fewer triangles; the second feeds a computed screen size to
 * MeshFor.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

/// <summary>Far away an enemy's joints are drawn from coarser meshes that must look like the near ones there.</summary>
public sealed class EnemyFarMeshTests
{
    /// <summary>
    /// Starting from the opposite extremes lets the first position replace both corners.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshData m) =>
        (m.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min), m.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max));

    private static List<MeshRenderer> Models(bool armored, bool camo)
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ => EnemyArena.Floor());
        // The picture goes to the plain soldier only; the armored template is built without one,
        // so camo has no effect on it.
        var picture = camo ? new Picture(8, 8, "far camo") { Repeat = true } : null;
        picture?.Fill(new Color(80, 90, 60));
        var prefab = armored ? EnemyTemplates.Armored(EnemyArena.Sounds) : EnemyTemplates.Soldier(EnemyArena.Sounds, picture);
        var root = Engine.Scenes.Instantiate(prefab, new Vector3(0, 0, 10), Quaternion.Identity);
        host.Frames(1);
        return root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Shape == MeshShape.Custom).ToList();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Every_lit_joint_has_a_far_mesh_of_the_same_bounds_and_colours_with_fewer_triangles(bool armored, bool camo)
    {
        var models = Models(armored, camo);
        var lit = models.Where(r => r.Lit).ToList();
        Assert.Equal(6, lit.Count);
        int near = 0, far = 0;
        foreach (var r in lit)
        {
            var mesh = r.Mesh!;
            var farMesh = Assert.IsType<MeshData>(r.FarMesh);
            var (min, max) = Bounds(mesh);
            var (fmin, fmax) = Bounds(farMesh);
            Assert.True(Vector3.Distance(min, fmin) < 1e-4f && Vector3.Distance(max, fmax) < 1e-4f, $"{mesh.Name}: bounds {min}-{max}, far {fmin}-{fmax}");
            Assert.True(farMesh.Indices.Count < mesh.Indices.Count, mesh.Name);
            // Sets are compared, so how many vertices carry a colour does not matter, only which
            // colours occur.
            Assert.True(mesh.Colors.ToHashSet().SetEquals(farMesh.Colors), $"{mesh.Name}: a colour gained or lost");
            // The same texture samples: the picture's window and the white point, nothing else.
            var uvs = mesh.Uvs.ToHashSet();
            // A coarser mesh may put vertices where the near one has none, so a coordinate also
            // passes if it lies inside the near mesh's span, give or take rounding.
            var window = (Min: mesh.Uvs.Aggregate(new Vector2(float.MaxValue), Vector2.Min), Max: mesh.Uvs.Aggregate(new Vector2(float.MinValue), Vector2.Max));
            Assert.All(farMesh.Uvs, uv => Assert.True(uvs.Contains(uv) || (uv.X >= window.Min.X - 1e-5f && uv.X <= window.Max.X + 1e-5f
                && uv.Y >= window.Min.Y - 1e-5f && uv.Y <= window.Max.Y + 1e-5f), $"{mesh.Name}: {uv}"));
            Assert.InRange(r.FarBelowPixels, 1f, 200f);
            // Three indices make a triangle. The sums run over all six joints because the limit
            // below is for the whole figure: of 1000 near triangles a soldier may keep fewer than
            // 650 and an armored enemy fewer than 900.
            near += mesh.Indices.Count / 3;
            far += farMesh.Indices.Count / 3;
        }
        // Most of a figure's triangles go far away.
        Assert.True(far < near * (armored ? 0.9f : 0.65f), $"{far} of {near} triangles far away");
        // The glow keeps its own mesh at any size: two thin boxes.
        Assert.All(models.Where(r => !r.Lit), r => Assert.Null(r.FarMesh));
    }

    /// <summary>
    /// What counts is the size in pixels, not the distance alone. In perspective, 6 m on a 360
    /// pixel target looks as small as 9.6 m on 576, while narrowing the view from 50.6° to 20° at
    /// 12 m enlarges the head about 2.7 times, as if it stood at 4.5 m.
    /// </summary>
    [Theory]
    // At the default view (80 degrees across, 50.6 up) in the default quality's 576 pixels tall.
    [InlineData(5f, 50.6f, 576f, false)]
    [InlineData(12f, 50.6f, 576f, true)]
    [InlineData(30f, 50.6f, 576f, true)]
    [InlineData(12f, 20f, 576f, false)] // aiming down a scope
    [InlineData(6f, 50.6f, 576f, false)]
    [InlineData(6f, 50.6f, 360f, true)] // the lowest quality's smaller target
    public void A_soldiers_head_goes_far_at_a_range_that_follows_the_view(float distance, float fieldOfView, float height, bool far)
    {
        var head = Models(false, false).Single(r => r.Object.Name == "Head Model");
        var (min, max) = Bounds(head.Mesh!);
        // Half the diagonal of the bounding box is the radius of a sphere that encloses the head.
        float radius = (max - min).Length() / 2f;
        Assert.Same(far ? head.FarMesh : head.Mesh, head.MeshFor(MeshRenderer.ScreenSize(radius, distance, fieldOfView, height)));
    }
}
