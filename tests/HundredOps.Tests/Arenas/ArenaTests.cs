/*
 * Checks the desert and snow arenas against what a mission needs of them: clear spawn points,
 * reachable ground, a closed boundary and few meshes. Each theory takes an arena name from Arenas
 * and passes it to Load, which builds the arena inside a scene on a new TestHost and returns host,
 * layout and scene. The tests then query that host's physics, the layout's lists and renderers, or
 * a NavGrid made from the colliders.
 */
using System.Numerics;
using HundredOps.Game.Scenes.Arenas;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Navigation;
using Xunit;

namespace HundredOps.Tests.Arenas;

public sealed class ArenaTests
{
    public static TheoryData<string> Arenas => new() { "Desert", "Snow" };

    /// <summary>
    /// Any name other than "Desert" builds the snow depot, so a further entry in Arenas needs its
    /// own case here.
    /// </summary>
    private static ArenaLayout Build(string arena, Scene scene, ArenaArt art) =>
        arena == "Desert" ? DesertCompound.Build(scene, art) : SnowDepot.Build(scene, art);

    /// <summary>Loads the arena as a scene and runs its first frame, so every collider is registered.</summary>
    private static (TestHost Host, ArenaLayout Layout, Scene Scene) Load(string arena, ArenaArt? art = null)
    {
        var host = new TestHost();
        ArenaLayout? layout = null;
        // The callback fills layout while the scene loads, which is why it can be returned as
        // non-null below.
        var scene = host.LoadScene("Arena " + arena, s => layout = Build(arena, s, art ?? ArenaArt.None));
        return (host, layout!, scene);
    }

    /// <summary>
    /// Gives each material a separate picture of one plain colour, so the textures found on the
    /// renderers can be matched to those handed in.
    /// </summary>
    private static ArenaArt FullArt()
    {
        Picture P(string name, string hex)
        {
            var p = new Picture(8, 8, name);
            p.Fill(Color.Hex(hex));
            return p;
        }
        return new ArenaArt(P("sand", "#c8a878"), P("concrete", "#909090"), P("brick", "#94503a"), P("wood", "#946838"),
            P("metal", "#808890"), P("snow", "#eef2f8"), P("asphalt", "#404040"), P("rust", "#8a5028"));
    }

    /// <summary>Standing on the floor at <paramref name="p"/>: ground right below, nothing within a body's radius at waist height.</summary>
    private static void AssertOpenGround(TestHost host, Vector3 p, string what)
    {
        var physics = host.Loop.Physics;
        var from = new Vector3(p.X, p.Y + 1f, p.Z);
        // The ray starts 1 m above the point and reaches 0.1 m below it. The hit must then lie
        // within 1 cm of height zero, so a point on top of a crate fails even though something is
        // under it.
        Assert.True(physics.Raycast(from, -Vector3.UnitY, out var hit, 1.1f), $"{what} at {p} has no ground under it");
        Assert.True(MathF.Abs(hit.Point.Y) < 0.01f, $"{what} at {p} stands on something at {hit.Point.Y:0.00} m, not the ground");
        // Centred 1 m up with a radius of 0.4 m, the sphere spans heights 0.6 to 1.4 m. It clears
        // the floor, so whatever it touches is an obstacle.
        var touching = physics.OverlapSphere(from, 0.4f);
        Assert.True(touching.Count == 0, $"{what} at {p} is crowded by {string.Join(", ", touching.Select(c => c.Object.Name))}");
    }

