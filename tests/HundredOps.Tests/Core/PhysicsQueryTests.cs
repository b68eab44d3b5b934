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
            // Two shapes at the same place: the one shown first must win a tie.
            new SceneObject("Twin A") { LocalPosition = new Vector3(80, 1, 80) }.AddComponent<BoxCollider>();
            new SceneObject("Twin B") { LocalPosition = new Vector3(80, 1, 80) }.AddComponent<BoxCollider>();
        });
        var world = host.Loop.Physics;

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
            if (step == 10) host.Loop.Scenes.Destroy(movers[0]);
            if (step % 5 == 0) host.Loop.Step();

            for (int q = 0; q < 40; q++)
            {
                var origin = new Vector3(rng.Next(-50, 50), 0.2f + (float)rng.NextDouble() * 2, rng.Next(-50, 50));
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
            }
        }

        Assert.True(world.Raycast(new Vector3(80, 1, 70), Vector3.UnitZ, out var twin));
        Assert.Equal("Twin A", twin.Collider.Object.Name);
    }
}
