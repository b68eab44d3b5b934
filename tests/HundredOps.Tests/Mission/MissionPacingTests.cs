using System.Numerics;
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>
/// A stand-in for a competent player who holds the spawn point with the rifle alone (a store with no purchases
/// carries nothing else, bar the grenades, which it does not throw): each frame it aims at the nearest enemy it
/// can see (holding the gun down against its recoil) and pulls the trigger, crouches while it fights, runs from
/// a grenade at its feet, and uses a health pack when hurt. Missions must be winnable
/// this way within their clocks, so no group is short of enemies or paced too slowly. (It never moves or takes
/// cover, so the largest groups, with armoured troopers among them, can outlast it: a player who moves does better.)
/// </summary>
public class MissionPacingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(51)]
    [InlineData(38)]
    [InlineData(12)]
    [InlineData(100)]
    [InlineData(30)]
    [InlineData(43)]
    [InlineData(72)]
    [InlineData(88)]
    public void A_steady_rifleman_wins_the_mission_within_its_clock(int mission)
    {
        Variables.Reset();
        LevelManager.ResetStatics();
        Variables.totalHealthPacks = 5; // the three of the first run and two bought in the shop
        _frame = 0;
        var host = new TestHost(seed: mission);
        GameSetup.Install(host.Loop);
        LevelService.For(host.Loop).LoadLevel(MissionTable.LevelName(mission));
        host.Frames(3);
        var lm = host.Loop.Scenes.FindComponent<LevelManager>()!;
        float clock = MissionTable.ClockOf(mission);
        int frames = (int)(clock * 60) + 120;
        for (int f = 0; f < frames && !(lm.WonMenu?.ActiveInHierarchy ?? false) && !(lm.LoseMenu?.ActiveInHierarchy ?? false); f++)
            host.Loop.Step(Act());
        Assert.True(lm.WonMenu!.ActiveInHierarchy,
            $"mission {mission}: {LevelManager.EnimesToKill} of {lm.Goal} kills, {lm.time:0} s left, player at {PlayerController.Current?.HitPoints ?? -1} hit points, rifle {PlayerController.Current?.Weapons?.Current?.AmmoInClip}/{PlayerController.Current?.Weapons?.Current?.AmmoStock}, packs {Variables.totalHealthPacks}; alive: " +
            string.Join(", ", EnemyRegistry.Alive.Select(e => $"{e.AI?.State} {e.HitPoints:0} at {Vector3.Distance(e.Object.Position, PlayerController.Current!.Object.Position):0} m")));
    }

    /// <summary>A new player who just stands in the open in the first mission, never firing, lasts well over a minute.</summary>
    [Fact]
    public void A_new_player_standing_in_the_open_in_the_first_mission_survives_well_over_a_minute()
    {
        Variables.Reset();
        LevelManager.ResetStatics();
        var host = new TestHost(seed: 3);
        GameSetup.Install(host.Loop);
        LevelService.For(host.Loop).LoadLevel(MissionTable.LevelName(1));
        host.Frames(3);
        var player = PlayerController.Current!;
        host.Loop.RunFor(80f);
        Assert.False(player.IsDead, $"dead after {player.DeathTime:0} s");
    }

    private static int _frame;

    /// <summary>One frame of the stand-in's play; returns the keys it holds.</summary>
    private static InputSnapshot Act()
    {
        var input = new InputSnapshot();
        var player = PlayerController.Current;
        if (player == null || player.IsDead) return input;
        // A grenade at its feet: run from it, as anyone who hears the beeps would.
        var grenade = GrenadeProjectile.NearestThreat(player.Object.Position, 1.5f);
        if (grenade != null)
        {
            var away = player.Object.Position - grenade.Object.Position;
            var forward = player.Object.Forward with { Y = 0 };
            var right = new Vector3(forward.Z, 0, -forward.X);
            float f = Vector3.Dot(away, forward), r = Vector3.Dot(away, right);
            input.HoldKey(MathF.Abs(f) > 0.3f ? (f > 0 ? Key.W : Key.S) : Key.W);
            if (MathF.Abs(r) > 0.3f) input.HoldKey(r > 0 ? Key.D : Key.A);
            if (f > 0) input.HoldKey(Key.LeftShift);
        }
        var weapons = player.Weapons;
        // The rifle first, then whatever gun still has rounds, as a player runs through the loadout.
        if (weapons != null)
        {
            foreach (int n in new[] { 3, 4, 5, 2 })
            {
                var w = weapons.WeaponOrder.Select(o => o.GetComponent<WeaponController>()).FirstOrDefault(c => c?.WeaponNumber == n);
                if (w == null || w.AmmoInClip + w.AmmoStock == 0) continue;
                if (weapons.Current != w) weapons.SelectNumber(n, instant: true);
                break;
            }
        }
        if (weapons?.Current is { AmmoInClip: 0, IsReloading: false } empty && empty.AmmoStock > 0) empty.Reload();
        if (player.HitPoints < 45 && Variables.totalHealthPacks > 0)
        {
            player.Heal(100f);
            Variables.totalHealthPacks--;
        }
        var eye = player.Look!.Object.Position;
        EnemyDamage? best = null;
        float bestDistance = float.MaxValue;
        Vector3 aim = default;
        foreach (var e in EnemyRegistry.Alive)
        {
            if (e.IsDead || e.AI?.Torso == null) continue;
            foreach (var part in new[] { e.AI.Torso, e.AI.Head })
            {
                if (part == null) continue;
                var target = part.Position;
                float d = Vector3.Distance(eye, target);
                if (d > 45f || d >= bestDistance) continue;
                if (HundredOps.Platform.Engine.Engine.Physics.Raycast(eye, target - eye, out var hit, d + 1f, Layers.DefaultRaycastLayers, player.Object)
                    && hit.Collider.Object.GetComponentInParent<EnemyDamage>() != e) continue;
                best = e;
                bestDistance = d;
                aim = target;
                break;
            }
        }
        if (best == null) return input;
        // Low behind its gun while it fights.
        if (grenade == null) input.HoldKey(Key.LeftControl);
        var to = aim - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        // Pull against the climb: aim where the recoil will bring the view onto the target.
        player.Look.SetView(yaw - player.Look.Recoil.X, pitch + player.Look.Recoil.Y);
        // A semi-automatic trigger has to be let go between shots.
        if (weapons?.Current is { } gun && (!gun.SemiAutomatic || ++_frame % 2 == 0)) gun.Fire();
        return input;
    }
}
