/*
 * Checks explosions from three sides: a thrown GrenadeProjectile with its fuse, the grenade weapon
 * that creates one, and Explosion.Explode called directly where the exact blast point matters.
 * TargetDummy receivers record the hits, and the player is placed either beyond the 7 m radius or
 * inside it, depending on whether he should be hurt. Boxes are given by centre and size, so the
 * distance that decides the damage runs to their nearest face and not to their centre.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Effects;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Kit.Player;
using Xunit;

namespace HundredOps.Tests.Kit.Weapons;

public class GrenadeTests
{
    [Fact]
    public void A_grenade_explodes_after_its_fuse_and_hurts_with_falloff_as_an_explosion()
    {
        TargetDummy near = null!, far = null!, outside = null!;
        // The player stands about 28 m from the origin, so he is credited as the attacker without
        // being hurt or getting in the way.
        using var arena = new KitArena(playerAt: new Vector3(-20f, 0f, -20f), build: _ =>
        {
            near = TargetDummy.At("Near", new Vector3(2.5f, 0.5f, 0f), Vector3.One);
            far = TargetDummy.At("Far", new Vector3(-5.5f, 0.5f, 0f), Vector3.One);
            outside = TargetDummy.At("Outside", new Vector3(0f, 0.5f, -9f), Vector3.One);
        });
        // Thrown without speed, the grenade stays near the origin, which keeps the distances to
        // the dummies predictable.
        var grenade = GrenadeProjectile.Throw(new Vector3(0f, 0.5f, 0f), Vector3.Zero, arena.PlayerObject);

        arena.RunFor(2.4f);
        Assert.False(grenade.HasExploded);
        Assert.Empty(near.Hits);
        // The two runs bracket the fuse: nothing at 2.4 s, exploded by 2.55 s.
        arena.RunFor(0.15f);
        Assert.True(grenade.HasExploded);
        Assert.True(grenade.Object.IsDestroyed);

        foreach (var target in new[] { near, far })
        {
            var hit = Assert.Single(target.Hits);
            var closest = target.Object.GetComponent<BoxCollider>()!.ClosestPoint(hit.From);
            // Damage falls in a straight line from 150 at the centre to 0 at 7 m, measured from
            // the recorded blast point to the nearest point of the box. At 2 m it is about 107, at
            // 5 m about 43. The Outside box begins 8.5 m away and gets nothing.
            Assert.Equal(150f * (1f - Vector3.Distance(closest, hit.From) / 7f), hit.Damage, 3);
            Assert.True(hit.Explosion);
            Assert.True(hit.FromPlayer);
            Assert.Same(arena.PlayerObject, hit.Attacker);
        }
        Assert.True(near.Hits[0].Damage > far.Hits[0].Damage);
        Assert.Empty(outside.Hits);
        Assert.Equal(100f, arena.Player.HitPoints); // far from the blast
    }

    [Fact]
    public void A_receiver_with_many_parts_is_hit_once_on_its_nearest_part_and_the_player_is_hurt_too()
    {
        TargetDummy body = null!, head = null!, torso = null!, leg = null!;
        using var arena = new KitArena(playerAt: new Vector3(0f, 0f, -3f), build: _ =>
        {
            var enemy = new SceneObject("Enemy") { Position = new Vector3(3f, 0f, 0f), Layer = Layers.Enemy };
            // The root has a receiver but no collider, while the parts have both; the blast must
            // treat them as one enemy and deliver a single hit.
            body = enemy.AddComponent<TargetDummy>();
            TargetDummy Part(string name, Vector3 at)
            {
                var o = new SceneObject(name, enemy) { LocalPosition = at, Layer = Layers.Enemy, Tag = "Flesh" };
                o.Add<BoxCollider>(b => b.Size = new Vector3(0.4f));
                return o.AddComponent<TargetDummy>();
            }
            head = Part("Head", new Vector3(0f, 1.7f, 0f));
            torso = Part("Torso", new Vector3(0f, 1.2f, 0f));
            leg = Part("Leg", new Vector3(0f, 0.4f, 0f));
        });

        // At a height of 0.3 the blast is level with the leg, 2.8 m away; the torso is about 2.89
        // m away and the head about 3.05, so the leg is the nearest part.
        int hits = Explosion.Explode(new Vector3(0f, 0.3f, 0f), 7f, 150f, arena.PlayerObject, true);

        Assert.Equal(2, hits); // the enemy once, and the player
        Assert.Empty(body.Hits);
        Assert.Empty(head.Hits);
        Assert.Empty(torso.Hits);
        var legHit = Assert.Single(leg.Hits);
        Assert.True(legHit.Explosion);
        Assert.True(arena.Player.HitPoints < 100f);
        Assert.True(arena.Player.HitPoints > 0f);
        Assert.Equal(0f, arena.Player.LastHitDirection, 1); // the blast was ahead
    }

    [Fact]
    public void The_grenade_weapon_throws_one_grenade_per_shot_forward_in_an_arc()
    {
        using var arena = new KitArena();
        var weapon = arena.Hold(10);
        // The stock is set by hand so that exactly one throw is possible.
        weapon.AmmoStock = 1;
        Assert.True(weapon.Fire());
        Assert.Equal(0, weapon.AmmoStock);
        // No frame has passed since the shot, so Fire itself must have created the grenade, and
        // its position is still the starting point.
        var grenade = arena.Host.Loop.Scenes.FindComponent<GrenadeProjectile>()!;
        Assert.NotNull(grenade);
        var start = grenade.Object.Position;
        arena.RunFor(0.2f);
        var p = grenade.Object.Position;
        Assert.True(p.Z > start.Z + 2f);
        Assert.True(p.Y > start.Y); // thrown a little upward
        arena.RunFor(1f);
        Assert.False(weapon.Fire()); // nothing left
        // Only 1.2 s have passed and the first grenade still exists, so a count of one proves that
        // the refused shot threw nothing.
        Assert.Single(arena.Host.Loop.Scenes.FindComponents<GrenadeProjectile>());
    }

    /// <summary>
    /// Walls and large props shield from a blast, low cover partly: a dummy 2.75 m away takes its full share in the
    /// open, none behind a wall, and part behind a waist-high block. The push (the hit's direction) goes only to what is hit.
    /// </summary>
    [Theory]
    [InlineData("open", 1f, 1f)]
    [InlineData("wall", 0f, 0f)]
    [InlineData("low cover", 0.2f, 0.8f)]
    public void A_blast_reaches_only_what_an_open_line_meets(string cover, float minShare, float maxShare)
    {
        TargetDummy dummy = null!;
        using var arena = new KitArena(playerAt: new Vector3(-20f, 0f, -20f), build: _ =>
        {
            dummy = TargetDummy.At("Dummy", new Vector3(0f, 0.9f, 3f), new Vector3(0.5f, 1.8f, 0.5f));
            // The wall is 3 m high and wide and hides the dummy completely. The low block ends at
            // 0.7 m: from the blast at 0.2, a line to the dummy's middle at 0.9 is stopped, while
            // one to its top at 1.8 passes over.
            if (cover == "wall") KitArena.Box("Cover", new Vector3(0f, 1.5f, 1.5f), new Vector3(3f, 3f, 0.5f));
            if (cover == "low cover") KitArena.Box("Cover", new Vector3(0f, 0.35f, 1.5f), new Vector3(3f, 0.7f, 0.5f));
        });
        Explosion.Explode(new Vector3(0f, 0.2f, 0f), 7f, 150f, arena.PlayerObject, true, effects: false);
        // The dummy's near face is at 3 - 0.25 = 2.75 m, which gives about 91 in the open. Behind
        // low cover, 20 to 80 % of that is accepted, about 18 to 73.
        float full = 150f * (1f - 2.75f / 7f);
        float taken = dummy.Total;
        Assert.InRange(taken, full * minShare - 0.01f, full * maxShare + 0.01f);
        // A fully shielded target must get no call at all, not a hit with zero damage, since even
        // that would pass on a push.
        Assert.Equal(taken > 0f ? 1 : 0, dummy.Hits.Count);
    }

    [Fact]
    public void A_grenade_that_ends_up_inside_a_prop_goes_off_once_and_hurts_nobody()
    {
        TargetDummy dummy = null!;
        using var arena = new KitArena(playerAt: new Vector3(1.5f, 0f, 0f), build: _ =>
        {
            KitArena.Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
            dummy = TargetDummy.At("Dummy", new Vector3(-2f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
        });
        // The grenade starts at the crate's centre, so lines to the dummy and the player have to
        // leave through the crate. Both are well within 7 m, and only the crate can spare them.
        var grenade = GrenadeProjectile.Throw(new Vector3(0f, 0.5f, 0f), Vector3.Zero, null, fromPlayer: false, fuse: 0.1f);
        arena.RunFor(0.5f);
        Assert.True(grenade.HasExploded);
        Assert.Empty(dummy.Hits);
        Assert.Equal(100f, arena.Player.HitPoints);
    }
}
