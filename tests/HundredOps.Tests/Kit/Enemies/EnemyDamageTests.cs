/*
 * Covers the life of an enemy's damage component, from its start hook through hits it survives to
 * death and the removal of the body. Hits go straight to EnemyDamage, so no body part multiplies
 * them and the amounts can be read as written. Death runs in a fixed order: the Died event, then
 * the EnemyDied hook, then slow motion if the player made the kill. The static hooks are cleared
 * when the arena's host is made, so they are assigned after it.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyDamageTests
{
    private static (TestHost Host, EnemyAI Enemy) OneSoldier()
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            // The player stands behind the soldier, which faces +Z, so it stays unaware until
            // something hits it.
            EnemyArena.Player(new Vector3(0, 0, -20));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        return (host, enemy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_killing_hit_raises_the_death_notification_then_the_hook_then_draws_slow_motion_for_a_player_kill(bool fromPlayer)
    {
        var (host, enemy) = OneSoldier();
        var damage = enemy.Damage!;
        // A chance of 1 takes the luck out, leaving who made the kill to decide on slow motion.
        damage.SlowMotionOnPlayerKillChance = 1f;
        var order = new List<string>();
        // Both handlers note the voice as they run: it still plays during Died and has been
        // stopped by the time of the hook, where slow motion has not begun.
        damage.Died += d => order.Add($"died hp<=0:{d.HitPoints <= 0} voice:{damage.Voice!.IsPlaying}");
        EnemyKitHooks.EnemyDied = d => order.Add($"hook hp<=0:{d.HitPoints <= 0} voice:{damage.Voice!.IsPlaying} slow:{SlowMotion.IsActive}");
        damage.Voice!.Clip = EnemyArena.Clip;
        damage.Voice.Play();

        // The first 60 leaves 40 and must raise nothing; the second takes it below zero and kills.
        damage.ApplyDamage(60, Vector3.UnitZ, new Vector3(0, 1, -20), null, fromPlayer, false, null, 0);
        Assert.Empty(order);
        Assert.Equal(40, damage.HitPoints);
        damage.ApplyDamage(60, Vector3.UnitZ, new Vector3(0, 1, -20), null, fromPlayer, false, null, 0);

        Assert.Equal(new[] { "died hp<=0:True voice:True", "hook hp<=0:True voice:False slow:False" }, order);
        Assert.Equal(fromPlayer, SlowMotion.IsActive);
        Assert.Equal(fromPlayer ? 0.3f : 1f, host.Loop.Time.Scale);
        Assert.Equal(EnemyState.Dead, enemy.State);
        Assert.Empty(EnemyRegistry.Alive);
    }

    [Fact]
    public void A_dead_enemy_ignores_further_hits_and_raises_nothing()
    {
        var (_, enemy) = OneSoldier();
        var damage = enemy.Damage!;
        int died = 0, hooks = 0, parts = 0;
        damage.Died += _ => died++;
        EnemyKitHooks.EnemyDied = _ => hooks++;
        EnemyKitHooks.BodyPartHitByPlayer = (_, _, _) => parts++;
        damage.TakeHit(500, Vector3.UnitZ, Vector3.Zero, null, true, false);
        // Whatever the killing hit left is kept, so the check below shows that later hits take
        // nothing more off.
        float left = damage.HitPoints;

        damage.TakeHit(50, Vector3.UnitZ, Vector3.Zero, null, true, false);
        damage.ApplyDamage(50, Vector3.UnitZ, Vector3.Zero, null, false, true, null, 5);

        Assert.Equal((1, 1, left), (died, hooks, damage.HitPoints));
        // The hits bypass the body parts, so the part hook stays silent even for the killing one.
        Assert.Equal(0, parts);
    }

    [Fact]
    public void A_hit_it_survives_makes_it_flinch_and_turn_to_the_attacker()
    {
        var (host, enemy) = OneSoldier();
        var attacker = new Vector3(20, 1, 0); // off to its right, out of its view
        Assert.Equal(EnemyState.Wander, enemy.State);

        enemy.Damage!.TakeHit(10, -Vector3.UnitX, attacker, null, true, false);
        Assert.True(enemy.IsAware);
        Assert.Equal(EnemyState.HitReaction, enemy.State);
        host.RunFor(0.3f);

        // The with expression binds before the minus, so the enemy's height becomes 1, the same as
        // the attacker's, and the direction is level. A dot product above 0.9 means facing within
        // about 26° of it.
        var toAttacker = Vector3.Normalize(attacker - enemy.Object.Position with { Y = 1 });
        Assert.True(Vector3.Dot(enemy.Object.Forward, toAttacker) > 0.9f, $"forward {enemy.Object.Forward}");
    }

    [Fact]
    public void The_body_falls_stops_taking_shots_and_is_removed_after_the_remove_time()
    {
        var (host, enemy) = OneSoldier();
        var damage = enemy.Damage!;
        damage.DeadBodyRemoveTime = 3f;
        var head = enemy.Head!.Object;
        damage.TakeHit(500, Vector3.UnitZ, new Vector3(0, 1, -20), null, true, false);

        host.RunFor(1f);
        Assert.True(head.Position.Y < 0.6f, $"head at {head.Position}");
        // The ray runs low through the place where the soldier stood and looks at the enemy layer
        // alone, so the floor cannot answer for the body.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0.2f, -3), Vector3.UnitZ, out _, 10, Layers.Mask(Layers.Enemy)));
        // This brings the time since death to 2.9 s, just short of the 3 s set above; the next 0.2
        // s passes it.
        host.RunFor(1.9f);
        Assert.False(enemy.Object.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(enemy.Object.IsDestroyed);
    }

    [Fact]
    public void Each_enemy_raises_the_start_hook_once_when_it_starts()
    {
        var host = EnemyArena.Host();
        var started = new List<EnemyDamage>();
        EnemyKitHooks.EnemyStarted = started.Add;
        host.LoadScene("Arena", _ => EnemyArena.Floor());
        // These are placed after the scene has loaded, so their start waits for the next frames
        // and the list is still empty right after.
        var a = EnemyArena.Soldier(new Vector3(3, 0, 0));
        var b = EnemyArena.Soldier(new Vector3(-3, 0, 0));
        Assert.Empty(started);
        host.Frames(3);
        Assert.Equal(new[] { a.Damage, b.Damage }, started);
        Assert.Equal(new[] { a.Damage!, b.Damage! }, EnemyRegistry.Alive);
    }
}
