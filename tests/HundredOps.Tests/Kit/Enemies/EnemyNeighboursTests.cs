using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyNeighboursTests
{
    /// <summary>The enemies within <paramref name="reach"/> of a point on the ground, by a walk over every one.</summary>
    private static List<EnemyDamage> Near(IEnumerable<EnemyDamage> candidates, Vector3 at, float reach) =>
        candidates.Where(e => EnemyArena.FlatDistance(e.Object.Position, at) <= reach).ToList();

    [Fact]
    public void A_query_finds_exactly_whom_a_walk_over_every_enemy_finds_in_registry_order_as_enemies_join_and_leave()
    {
        var host = EnemyArena.Host();
        var random = new Random(3);
        var enemies = new List<EnemyAI>();
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor(60f);
            // Bunches on one spot and across cell edges, a spread over both signs of each axis, and a few far apart.
            for (int i = 0; i < 40; i++) enemies.Add(EnemyArena.Soldier(new Vector3(0.01f * i, 0, -0.01f * i)));
            for (int i = 0; i < 60; i++) enemies.Add(EnemyArena.Soldier(new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4)));
            for (int i = 0; i < 40; i++) enemies.Add(EnemyArena.Soldier(new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50)));
            enemies.Add(EnemyArena.Soldier(new Vector3(-55, 0, 55)));
        });
        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                foreach (var e in enemies.Where((_, i) => i % 3 == 0)) e.Object.Hide();
                host.Frames(1);
            }
            var alive = EnemyRegistry.Alive.ToList();
            Assert.Equal(round == 0 ? 141 : 94, alive.Count);
            foreach (float radius in new[] { 0.4f, 1.5f, 12f, 80f })
                for (int q = 0; q < 40; q++)
                {
                    var at = q < 5 ? alive[q * 7].Object.Position : new Vector3(random.NextSingle() * 120 - 60, 0, random.NextSingle() * 120 - 60);
                    float reach = radius + 0.4f;
                    var found = EnemyNeighbours.Touching(at, radius).ToList();
                    Assert.Equal(Near(alive, at, reach), Near(found, at, reach));
                    // Registry order, each once.
                    var order = found.Select(e => alive.IndexOf(e)).ToList();
                    Assert.Equal(order.OrderBy(i => i).Distinct(), order);
                }
        }
        }

    /// <summary>
    /// Separation's question: of the enemies a query finds, those now nearer than the two widest radii, in registry
    /// order. Some are moved after the grid was sorted, a few far (a pile-up pushed apart within one frame), so the
    /// close ones must be judged where they are now, and one moved in from beyond the query's cells stays unseen.
    /// </summary>
    [Fact]
    public void The_close_ones_are_those_a_query_finds_that_are_now_within_reach_even_after_moves_in_the_same_frame()
    {
        var host = EnemyArena.Host();
        var random = new Random(5);
        var enemies = new List<EnemyAI>();
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor(40f);
            for (int i = 0; i < 30; i++) enemies.Add(EnemyArena.Soldier(new Vector3(0.02f * i, 0, 0.01f * i)));
            for (int i = 0; i < 90; i++) enemies.Add(EnemyArena.Soldier(new Vector3(random.NextSingle() * 10 - 5, 0, random.NextSingle() * 10 - 5)));
        });
        var alive = EnemyRegistry.AliveList;
        bool Close(int k, Vector3 at, float radius)
        {
            float far = radius + MathF.Max(EnemyNeighbours.Widest, radius);
            var p = alive[k].Object.Position;
            float dx = at.X - p.X, dz = at.Z - p.Z;
            return dx * dx + dz * dz < far * far;
        }
        var carrier = new SceneObject("Carrier");
        for (int round = 0; round < 3; round++)
        {
            // The grid is sorted by the first query of the frame; the moves come after it. One enemy is carried off
            // by a parent that moves (its place then is its parent's business), first in the middle of a frame.
            _ = EnemyNeighbours.TouchingIndices(Vector3.Zero, 0.4f);
            if (round == 1) enemies[3].Object.SetParent(carrier, keepWorldPosition: true);
            if (round > 0) carrier.Position = new Vector3(random.NextSingle() * 2 - 1, 0, random.NextSingle() * 2 - 1);
            if (round == 2)
            {
                // Some leave; once the grid has sorted without them, they wander about without being counted.
                var gone = enemies.Where((_, i) => i % 7 == 0 && i != 3).ToList();
                foreach (var e in gone) e.Object.Hide();
                _ = EnemyNeighbours.TouchingIndices(Vector3.Zero, 0.4f);
                foreach (var e in gone) e.Object.Position = Vector3.Zero;
            }
            if (round > 0)
                foreach (var e in enemies.Where((_, i) => i % 4 == round))
                {
                    float step = random.Next(5) == 0 ? 3f : 0.3f;
                    e.Object.Position += new Vector3(random.NextSingle() * 2 - 1, 0, random.NextSingle() * 2 - 1) * step;
                }
            int kept = 0;
            for (int q = 0; q < 120; q++)
            {
                var at = q < alive.Count ? alive[q].Object.Position : new Vector3(random.NextSingle() * 12 - 6, 0, random.NextSingle() * 12 - 6);
                float radius = q % 3 == 0 ? 0.8f : 0.4f;
                var near = EnemyNeighbours.TouchingIndices(at, radius).ToArray();
                var expected = near.Where(k => Close(k, at, radius)).ToList();
                var got = EnemyNeighbours.CloseTo(at, radius, out var placeSpan, out var radiusSpan).ToArray();
                var (places, radii) = (placeSpan.ToArray(), radiusSpan.ToArray());
                // Beside each, where it stands now (none for the one under a parent) and its radius.
                for (int i = 0; i < got.Length; i++)
                {
                    var o = alive[got[i]].Object;
                    Assert.Equal(o.Parent == null ? o.Position : new Vector3(float.NaN), places[i]);
                    Assert.Equal(alive[got[i]].AI!.Radius, radii[i]);
                }
                // Those close, in order, and beside them only one under a parent, for the caller to judge.
                Assert.Equal(expected, got.Where(k => Close(k, at, radius)).ToList());
                Assert.Equal(got.OrderBy(k => k).Distinct(), got);
                Assert.All(got.Where(k => !Close(k, at, radius)), k => Assert.True(near.Contains(k) && alive[k].Object.Parent != null));
                kept += expected.Count;
            }
            Assert.True(kept > 120); // the crowd is close enough for the answers to hold several
            host.Frames(1);
        }
    }
}
