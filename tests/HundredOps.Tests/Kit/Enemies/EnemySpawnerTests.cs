/*
 * Checks that enemies are brought in at the right pace, number and place. Each test loads a scene
 * through EnemyArena.Host, advances simulated time with Frames or RunFor, then compares the
 * spawner's Spawned and Alive counts with the enemies listed in EnemyRegistry. The tests share the
 * Dummy prefab, which builds a new object for each copy, so they have no enemy in common.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemySpawnerTests
{
    // A bare enemy: hit points and nothing else, so the test is about the spawner alone.
    private static readonly Prefab Dummy = new("Dummy", () =>
    {
        var o = new SceneObject("Dummy");
        o.Add<EnemyDamage>(d => d.DeadBodyRemoveTime = 0.5f);
        return o;
    });

    [Fact]
    public void A_spawner_waits_for_its_group_then_paces_its_enemies_within_the_cap_and_stops_at_the_total()
    {
        var host = EnemyArena.Host();
        SceneObject group = null!;
        EnemySpawner spawner = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Player(new Vector3(2, 0, 0));
            group = new SceneObject("Spawner Group 0");
            group.Hide();
            spawner = new SceneObject("Spawner", group) { LocalPosition = new Vector3(0, 0, 0) }.Add(new EnemySpawner
            {
                Enemy = Dummy, Total = 4, MaxAlive = 2, FirstDelay = 1f, Interval = 2f, Radius = 12f,
            });
        });
        host.RunFor(5f);
        Assert.Equal(0, spawner.Spawned); // hidden groups bring no one in

        group.Show();
        host.Frames(1);
        // Only changes of the two counts are recorded, so the first entry is the starting (0, 0),
        // which the comparison below skips.
        var seen = new List<(float At, int Spawned, int Alive)>();
        for (int i = 0; i < 60 * 12; i++)
        {
            host.Frames(1);
            if (seen.Count == 0 || seen[^1].Spawned != spawner.Spawned || seen[^1].Alive != spawner.Alive)
                seen.Add((i / 60f, spawner.Spawned, spawner.Alive));
            // The kill comes after this frame's entry. The next frame already has the replacement,
            // as 2 s have long passed since the second spawn, so a drop to one alive is never
            // recorded.
            if (i == 60 * 7) EnemyRegistry.First!.TakeHit(1000, Vector3.UnitZ, Vector3.Zero, null, true, false);
        }
        // First at 1 s, the next 2 s later, then full until a kill at 7 s frees a place at once; the fourth waits
        // for another place, which never comes.
        Assert.Equal(new[] { (1, 1), (2, 2), (3, 2) }, seen.Skip(1).Select(s => (s.Spawned, s.Alive)));
        // The tolerance of 0.05 s is three frames at 60 a second.
        Assert.InRange(seen[1].At, 0.95f, 1.05f);
        Assert.InRange(seen[2].At, 2.95f, 3.05f);
        Assert.InRange(seen[3].At, 7f, 7.05f);

        var enemies = EnemyRegistry.Alive;
        Assert.All(enemies, e =>
        {
            Assert.Null(e.Object.Parent); // in the running scene, not under the group
            Assert.True(EnemyArena.FlatDistance(e.Object.Position, new Vector3(2, 0, 0)) >= 8f);
            Assert.True(EnemyArena.FlatDistance(e.Object.Position, Vector3.Zero) <= 12.5f);
        });
        // Walks a copy, since a kill may change the registry. Both deaths free places, but only
        // one of the four is left to come, hence (4, 1).
        foreach (var e in enemies.ToList()) e.TakeHit(1000, Vector3.UnitZ, Vector3.Zero, null, true, false);
        host.RunFor(5f);
        Assert.Equal((4, 1), (spawner.Spawned, spawner.Alive));
        EnemyRegistry.First!.TakeHit(1000, Vector3.UnitZ, Vector3.Zero, null, true, false);
        host.RunFor(5f);
        Assert.Equal((4, 0), (spawner.Spawned, spawner.Alive));
        Assert.Empty(EnemyRegistry.Alive);
    }

    [Fact]
    public void Alternate_enemies_come_now_and_then()
    {
        var host = EnemyArena.Host();
        var alternate = new Prefab("Alternate", () => { var o = new SceneObject("Alternate"); o.AddComponent<EnemyDamage>(); return o; });
        EnemySpawner spawner = null!;
        host.LoadScene("Arena", _ => spawner = new SceneObject("Spawner").Add(new EnemySpawner
        {
            Enemy = Dummy, AlternateEnemy = alternate, AlternateChance = 0.3f, Total = 40, MaxAlive = 0, FirstDelay = 0, Interval = 0.05f,
        }));
        // Forty spawns 0.05 s apart need about 2 s. None is killed, so reaching 40 also shows that
        // MaxAlive = 0 sets no cap.
        host.RunFor(3f);
        Assert.Equal(40, spawner.Spawned);
        int alternates = EnemyRegistry.Alive.Count(e => e.Object.Name == "Alternate");
        // A chance of 0.3 over 40 spawns gives 12 on average; the wide range leaves room for luck.
        Assert.InRange(alternates, 4, 22);
    }
}