    /// <summary>
    /// Height is ignored, and a point exactly on the edge counts as outside.
    /// </summary>
    private static bool Inside(ArenaLayout layout, Vector3 p) =>
        p.X > layout.NavMin.X && p.X < layout.NavMax.X && p.Z > layout.NavMin.Z && p.Z < layout.NavMax.Z;

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Spawn_locations_are_25_tagged_points_on_open_ground_spread_inside_the_boundary(string arena)
    {
        var (host, layout, _) = Load(arena);

        Assert.Equal(25, layout.SpawnLocations.Count);
        Assert.All(layout.SpawnLocations, s => Assert.Equal("SpawnPoint", s.Tag));
        // Counting by tag across the scene also catches a tagged point that the layout does not
        // list.
        Assert.Equal(25, host.Loop.Scenes.FindAllWithTag("SpawnPoint").Count);
        foreach (var s in layout.SpawnLocations)
        {
            Assert.True(Inside(layout, s.Position), $"{s.Name} at {s.Position} is outside the walkable area");
            AssertOpenGround(host, s.Position, s.Name);
        }
        // Spread out: no two locations share a corner of the map.
        var points = layout.SpawnLocations.Select(s => new Vector2(s.Position.X, s.Position.Z)).ToList();
        // Skip(i + 1) pairs each point only with later ones, so no point is measured against
        // itself, which would give a minimum of zero.
        float closest = points.SelectMany((a, i) => points.Skip(i + 1).Select(b => Vector2.Distance(a, b))).Min();
        Assert.True(closest > 8f, $"two spawn locations are only {closest:0.0} m apart");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Spawner_groups_are_15_hidden_groups_of_2_to_5_spawners_on_walkable_ground_in_different_places(string arena)
    {
        var (host, layout, _) = Load(arena);

        Assert.Equal(15, layout.SpawnerGroups.Count);
        var centres = new List<Vector2>();
        foreach (var group in layout.SpawnerGroups)
        {
            Assert.False(group.ActiveSelf, $"{group.Name} is shown");
            Assert.InRange(group.Children.Count, 2, 5);
            Assert.All(group.Children, c => Assert.Equal("Spawner", c.Name));
            foreach (var spawner in group.Children)
            {
                Assert.True(Inside(layout, spawner.Position), $"a spawner of {group.Name} at {spawner.Position} is outside");
                AssertOpenGround(host, spawner.Position, $"spawner of {group.Name}");
            }
            // The mean ground position of the group's spawners stands for the whole group in the
            // distance check below.
            centres.Add(group.Children.Aggregate(Vector2.Zero, (sum, c) => sum + new Vector2(c.Position.X, c.Position.Z)) / group.Children.Count);
        }
        // Later missions bring more spawners; consecutive missions' enemies come from elsewhere.
        Assert.Equal(2, layout.SpawnerGroups[0].Children.Count);
        Assert.Equal(5, layout.SpawnerGroups[14].Children.Count);
        // Only neighbours in the list are compared, so groups 0 and 2 may lie close together.
        for (int k = 1; k < centres.Count; k++)
            Assert.True(Vector2.Distance(centres[k], centres[k - 1]) > 15f, $"groups {k - 1} and {k} come from the same place");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_boundary_has_no_gap_to_walk_out_through_nor_a_top_to_jump_over(string arena)
    {
        var (host, layout, _) = Load(arena);
        var physics = host.Loop.Physics;
        // Rays start 1 m inside the walkable edge and are 4 m long, so a wall must stand no more
        // than 3 m beyond that edge. One half width serves all four sides, which relies on a
        // square arena centred on the origin.
        float half = layout.NavMax.X - 1f;
        var outward = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var dir in outward)
        {
            // Swapping X and Z gives a direction along the wall. Its sign does not matter, because
            // s runs from -half to half.
            var side = new Vector3(dir.Z, 0, dir.X);
            for (float s = -half; s <= half; s += 0.5f)
                // A jump from the top of a crate stack reaches past 3.6 m.
                foreach (float y in new[] { 0.3f, 1.2f, 2.2f, 4.5f, 7f })
                {
                    var from = dir * half + side * s + new Vector3(0, y, 0);
                    Assert.True(physics.Raycast(from, dir, out _, 4f), $"nothing stops a walk out from {from} toward {dir}");
                }
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_static_arena_draws_in_at_most_twelve_merged_meshes_with_or_without_textures(string arena)
    {
        foreach (var art in new[] { ArenaArt.None, FullArt() })
        {
            var (_, layout, scene) = Load(arena, art);
            var renderers = layout.Root.GetComponentsInChildren<MeshRenderer>().ToList();

            Assert.True(scene.Environment.Has3D);
            Assert.InRange(renderers.Count, 1, 12);
            foreach (var r in renderers)
            {
                Assert.Equal(MeshShape.Custom, r.Shape);
                // With the renderer left white, no piece can keep a tint of its own there, so
                // differently coloured pieces can share one mesh.
                Assert.Equal(Color.White, r.Color);
                var mesh = r.Mesh!;
                // Raylib meshes index with 16 bits.
                Assert.InRange(mesh.VertexCount, 3, 65535);
                // Indices must form whole triangles, and the largest must still point at an
                // existing vertex.
                Assert.Equal(0, mesh.Indices.Count % 3);
                Assert.True(mesh.Indices.Max() < mesh.VertexCount);
            }
            var given = new[] { art.Sand, art.Concrete, art.Brick, art.CrateWood, art.MetalPanel, art.Snow, art.Asphalt, art.RustyMetal };
            var used = renderers.Select(r => r.Texture).Where(t => t != null).Distinct().ToList();
            Assert.All(used, t => Assert.Contains(t, given));
            // Without art no renderer may carry a texture; with full art at least five of the
            // eight pictures must be in use.
            Assert.True(art == ArenaArt.None ? used.Count == 0 : used.Count >= 5, $"{used.Count} textures used");
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Enemies_can_walk_from_every_spawner_to_every_spawn_location_and_into_the_rooms(string arena)
    {
        var (host, layout, _) = Load(arena);
        var grid = new NavGrid(layout.NavMin, layout.NavMax, 0.75f);
        // Needs the colliders to be registered already, which the first frame run by Load ensures.
        grid.BlockColliders(host.Loop.Physics.Colliders, 0.45f);
        // One anchor is enough: if every point connects to it, the points also connect to each
        // other through it.
        var anchor = layout.SpawnLocations[0].Position;

        foreach (var p in layout.SpawnLocations.Select(s => s.Position).Concat(layout.SpawnerGroups.SelectMany(g => g.Children).Select(c => c.Position)))
        {
            Assert.True(grid.IsWalkable(p), $"{p} is not walkable");
            Assert.True(grid.AreConnected(anchor, p, snapRings: 0), $"{p} cannot be reached from {anchor}");
        }
        // Open floor cut off from the rest would show up here: the smallest room, a guard hut, is twice this allowance.
        var cut = new List<Vector3>();
        int walkable = 0;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                walkable++;
                if (!grid.AreConnected(anchor, grid.CellCenter(x, z), snapRings: 0)) cut.Add(grid.CellCenter(x, z));
            }
        // The allowance scales with the arena and uses integer division: 10000 walkable cells give
        // 20, so at most 19 may be cut off.
        Assert.True(cut.Count < walkable / 500, $"{cut.Count} of {walkable} walkable cells are cut off, e.g. {string.Join(" ", cut.Take(12))}");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Building_twice_gives_the_same_arena(string arena)
    {
        // Reduces a run to its spawn positions, spawner positions and total vertex count. The
        // lists are compared in order, so the same points in another order also fail.
        static (List<Vector3>, List<Vector3>, int) Shape((TestHost, ArenaLayout Layout, Scene) run) => (
            run.Layout.SpawnLocations.Select(s => s.Position).ToList(),
            run.Layout.SpawnerGroups.SelectMany(g => g.Children).Select(c => c.Position).ToList(),
            run.Layout.Root.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.VertexCount));

        // The second load gets its own host, so a difference would have to come from the building
        // itself, such as unseeded randomness or static state left by the first run.
        var (spawnsA, spawnersA, verticesA) = Shape(Load(arena));
        var (spawnsB, spawnersB, verticesB) = Shape(Load(arena));

        Assert.Equal(spawnsA, spawnsB);
        Assert.Equal(spawnersA, spawnersB);
        Assert.Equal(verticesA, verticesB);
    }
}
