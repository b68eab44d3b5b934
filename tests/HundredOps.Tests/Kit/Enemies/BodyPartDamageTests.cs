/*
 * Hits single body parts of a soldier and follows the damage from the part to the enemy's hit
 * points and on to the game's hooks. A player's hit is multiplied by the part and reported through
 * BodyPartHitByPlayer, after EnemyDied if it kills. The hooks are static and EnemyArena.Host
 * clears them, so a test has to assign its own after the arena is built.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class BodyPartDamageTests
{
    private static (TestHost Host, EnemyAI Enemy) OneSoldier()
    {
        var host = EnemyArena.Host();
        EnemyAI enemy = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor();
            enemy = EnemyArena.Soldier(Vector3.Zero);
        });
        return (host, enemy);
    }

    /// <summary>
    /// A hit of 10 on the head, whose multiplier is 4, costs 40 of the 100 hit points when it comes
    /// from the player, and the plain 10 otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 40f, 1)]
    [InlineData(false, 10f, 0)]
    public void Only_the_players_hits_are_multiplied_and_reported_to_the_game(bool fromPlayer, float expectedLoss, int expectedReports)
    {
        var (_, enemy) = OneSoldier();
        int reports = 0;
        EnemyKitHooks.BodyPartHitByPlayer = (_, _, _) => reports++;
        Assert.Equal(4f, enemy.Head!.DamageMultiplier);

        enemy.Head.ApplyDamage(10, Vector3.UnitZ, new Vector3(0, 1, -10), null, fromPlayer, false);

        Assert.Equal(100f - expectedLoss, enemy.Damage!.HitPoints, 3);
        Assert.Equal(expectedReports, reports);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_body_part_hook_runs_after_the_enemys_death_on_a_killing_hit(bool explosion)
    {
        var (_, enemy) = OneSoldier();
        var order = new List<string>();
        EnemyKitHooks.EnemyDied = _ => order.Add("enemy died");
        // The text is built while the hook runs, so it records the hit points at that moment, not
        // at the end of the test.
        EnemyKitHooks.BodyPartHitByPlayer = (part, from, blast) =>
            order.Add($"part {part.Object.Name} head:{part.IsHead} hp<=0:{enemy.Damage!.HitPoints <= 0} from:{from} blast:{blast}");
        var attacker = new Vector3(0, 1.6f, -7);

        // The head multiplies 30 to 120, more than the 100 hit points, so this one hit kills.
        enemy.Head!.ApplyDamage(30, Vector3.UnitZ, attacker, null, true, explosion);

        Assert.Equal(new[] { "enemy died", $"part Head head:True hp<=0:True from:{attacker} blast:{explosion}" }, order);
    }

    [Fact]
    public void A_part_that_cannot_reach_its_enemy_logs_the_missing_reference_and_does_nothing()
    {
        var host = EnemyArena.Host();
        BodyPartDamage orphan = null!, noDamage = null!;
        host.LoadScene("Arena", _ =>
        {
            // The link from part to damage is broken in two places: this part has no EnemyMain at
            // all, and the next one has an EnemyMain whose object carries no EnemyDamage.
            orphan = new SceneObject("Stray Arm").Add(new BodyPartDamage());
            var main = new SceneObject("Headless").Add(new EnemyAI());
            noDamage = new SceneObject("Stray Leg").Add(new BodyPartDamage { EnemyMain = main });
        });
        int reports = 0;
        EnemyKitHooks.BodyPartHitByPlayer = (_, _, _) => reports++;

        // One hit goes in through ApplyDamage and the other through TakeHit, so both ways in must
        // cope; the log checks below rely on this order.
        orphan.ApplyDamage(10, Vector3.UnitZ, Vector3.Zero, null, true, false);
        noDamage.TakeHit(10, Vector3.UnitZ, Vector3.Zero, null, true, false);

        var errors = host.Loop.Log.All.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("'Stray Arm'", errors[0], StringComparison.Ordinal);
        Assert.Contains("EnemyMain", errors[0], StringComparison.Ordinal);
        Assert.Contains("'Headless' has no EnemyDamage", errors[1], StringComparison.Ordinal);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void The_head_shot_flag_is_cleared_whenever_the_part_is_enabled()
    {
        var (host, enemy) = OneSoldier();
        var head = enemy.Head!;
        head.HeadShotFlag = true;
        // The flag outlives a plain frame, which ties the clearing below to the enabling.
        host.Frames(1);
        Assert.True(head.HeadShotFlag);

        head.Enabled = false;
        head.Enabled = true;
        Assert.False(head.HeadShotFlag);

        head.HeadShotFlag = true;
        // Hiding and showing the whole enemy must count as enabling the part too, though the
        // part's own Enabled is not touched here.
        enemy.Object.Hide();
        enemy.Object.Show();
        Assert.False(head.HeadShotFlag);
    }
}
