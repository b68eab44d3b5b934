/*
 * Plays out enemy behaviour in small arenas: hearing, cover, aim, visible fire and grenades. Most
 * tests build a scene with EnemyArena, step it frame by frame and read the public state of
 * EnemyAI, such as IsAware, State, CoverPhase and ShotsFired. The rifle and knife test uses the
 * player's KitArena instead, to fire real weapons, and the hit chance test needs no scene. Chances
 * and intervals that would leave the outcome to luck are pinned before the behaviour is awaited.
 */
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Kit;
using HundredOps.Platform.Kit.Effects;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Weapons;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

/// <summary>Enemies that hear, take cover out of the player's sight, aim by what they see, shoot visibly and throw grenades.</summary>
public class EnemyTacticsTests
{
    /// <summary>
    /// Casts against the Default layer alone, so bodies on other layers do not count as cover. The
    /// ray ends 5 cm short, so a surface right at the target does not count as blocking it.
    /// </summary>
    private static bool Blocked(Vector3 from, Vector3 to) =>
        Engine.Physics.Raycast(from, to - from, out _, Vector3.Distance(from, to) - 0.05f, 1 << Layers.Default);

    [Theory]
    [InlineData(6f, false, 45f, true)]    // a rifle shot 6 m behind its back
    [InlineData(40f, false, 45f, true)]   // at the edge of its reach
    [InlineData(50f, false, 45f, false)]  // beyond it
    [InlineData(15f, true, 45f, true)]    // through a wall, within the shorter reach
    [InlineData(25f, true, 45f, false)]   // through a wall, beyond it
    [InlineData(3f, false, 0f, false)]    // the knife is silent
    public void A_noise_alerts_enemies_within_its_radius_and_a_shorter_one_through_walls(float distance, bool wall, float radius, bool hears)
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        TestPlayer player = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            if (wall) EnemyArena.Wall("Wall", -6, -2.2f, 6, -1.8f);
            // Puts the player the given distance in front of z = -20, plus a millimetre: for 6 m
            // the player is at z = -13.999.
            player = EnemyArena.Player(new Vector3(0, 0, distance - 20f + 0.001f));
            enemy = EnemyArena.Soldier(new Vector3(0, 0, -20f), yawDegrees: 180f); // facing away from the player
        });
        // The wall, when there is one, stands between them.
        if (wall) { player.Object.Position = new Vector3(0, 0, 0); enemy.Object.Position = new Vector3(0, 0, -distance); }
        host.Frames(2);
        // The enemy must be unaware beforehand, or the last check could pass through sight instead
        // of sound.
        Assert.False(enemy.IsAware);
        Hearing.Noise(player.Object.Position + new Vector3(0, 1.5f, 0), radius, player.Object);
        // No frame runs between the noise and this check, so hearing has to take effect within the
        // call.
        Assert.Equal(hears, enemy.IsAware);
    }

    [Fact]
    public void A_rifle_shot_wakes_a_soldier_behind_the_player_and_knife_strikes_do_not()
    {
        EnemyAI soldier = null!;
        using var arena = new Player.KitArena(build: _ =>
        {
            new HundredOps.Platform.Engine.Scenes.SceneObject("Navigation").Add<HundredOps.Platform.Kit.Navigation.NavGridArea>(a => { a.Min = new Vector3(-29, 0, -29); a.Max = new Vector3(29, 0, 29); });
            soldier = EnemyArena.Soldier(new Vector3(0, 0, -6f), yawDegrees: 180f); // behind the player, back to back
            // With drift and wandering off the soldier stays where it is, back turned, so only a
            // sound can make it aware.
            soldier.DriftTowardPlayer = 0f;
            soldier.WanderRadius = 0f;
        });
        arena.Frames(2);
        var knife = arena.Hold(1);
        // Five strikes half a second apart give the soldier 2.5 s in which to react, and it must
        // not.
        for (int i = 0; i < 5; i++) { knife.Fire(); arena.RunFor(0.5f); }
        Assert.False(soldier.IsAware);
        var rifle = arena.Hold(3);
        Assert.True(rifle.Fire());
        Assert.True(soldier.IsAware);
    }

    [Fact]
    public void Cover_is_a_spot_the_player_cannot_see_with_a_spot_beside_it_that_sees_them_and_none_in_the_open()
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Wall("Crates", 2, 4, 5, 5);
        });
        host.Frames(1);
        var eye = new Vector3(0, 1.5f, 20);
        var body = new Vector3(0, 0.9f, 20);
        // The search starts at z = 8, on the player's side of the crates (z 4 to 5), so a hidden
        // spot has to lie beyond them.
        Assert.True(CoverFinder.TryFind(new Vector3(4, 0, 8), eye, body, 9f, away: false, out var cover, out var peek));
        // Both standing eye height and 1 m must be hidden, so a spot that covers only the legs
        // would fail.
        Assert.True(Blocked(eye, cover + new Vector3(0, 1.5f, 0)) && Blocked(eye, cover + new Vector3(0, 1f, 0)), $"cover at {cover} is seen");
        // The peek spot is tested from the player's body, not the eye: an enemy there needs a
        // clear line to what it shoots at.
        Assert.False(Blocked(body, peek + new Vector3(0, 1.5f, 0)), $"the peek spot {peek} does not see the player");
        Assert.True(Vector3.Distance(cover, new Vector3(4, 0, 8)) <= 9.1f);
        Assert.InRange(CoverFinder.LastRays, 1, 64);

        // Nothing to hide behind near: none, and the search stays within its ray budget.
        Assert.False(CoverFinder.TryFind(new Vector3(-20, 0, -20), eye, body, 9f, away: false, out _, out _));
        Assert.InRange(CoverFinder.LastRays, 0, 64);
    }

    [Fact]
    public void Under_fire_a_soldier_runs_to_cover_out_of_sight_then_peeks_and_shoots_from_beside_it()
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        TestPlayer player = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Wall("Crates", 2, 4, 5, 5);
            player = EnemyArena.Player(new Vector3(0, 0, 20));
            enemy = EnemyArena.Soldier(new Vector3(4, 0, 8));
        });
        // Certain cover and no flanking leave a single reaction to the hit, so the test does not
        // hang on a random choice.
        enemy.CoverChance = 1f;
        enemy.FlankChance = 0f;
        // The soldier must already be attacking when it is hit, so that taking cover is a response
        // to the hit.
        host.RunFor(2.5f);
        Assert.Equal(EnemyState.Attack, enemy.State);
        enemy.Damage!.TakeHit(10f, -Vector3.UnitZ, player.Object.Position, player.Object, true, false);
        bool hidden = false, shotFromPeek = false;
        var trace = new List<string>();
        // Counted after the hit, so shots from the opening fight cannot pass for shots from the
        // peek spot.
        int shots = enemy.ShotsFired;
        for (int i = 0; i < 60 * 8; i++)
        {
            host.Frames(1);
            // The trace keeps each change of state, phase or place, only to explain a failure.
            var t = $"{enemy.State}{enemy.CoverPhase}@{enemy.Object.Position.X:0.0},{enemy.Object.Position.Z:0.0}";
            if (trace.Count == 0 || trace[^1] != t) trace.Add(t);
            if (enemy.State != EnemyState.Cover) continue;
            var eye = player.Object.Position + new Vector3(0, 1.5f, 0);
            // Phase 1 also covers the run to the spot, so sight is tested only within 0.2 m of it,
            // with height left out. One hidden frame is enough.
            if (enemy.CoverPhase == 1 && Vector3.Distance(enemy.Object.Position with { Y = 0 }, enemy.CoverSpot with { Y = 0 }) < 0.2f)
                hidden |= Blocked(eye, enemy.Object.Position + new Vector3(0, 1.5f, 0));
            if (enemy.CoverPhase == 2 && enemy.ShotsFired > shots) shotFromPeek = true;
        }
        Assert.True(hidden, $"it never stood hidden in cover: {string.Join(" ", trace.Take(40))}");
        Assert.True(shotFromPeek, "it never shot from the peek spot");
    }

    [Fact]
    public void An_enemy_that_cannot_find_cover_keeps_fighting_from_where_it_is()
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        TestPlayer player = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            player = EnemyArena.Player(new Vector3(0, 0, 10));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        // Cover is certain to be wanted, so if the soldier fights on, it is because the open floor
        // offers none.
        enemy.CoverChance = 1f;
        host.RunFor(2f);
        enemy.Damage!.TakeHit(10f, -Vector3.UnitZ, player.Object.Position, player.Object, true, false);
        // The count is taken after the hit, so the later rise proves that it went on firing.
        int shots = enemy.ShotsFired;
        host.RunFor(4f);
        Assert.NotEqual(EnemyState.Cover, enemy.State);
        Assert.True(enemy.ShotsFired > shots);
    }

    [Fact]
    public void First_shots_at_a_freshly_seen_player_are_poor_and_a_moving_or_crouched_player_is_harder_to_hit()
    {
        var ai = new EnemyAI { AccuracyScale = 1f, AimTime = 1.5f, FirstShotShare = 0.3f };
        // The arguments are distance, seconds of aiming, the player's speed and whether they
        // crouch. Zero seconds gives the first shot share, 0.3 of the full chance; 2 s is past the
        // AimTime of 1.5 s and gives all of it.
        float first = ai.HitChance(10f, 0f, 0f, false), aimed = ai.HitChance(10f, 2f, 0f, false);
        Assert.Equal(aimed * 0.3f, first, 3);
        Assert.True(ai.HitChance(10f, 2f, 7.5f, false) < aimed * 0.6f);
        Assert.True(ai.HitChance(10f, 2f, 0f, true) < aimed * 0.75f);
        Assert.True(ai.HitChance(30f, 2f, 0f, false) < aimed);
        ai.AccuracyScale = 0.5f;
        // Halving the scale halves the chance, so no upper or lower limit is reached at this
        // distance.
        Assert.Equal(aimed * 0.5f, ai.HitChance(10f, 2f, 0f, false), 3);
    }

    [Fact]
    public void Enemy_shots_are_seen_as_tracers_and_flashes_hit_or_miss()
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Player(new Vector3(0, 0, 14));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        bool flash = false;
        for (int i = 0; i < 60 * 5 && enemy.ShotsFired < 6; i++)
        {
            host.Frames(1);
            // The flash is looked at on each frame, because it may already be off again when the
            // loop ends.
            flash |= enemy.MuzzleFlash!.Enabled;
        }
        Assert.True(enemy.ShotsFired >= 6);
        Assert.True(flash);
        Assert.True(Tracers.Pool()!.Spawned >= enemy.ShotsFired);
    }

    [Fact]
    public void The_armoured_trooper_throws_a_grenade_at_the_player_that_warns_and_goes_off_once()
    {
        var host = EnemyArena.Host();
        EnemyAI trooper = null!;
        TestPlayer player = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            player = EnemyArena.Player(new Vector3(0, 0, 12));
            var root = Engine.Scenes.Instantiate(EnemyTemplates.Armored(EnemyArena.Sounds), Vector3.Zero, System.Numerics.Quaternion.Identity);
            trooper = root.GetComponent<EnemyAI>()!;
        });
        Assert.True(trooper.ThrowsGrenades);
        // Equal limits fix the wait between throws at half a second, so a throw falls well within
        // the 8 s loop.
        trooper.GrenadeIntervalMin = trooper.GrenadeIntervalMax = 0.5f;
        GrenadeProjectile? grenade = null;
        for (int i = 0; i < 60 * 8 && grenade == null; i++)
        {
            host.Frames(1);
            // Looks for a threat within 3 m of the player, so a throw that goes wide would leave
            // this null.
            grenade = GrenadeProjectile.NearestThreat(player.Object.Position, 3f);
        }
        Assert.NotNull(grenade);
        Assert.False(grenade!.FromPlayer);
        // Time to run: the fuse outlasts the flight by more than a second.
        Assert.True(grenade.ExplodesAt - Engine.Time.Now > 2.0);
        // A whole fuse and 0.2 s more outlasts whatever is left of it, as part has burned by the
        // time the grenade is found.
        host.RunFor(trooper.GrenadeFuse + 0.2f);
        Assert.True(grenade.HasExploded);
        Assert.Contains(player.Hits, h => h.Explosion && !h.FromPlayer);
    }
}
