using System.Numerics;
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>
/// A stand-in for a competent player who holds the spawn point with the rifle alone (a store with no purchases
/// carries nothing else, bar the grenades, which it does not throw): each frame it aims at the
/// nearest enemy it can see and pulls the trigger, and uses a health pack when hurt. Missions must be winnable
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
        {
            Act();
            host.Loop.Step();
        }
        Assert.True(lm.WonMenu!.ActiveInHierarchy,
            $"mission {mission}: {LevelManager.EnimesToKill} of {lm.Goal} kills, {lm.time:0} s left, player at {PlayerController.Current?.HitPoints ?? -1} hit points, rifle {PlayerController.Current?.Weapons?.Current?.AmmoInClip}/{PlayerController.Current?.Weapons?.Current?.AmmoStock}, packs {Variables.totalHealthPacks}");
    }

    private static int _frame;

    private static void Act()
    {
        var player = PlayerController.Current;
        if (player == null || player.IsDead) return;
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
        if (best == null) return;
        var to = aim - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        player.Look.SetView(yaw, pitch);
        // A semi-automatic trigger has to be let go between shots.
        if (weapons?.Current is { } gun && (!gun.SemiAutomatic || ++_frame % 2 == 0)) gun.Fire();
    }
}
