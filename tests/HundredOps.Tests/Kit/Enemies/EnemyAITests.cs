/*
 * Runs whole soldiers in small arenas and checks what they decide: when they notice the player,
 * how they reach him, and whether they shoot or strike. The scenes are built inside the LoadScene
 * callback, then the host is advanced by frames or seconds while the tests read the enemy's state
 * and the hits that TestPlayer has written down. The last test needs no scene and reads the hit
 * chance straight from a component.
 */
using System.Numerics;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyAITests
{
    [Fact]
    public void An_enemy_that_sees_the_player_calls_out_closes_in_and_shoots_within_a_few_seconds()
    {
        var host = EnemyArena.Host();
        TestPlayer player = null!;
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            player = EnemyArena.Player(new Vector3(3, 0, 26));
            enemy = EnemyArena.Soldier(new Vector3(0, 0, -8));
        });
        var states = new List<EnemyState>();
        // The loop ends at the first hit, or after 360 frames if none lands, in which case the
        // check for hits fails.
        for (int i = 0; i < 60 * 6 && player.Hits.Count == 0; i++)
        {
            host.Frames(1);
            // A state is added only when it differs from the last one, so the list holds the
            // transitions and not one entry a frame.
            if (states.Count == 0 || states[^1] != enemy.State) states.Add(enemy.State);
        }

        Assert.NotEmpty(player.Hits);
        // It may notice the player on its very first look, before a frame of wandering is seen.
        Assert.Equal(new[] { EnemyState.Alert, EnemyState.Chase, EnemyState.Attack }, states.SkipWhile(s => s == EnemyState.Wander));
        var hit = player.Hits[0];
        Assert.Equal((enemy.ShotDamage, enemy.Object, false, false), (hit.Damage, hit.Attacker, hit.FromPlayer, hit.Explosion));
        // From the muzzle (it may have stepped aside a little since, strafing).
        Assert.True(Vector3.Distance(enemy.Muzzle!.Position, hit.From) < 0.1f);
        // They start about 34.1 m apart (3 across, 34 along), so less than 32 m proves that the
        // enemy has closed in.
        Assert.True(EnemyArena.FlatDistance(enemy.Object.Position, player.Object.Position) < 32f);
    }

    /// <summary>
    /// The soldier looks along +Z from the origin. The point (12, 9) is about 53° off that line and
    /// (12, 2) about 80°, so the edge of the cone must lie between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f, false, true)]   // ahead, in the open
    [InlineData(0f, -12f, false, false)] // behind its back
    [InlineData(0f, 12f, true, false)]   // ahead, behind a wall
    [InlineData(0f, 45f, false, false)]  // ahead, out of range
    [InlineData(12f, 9f, false, true)]   // ahead and aside, inside the cone
    [InlineData(12f, 2f, false, false)]  // aside, outside the cone
    public void It_notices_the_player_only_in_its_view_cone_within_range_and_with_a_clear_line(float x, float z, bool wall, bool notices)
    {
        var host = EnemyArena.Host();
        TestPlayer player = null!;
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            // The player stands as far out as z = 45, beyond the default floor's edge at 30.
            EnemyArena.Floor(50);
            if (wall) EnemyArena.Wall("Wall", -4, 5.8f, 4, 6.2f);
            player = EnemyArena.Player(new Vector3(x, 0, z));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        host.RunFor(0.4f); // a couple of sight checks, before it first moves
        Assert.Equal(notices, enemy.IsAware);
        Assert.Equal(notices ? EnemyState.Alert : EnemyState.Wander, enemy.State);
    }

    [Fact]
    public void Hit_from_behind_a_wall_it_comes_round_the_wall_and_fights()
    {
        var host = EnemyArena.Host();
        TestPlayer player = null!;
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Wall("Wall", -6, 4.8f, 6, 5.2f);
            player = EnemyArena.Player(new Vector3(0, 0, 9));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        // A second without noticing shows that the wall hides the player, so what follows is
        // caused by the hit.
        host.RunFor(1f);
        Assert.False(enemy.IsAware);

        enemy.Torso!.ApplyDamage(5, Vector3.UnitZ * -1, player.Object.Position, player.Object, true, false);
        for (int i = 0; i < 60 * 12 && player.Hits.Count == 0; i++)
        {
            host.Frames(1);
            var p = enemy.Object.Position;
            // The wall reaches 6 to either side and 0.2 in depth around z = 5; the limits add a
            // margin for the body. Standing at (5, 4.5) fails, while (6.5, 5) is a legal way
            // round.
            Assert.False(MathF.Abs(p.X) < 6.2f && MathF.Abs(p.Z - 5) < 0.6f, $"walked into the wall at {p}");
        }
        Assert.NotEmpty(player.Hits);
        Assert.True(enemy.SeesPlayer);
        // It must have gone well to the side or past the wall's line, since a spot near the start
        // has the wall in between.
        Assert.True(MathF.Abs(enemy.Object.Position.X) > 3f || enemy.Object.Position.Z > 5f);
    }

    [Fact]
    public void Up_close_it_strikes_instead_of_shooting()
    {
        var host = EnemyArena.Host();
        TestPlayer player = null!;
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            player = EnemyArena.Player(new Vector3(0, 0, 1.2f));
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        host.RunFor(3f);
        Assert.NotEmpty(player.Hits);
        // Checking the damage of all the hits, with the shot count, rules out a shot mixed in
        // among the strikes.
        Assert.All(player.Hits, h => Assert.Equal(enemy.MeleeDamage, h.Damage));
        Assert.Equal(0, enemy.ShotsFired);
    }

    [Fact]
    public void Enemies_on_the_same_spot_move_apart()
    {
        var host = EnemyArena.Host();
        EnemyAI a = null!, b = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            // On exactly the same spot the vector between them is zero, so it gives no direction
            // in which to part.
            a = EnemyArena.Soldier(Vector3.Zero);
            b = EnemyArena.Soldier(Vector3.Zero);
        });
        host.RunFor(0.5f);
        Assert.True(EnemyArena.FlatDistance(a.Object.Position, b.Object.Position) >= 0.7f);
    }

    /// <summary>
    /// The chance stays at 0.85 up to 5 m and at 0.2 from 40 m on. Between these it falls in a
    /// straight line: 22.5 m is half way, and half way from 0.85 to 0.2 is 0.525.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.85f)]
    [InlineData(5f, 0.85f)]
    [InlineData(22.5f, 0.525f)]
    [InlineData(40f, 0.2f)]
    [InlineData(90f, 0.2f)]
    public void Shots_hit_less_often_the_farther_the_player_is(float distance, float chance)
    {
        EnemyArena.Host();
        Assert.Equal(chance, new EnemyAI().HitChanceAt(distance), 3);
    }
}
