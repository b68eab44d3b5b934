using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>
/// Ray casts and overlap tests look only at the colliders near where they pass; they must answer exactly as a walk
/// over every collider does, also after colliders moved, were hidden, shown again, grew, went away or changed layer.
/// </summary>
public sealed class PhysicsQueryTests
{
    /// <summary>The answer of a walk over every collider in order: the nearest hit, the first shown of equal ones.</summary>
    private static (Collider? Collider, float Distance) BruteRay(PhysicsWorld w, Vector3 origin, Vector3 dir, float max, int mask)
    {
        Collider? best = null;
        float bestD = max;
        foreach (var c in w.Colliders)
        {
            if (c.IsTrigger || (mask & (1 << c.Object.Layer)) == 0) continue;
            if (c.Raycast(origin, dir, bestD, out float d, out _) && (best == null || d < bestD)) { best = c; bestD = d; }
        }
        return (best, bestD);
    }

    private static List<Collider> BruteOverlap(PhysicsWorld w, Vector3 centre, float radius, int mask) =>
        w.Colliders.Where(c => (mask & (1 << c.Object.Layer)) != 0 && Vector3.DistanceSquared(c.ClosestPoint(centre), centre) <= radius * radius).ToList();

    private static SceneObject TopOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// What the grid promises for a box: every collider that, placed on its own with the bounds it has now, sits in a
    /// cell the box reaches (on the mask's layers), and every very wide one, in the order they were shown.
    /// </summary>
    private static List<Collider> PlacedNear(PhysicsWorld w, Bounds box, int mask)
    {
        static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / ColliderGrid.CellSize);
        const float margin = 0.05f;
        int qx0 = Cell(box.Min.X), qx1 = Cell(box.Max.X), qz0 = Cell(box.Min.Z), qz1 = Cell(box.Max.Z);
        return w.Colliders.Where(c =>
        {
            var b = c.WorldBounds;
            int x0 = Cell(b.Min.X - margin), x1 = Cell(b.Max.X + margin), z0 = Cell(b.Min.Z - margin), z1 = Cell(b.Max.Z + margin);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > ColliderGrid.MaxCells || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z)) return true;
            return (mask & (1 << c.Object.Layer)) != 0 && x0 <= qx1 && x1 >= qx0 && z0 <= qz1 && z1 >= qz0;
        }).ToList();
    }

    private static Vector3 RandomDirection(Random rng)
    {
        var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 0.6f - 0.3f, (float)rng.NextDouble() * 2 - 1);
        return v.LengthSquared() < 1e-4f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    [Fact]
    public void Rays_and_overlaps_match_a_walk_over_every_collider_while_the_scene_changes()
    {
        var host = new TestHost();
        var rng = new Random(7);
        var movers = new List<SceneObject>();
        var still = new List<SceneObject>();
        // Figures whose colliders are filed as one: their joints turn, stretch and move, and limbs change hands.
        var figures = new List<SceneObject>();
        var joints = new List<SceneObject>();
        var limbs = new List<SceneObject>();
        host.LoadScene("Physics", _ =>
        {
            // A floor and a boundary wider than the grid places, walls across many cells, and a crowd of small shapes.
            new SceneObject("Floor") { LocalPosition = new Vector3(0, -0.25f, 0) }.Add<BoxCollider>(c => c.Size = new Vector3(200, 0.5f, 200));
            new SceneObject("Edge") { LocalPosition = new Vector3(0, 2, 60) }.Add<BoxCollider>(c => c.Size = new Vector3(150, 4, 1));
            for (int i = 0; i < 12; i++)
                new SceneObject("Wall " + i)
                {
                    LocalPosition = new Vector3(rng.Next(-40, 40), 1.5f, rng.Next(-40, 40)),
                    LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3),
                }.Add<BoxCollider>(c => c.Size = new Vector3(rng.Next(3, 20), 3, 0.3f));
            for (int i = 0; i < 120; i++)
            {
                var o = new SceneObject("Thing " + i) { LocalPosition = new Vector3(rng.Next(-45, 45), (float)rng.NextDouble() * 2, rng.Next(-45, 45)) };
                switch (i % 3)
                {
                    case 0: o.Add<BoxCollider>(c => c.Size = new Vector3(1, 1.5f, 1)); break;
                    case 1: o.Add<SphereCollider>(c => c.Radius = 0.5f); break;
                    default: o.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; }); break;
                }
                if (i % 10 == 0) o.Layer = 2;
                // A limb under a moving body: it moves with its parent, and is filed by a quick box when turned.
                if (i % 8 == 0)
                    new SceneObject("Limb " + i, o) { LocalPosition = new Vector3(0.6f, 0.5f, 0), LocalScale = new Vector3(0.3f, 1.2f, 0.4f), Layer = i % 16 == 0 ? 2 : 0 }
                        .AddComponent<BoxCollider>();
                if (i % 4 == 0) movers.Add(o);
                else still.Add(o);
            }
            for (int i = 0; i < 16; i++)
            {
                var root = new SceneObject("Figure " + i) { LocalPosition = new Vector3(rng.Next(-40, 40), 0, rng.Next(-40, 40)), GroupColliders = i != 5 };
                if (i % 4 == 0) root.AddComponent<CapsuleCollider>(); // one on the root itself
                var hip = new SceneObject("Hip " + i, root) { LocalPosition = new Vector3(0, 0.9f, 0) };
                var chest = new SceneObject("Chest " + i, hip) { LocalPosition = new Vector3(0, 0.5f, 0) };
                // One long reach: a box far out, so the group's box is too wide to place and every query looks at it.
                var arm = new SceneObject("Arm " + i, chest) { LocalPosition = new Vector3(i == 3 ? 30f : 0.4f, 0.3f, 0) };
                limbs.Add(new SceneObject("Leg " + i, hip) { LocalPosition = new Vector3(0.15f, -0.45f, 0), LocalScale = new Vector3(0.2f, 0.9f, 0.2f) });
                limbs[^1].AddComponent<BoxCollider>();
                limbs.Add(new SceneObject("Torso " + i, chest) { LocalPosition = new Vector3(0, 0.3f, 0), Layer = i % 3 == 0 ? 2 : 0 });
                limbs[^1].Add<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.6f, 0.3f); c.Center = new Vector3(0, 0.05f, 0); });
                limbs.Add(new SceneObject("Head " + i, chest) { LocalPosition = new Vector3(0, 0.8f, 0) });
                limbs[^1].Add<SphereCollider>(c => c.Radius = 0.15f);
                limbs.Add(new SceneObject("Forearm " + i, arm) { LocalPosition = new Vector3(0, -0.3f, 0), LocalScale = new Vector3(1, 1.5f, 1) });
                limbs[^1].Add<CapsuleCollider>(c => { c.Radius = 0.08f; c.Height = 0.4f; });
                figures.Add(root);
                joints.Add(hip); joints.Add(chest); joints.Add(arm);
            }
            // Balls filed as one with themselves: a group's box that fits its one member closely, so a query's edge
            // falls anywhere across it.
            for (int i = 0; i < 24; i++)
            {
                var ball = new SceneObject("Ball " + i) { LocalPosition = new Vector3(rng.Next(-40, 40) + 0.5f, 1, rng.Next(-40, 40)), GroupColliders = true };
                ball.Add<SphereCollider>(c => c.Radius = 0.2f + (float)rng.NextDouble());
                figures.Add(ball);
            }
            // Two shapes at the same place: the one shown first must win a tie.
            new SceneObject("Twin A") { LocalPosition = new Vector3(80, 1, 80) }.AddComponent<BoxCollider>();
            new SceneObject("Twin B") { LocalPosition = new Vector3(80, 1, 80) }.AddComponent<BoxCollider>();
        });
        var world = host.Loop.Physics;
        var lengths = joints.ToDictionary(j => j, j => j.LocalPosition);

        for (int step = 0; step < 25; step++)
        {
            // Move some far (a teleport), some a little, hide some and show others again, between the queries.
            foreach (var o in movers)
            {
                if (rng.Next(6) == 0) o.LocalPosition = new Vector3(rng.Next(-45, 45), o.LocalPosition.Y, rng.Next(-45, 45));
                else o.LocalPosition += new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
                if (rng.Next(10) == 0) o.SetActive(!o.ActiveSelf);
                if (rng.Next(3) == 0) o.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, (float)rng.NextDouble() - 0.5f, 0);
            }
            // A layer changed without a move: the grid files colliders by layer.
            foreach (var o in still) if (rng.Next(8) == 0) o.Layer = o.Layer == 2 ? 0 : 2;
            foreach (var f in figures)
            {
                f.LocalPosition += new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
                if (rng.Next(3) == 0) f.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6);
                if (rng.Next(12) == 0) f.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.6f);
            }
            foreach (var j in joints)
            {
                j.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() - 0.5f);
                // A joint that stretches (the group must reach further) or goes back to its length.
                if (rng.Next(10) == 0) j.LocalPosition = lengths[j] * (rng.Next(2) == 0 ? 2.5f : 1f);
            }
            foreach (var l in limbs)
            {
                int roll = rng.Next(40);
                if (roll == 0) l.Layer = l.Layer == 2 ? 0 : 2;
                else if (roll == 1) l.SetActive(!l.ActiveSelf);
                else if (roll == 2 && l.GetComponent<BoxCollider>() is { } box) box.Size *= 3f; // grows without moving
                else if (roll == 3) // changes hands
                {
                    var bodies = figures.Where(f => f.Children.Count > 0).ToList();
                    l.SetParent(bodies[rng.Next(bodies.Count)].Children[0]);
                }
            }
            if (step == 7) figures[1].GroupColliders = false;
            if (step == 12) { figures[1].GroupColliders = true; figures[5].GroupColliders = true; }
            if (step == 15)
            {
                var gone = figures[2];
                host.Loop.Scenes.Destroy(gone);
                figures.Remove(gone);
                limbs.RemoveAll(l => TopOf(l) == gone);
                joints.RemoveAll(j => TopOf(j) == gone);
            }
            if (step == 10) host.Loop.Scenes.Destroy(movers[0]);
            if (step % 5 == 0) host.Loop.Step();

            // Boxes of every size about each figure, whose edges cut through its limbs' cells.
            foreach (var f in figures)
            {
                var at = f.Position + new Vector3((float)rng.NextDouble() * 6 - 3, 1, (float)rng.NextDouble() * 6 - 3);
                var half = new Vector3((float)rng.NextDouble() * 3, 1, (float)rng.NextDouble() * 3);
                var box = new Bounds(at - half, at + half);
                var got = new List<Collider>();
                world.CollidersNear(box, got, step % 2 == 0 ? ~0 : 1 << 2);
                Assert.Equal(PlacedNear(world, box, step % 2 == 0 ? ~0 : 1 << 2), got);
            }

            for (int q = 0; q < 40; q++)
            {
                // Every fourth query starts among the figures, where their limbs are close.
                var origin = q % 4 == 3 && figures[q % figures.Count].ActiveInHierarchy
                    ? figures[q % figures.Count].Position + new Vector3((float)rng.NextDouble() * 3 - 1.5f, 0.2f + (float)rng.NextDouble() * 2, (float)rng.NextDouble() * 3 - 1.5f)
                    : new Vector3(rng.Next(-50, 50), 0.2f + (float)rng.NextDouble() * 2, rng.Next(-50, 50));
                var dir = q == 0 ? Vector3.UnitY * -1 : RandomDirection(rng);
                float max = q % 3 == 0 ? float.PositiveInfinity : rng.Next(1, 80);
                int mask = (q % 4) switch { 0 => ~(1 << 2), 1 => 1 << 2, 2 => 1 << 0, _ => ~0 };
                var (expected, distance) = BruteRay(world, origin, dir, max, mask);
                bool hit = world.Raycast(origin, dir, out var got, max, mask);
                Assert.Equal(expected != null, hit);
                if (hit)
                {
                    Assert.Same(expected, got.Collider);
                    // A shape's ray test rounds a little differently with the reach it is given, which depends on
                    // what was tested before it: the distance agrees to a millimetre or two.
                    Assert.Equal(distance, got.Distance, 0.002f);
                }

                float radius = (float)rng.NextDouble() * 4;
                Assert.Equal(BruteOverlap(world, origin, radius, mask), world.OverlapSphere(origin, radius, mask));
                var near = new List<Collider>();
                world.CollidersNear(new Bounds(origin - new Vector3(radius), origin + new Vector3(radius)), near, mask);
                Assert.Superset(BruteOverlap(world, origin, radius, mask).ToHashSet(), near.ToHashSet());
                Assert.Equal(PlacedNear(world, new Bounds(origin - new Vector3(radius), origin + new Vector3(radius)), mask), near);
                // The tighter answer: every collider whose bounds meet the box, none twice, in the order shown.
                var cube = new Bounds(origin - new Vector3(radius), origin + new Vector3(radius));
                var reaching = new List<Collider>();
                world.CollidersReaching(cube, reaching, mask);
                Assert.Superset(world.Colliders.Where(c => (mask & (1 << c.Object.Layer)) != 0 && c.WorldBounds.Intersects(cube)).ToHashSet(), reaching.ToHashSet());
                Assert.Equal(world.Colliders.Where(reaching.Contains).ToList(), reaching);
            }
        }

        Assert.True(world.Raycast(new Vector3(80, 1, 70), Vector3.UnitZ, out var twin));
        Assert.Equal("Twin A", twin.Collider.Object.Name);
    }

    /// <summary>
    /// A figure filed as one is filed by a box worked out from its joints' lengths: each change that can move a limb
    /// out of that box, or onto another layer, must be seen by the next query, which aims where the limb now is.
    /// </summary>
    [Theory]
    [InlineData("joint stretched")]
    [InlineData("limb grown")]
    [InlineData("limb on another layer")]
    [InlineData("root's own collider on another layer")]
    [InlineData("limb hidden")]
    [InlineData("limb handed to another figure")]
    [InlineData("grouping switched off, then a joint turned")]
    [InlineData("figure stepped a little, then far")]
    [InlineData("figure carried by a parent")]
    public void A_figure_filed_as_one_answers_as_a_walk_over_every_collider_after(string change)
    {
        var host = new TestHost();
        SceneObject root = null!, other = null!, joint = null!, hand = null!;
        host.LoadScene("Figure", _ =>
        {
            root = new SceneObject("Figure") { GroupColliders = true };
            root.AddComponent<CapsuleCollider>();
            joint = new SceneObject("Shoulder", root) { LocalPosition = new Vector3(0, 0.9f, 0) };
            hand = new SceneObject("Hand", joint) { LocalPosition = new Vector3(0.8f, 0, 0) };
            hand.Add<BoxCollider>(c => c.Size = new Vector3(0.2f));
            other = new SceneObject("Other") { LocalPosition = new Vector3(20, 0, 0), GroupColliders = true };
            new SceneObject("Other Shoulder", other) { LocalPosition = new Vector3(0, 0.9f, 0) };
        });
        var world = host.Loop.Physics;
        Assert.True(world.Raycast(new Vector3(0.8f, 0.9f, -5), Vector3.UnitZ, out var before));
        Assert.Equal("Hand", before.Collider.Object.Name);

        int mask = ~0;
        Vector3 aim;
        switch (change)
        {
            case "joint stretched": joint.LocalPosition = new Vector3(6, 0.9f, 0); aim = new Vector3(6.8f, 0.9f, 0); break;
            case "limb grown": hand.GetComponent<BoxCollider>()!.Size = new Vector3(12, 0.2f, 0.2f); aim = new Vector3(5.5f, 0.9f, 0); break;
            case "limb on another layer": hand.Layer = 2; mask = 1 << 2; aim = new Vector3(0.8f, 0.9f, 0); break;
            case "root's own collider on another layer": root.Layer = 2; mask = 1 << 2; aim = new Vector3(0, 1, 0); break;
            case "limb hidden": hand.Hide(); aim = new Vector3(0.8f, 0.9f, 0); break;
            case "limb handed to another figure": hand.SetParent(other.Children[0]); aim = new Vector3(20.8f, 0.9f, 0); break;
            case "figure stepped a little, then far":
                root.LocalPosition = new Vector3(0.3f, 0, 0);
                Assert.True(world.Raycast(new Vector3(1.1f, 0.9f, -5), Vector3.UnitZ, out _));
                root.LocalPosition = new Vector3(9, 0, 3);
                aim = new Vector3(9.8f, 0.9f, 3);
                break;
            case "figure carried by a parent":
                var carrier = new SceneObject("Carrier");
                root.SetParent(carrier);
                world.Raycast(Vector3.Zero, Vector3.UnitX, out _);
                carrier.LocalPosition = new Vector3(-7, 0, 5);
                aim = new Vector3(-6.2f, 0.9f, 5);
                break;
            default:
                root.GroupColliders = false;
                world.Raycast(Vector3.Zero, Vector3.UnitX, out _);
                joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // the hand swings up
                aim = new Vector3(0, 1.7f, 0);
                break;
        }
        var origin = aim - new Vector3(0, 0, 5);
        var (expected, _) = BruteRay(world, origin, Vector3.UnitZ, float.PositiveInfinity, mask);
        Assert.Equal(expected != null, world.Raycast(origin, Vector3.UnitZ, out var got, float.PositiveInfinity, mask));
        if (expected != null) Assert.Same(expected, got.Collider);
        Assert.Equal(BruteOverlap(world, aim, 0.3f, mask), world.OverlapSphere(aim, 0.3f, mask));
        if (change != "limb hidden" && change != "root's own collider on another layer") Assert.Equal("Hand", got.Collider?.Object.Name);
    }

    /// <summary>A body that stands up where it crouched: its new height counts at once, though it did not move.</summary>
    [Fact]
    public void A_collider_that_changes_shape_without_moving_is_met_where_it_now_reaches()
    {
        var host = new TestHost();
        CapsuleCollider body = null!;
        host.LoadScene("Crouch", _ => body = new SceneObject("Body").Add<CapsuleCollider>(c => { c.Height = 1f; c.Center = new Vector3(0, 0.5f, 0); }));
        var world = host.Loop.Physics;
        Assert.False(world.Raycast(new Vector3(0, 1.6f, -5), Vector3.UnitZ, out _));
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        Assert.True(world.Raycast(new Vector3(0, 1.6f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.Collider);
        Assert.Single(world.OverlapSphere(new Vector3(0, 1.9f, 0), 0.2f));
    }

    /// <summary>
    /// A ball looks only at what reaches near it; pushed up a stack of thin slabs, one after another in the same step,
    /// it still meets the slabs beyond where it started, as a walk over every collider in its cells does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_pushed_far_in_one_step_meets_what_lies_beyond_where_it_started(bool figures)
    {
        var host = new TestHost();
        var ys = new List<float>();
        host.LoadScene("Stack", _ =>
        {
            // Each slab holds the ball's centre once the slab before has lifted it by its radius.
            for (int k = 0; k < 30; k++)
            {
                var slab = new SceneObject("Slab " + k) { LocalPosition = new Vector3(0, 0.1f * k, 0), GroupColliders = figures };
                slab.Add<BoxCollider>(c => c.Size = new Vector3(1f, 0.06f, 1f));
            }
        });
        var ball = new SceneObject("Ball") { LocalPosition = Vector3.Zero };
        ball.Add<Rigidbody>(b => { b.IsKinematic = false; b.UseGravity = false; b.Radius = 0.1f; });
        for (int i = 0; i < 3; i++)
        {
            host.Loop.Step();
            ys.Add(ball.Position.Y);
        }
        // The first step that moves it carries it over the whole stack, not only the slabs within its first reach.
        float first = ys.First(y => y > 0.05f);
        Assert.Equal(3f, first, 0.01f);
    }
}
