/*
 * Registers three scenario steps with ScenarioRunner, each with an argument check that returns
 * null for good input or a message naming the bad value. Both kill steps share one routine, which
 * waits for a living enemy, deals it a huge blow credited to the player, and repeats for the count
 * asked. The hurt step instead strikes the current player once, from a point in front of them.
 * Register has to run before a scenario can use these steps.
 */
using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Platform.Kit;

/// <summary>Scenario steps that fight: kill enemies through the kit's damage path, and hurt the player.</summary>
public static class KitScenarioSteps
{
    /// <summary>How long a kill step waits for an enemy to appear, in seconds of frames.</summary>
    public const float WaitForEnemySeconds = 60f;

    private const float KillingDamage = 100_000f;

    public static void Register()
    {
        ScenarioRunner.RegisterStep("kill", 1, 2, (ctx, a) => Kill(ctx, a[0], a.Length > 1 ? a[1] : null, explosion: false), CheckKill,
            "kill N [head]");
        ScenarioRunner.RegisterStep("kill-by-explosion", 1, 1, (ctx, a) => Kill(ctx, a[0], null, explosion: true), CheckKill,
            "kill-by-explosion N");
        ScenarioRunner.RegisterStep("hurt-player", 1, 1, HurtPlayer,
            a => float.TryParse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? null : $"'{a[0]}' is not a number",
            "hurt-player HP");
    }

    private static string? CheckKill(string[] a)
    {
        if (!int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1) return $"'{a[0]}' is not a count of enemies";
        if (a.Length > 1 && a[1] != "head") return $"expected 'head' after the count, found '{a[1]}'";
        return null;
    }

    /// <summary>
    /// Parsing here throws on text that CheckKill refuses, so the check must have passed first.
    /// </summary>
    private static StepResult Kill(StepContext ctx, string count, string? where, bool explosion)
    {
        int n = int.Parse(count, CultureInfo.InvariantCulture);
        // The wait is counted in fixed steps and starts afresh for each enemy: a step of 0.25 s
        // gives 240 frames.
        int frames = (int)MathF.Ceiling(WaitForEnemySeconds / ctx.Loop.FixedStep);
        for (int i = 0; i < n; i++)
        {
            if (!ctx.RunUntil(() => FirstTarget() != null, frames))
                return StepResult.Fail($"killed {i} of {n}: no enemy was alive within {WaitForEnemySeconds} s");
            var enemy = FirstTarget()!;
            // Without an AI or the wanted part this is null, and the blow goes to the enemy's own
            // damage component instead.
            var part = where == "head" ? enemy.AI?.Head : enemy.AI?.Torso;
            var player = PlayerController.Current;
            var from = player?.Object.Position ?? enemy.Object.Position + new Vector3(0, 0, 5);
            // The small lift keeps the vector from being zero when player and enemy share a
            // position, which Normalize would turn into NaN.
            var dir = Vector3.Normalize(enemy.Object.Position - from + new Vector3(0, 0.001f, 0));
            if (part != null) part.ApplyDamage(KillingDamage, dir, from, player?.Object, true, explosion);
            else enemy.ApplyDamage(KillingDamage, dir, from, player?.Object, true, explosion, null, 0f);
            // The crosshair marks it as it would the player's own shot.
            player?.NoteHit(explosion ? HitMarkerKind.Kill : part is { IsHead: true } ? HitMarkerKind.HeadKill : HitMarkerKind.Kill);
        }
        return StepResult.Passed;
    }

    /// <summary>
    /// Takes the first match in registry order, not the nearest; skipping the dead moves the next
    /// pass on to another enemy.
    /// </summary>
    private static EnemyDamage? FirstTarget()
    {
        foreach (var e in EnemyRegistry.Alive)
            if (!e.IsDead && e.Object.ActiveInHierarchy) return e;
        return null;
    }

    private static StepResult HurtPlayer(StepContext ctx, string[] a)
    {
        var player = PlayerController.Current;
        if (player == null) return StepResult.Fail("there is no player in the running scene");
        float hp = float.Parse(a[0], NumberStyles.Float, CultureInfo.InvariantCulture);
        // Five units ahead of the player, so the hit's direction runs against their facing.
        var from = player.Object.Position + player.Object.Forward * 5f;
        player.TakeHit(hp, Vector3.Normalize(player.Object.Position - from), from, null, false, false);
        return StepResult.Passed;
    }
}
