using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Game.Mission;

/// <summary>
/// How well the enemies fight, by mission number: one table of rows at a few missions, read in between by
/// straight lines. The first missions are gentle for a new player (slow to react, poor first shots, few tactics,
/// no grenades, no armour); the last ones react and aim quickly, take cover, flank, throw grenades often, and nine in
/// ten come in armour. Past the middle of the campaign what grows is mostly the armour, not the aim: a trooper takes
/// more than twice a soldier's rounds, so a well-fought mission takes longer and the clock grows tight, where
/// sharper aim alone only kills the player sooner without slowing the fight.
/// </summary>
public static class EnemyDifficulty
{
    public readonly record struct Row(
        int Mission,
        float Accuracy,      // scales every hit chance
        float Reaction,      // seconds from noticing to going for the player
        float AimTime,       // seconds of steady sight to aim at its best
        float FirstShots,    // share of its best aim on a freshly seen player
        float Cover,         // chance a hit sends it to cover
        float Flank,         // chance it goes round the side
        float Strafe,        // share of its speed for stepping aside while shooting
        float GrenadeEvery,  // mean seconds between an armoured trooper's grenades; 0 for none
        float Armoured);     // share of a spawner's enemies that are armoured troopers

    public static readonly Row[] Table =
    [
        new(1,   0.40f, 1.20f, 2.4f, 0.20f, 0.25f, 0.00f, 0.25f, 0f, 0.00f),
        new(10,  0.55f, 1.00f, 2.0f, 0.25f, 0.30f, 0.15f, 0.35f, 26f, 0.10f),
        new(25,  0.76f, 0.75f, 1.5f, 0.30f, 0.50f, 0.25f, 0.45f, 18f, 0.26f),
        new(50,  0.95f, 0.55f, 1.1f, 0.40f, 0.65f, 0.35f, 0.55f, 13f, 0.50f),
        new(75,  1.02f, 0.45f, 0.9f, 0.45f, 0.75f, 0.40f, 0.60f, 11f, 0.70f),
        new(100, 1.05f, 0.35f, 0.7f, 0.50f, 0.85f, 0.45f, 0.65f, 9f, 0.90f),
    ];

    /// <summary>The row for <paramref name="mission"/> (clamped to 1 to 100), read between the table's rows.</summary>
    public static Row For(int mission)
    {
        mission = Math.Clamp(mission, Table[0].Mission, Table[^1].Mission);
        for (int i = 1; i < Table.Length; i++)
        {
            var b = Table[i];
            if (mission > b.Mission) continue;
            var a = Table[i - 1];
            float t = (mission - a.Mission) / (float)(b.Mission - a.Mission);
            float L(float x, float y) => x + (y - x) * t;
            // A row without grenades stays without them up to the next row's mission.
            float grenade = a.GrenadeEvery <= 0f ? (mission == b.Mission ? b.GrenadeEvery : 0f) : L(a.GrenadeEvery, b.GrenadeEvery);
            return new Row(mission, L(a.Accuracy, b.Accuracy), L(a.Reaction, b.Reaction), L(a.AimTime, b.AimTime),
                L(a.FirstShots, b.FirstShots), L(a.Cover, b.Cover), L(a.Flank, b.Flank), L(a.Strafe, b.Strafe), grenade,
                L(a.Armoured, b.Armoured));
        }
        return Table[^1];
    }

    /// <summary>Gives an enemy the running mission's row (outside a mission, the first mission's).</summary>
    public static void Apply(EnemyDamage enemy)
    {
        var ai = enemy.AI;
        if (ai == null) return;
        Apply(ai, For(RunningMission()));
    }

    /// <summary>Gives a spawner the running mission's share of armoured troopers.</summary>
    public static void Apply(EnemySpawner spawner) => spawner.AlternateChance = For(RunningMission()).Armoured;

    private static int RunningMission() =>
        MissionTable.TryGetMission(HundredOps.Platform.Levels.LevelService.Current.CurrentLevelName, out int m) ? m : 1;

    public static void Apply(EnemyAI ai, Row row)
    {
        ai.AccuracyScale = row.Accuracy;
        ai.ReactionTime = row.Reaction;
        ai.AimTime = row.AimTime;
        ai.FirstShotShare = row.FirstShots;
        ai.CoverChance = row.Cover;
        ai.FlankChance = row.Flank;
        ai.StrafeShare = row.Strafe;
        // Only the armoured kind carries grenades.
        ai.ThrowsGrenades = ai.ThrowsGrenades && row.GrenadeEvery > 0f;
        if (row.GrenadeEvery > 0f)
        {
            ai.GrenadeIntervalMin = row.GrenadeEvery * 0.7f;
            ai.GrenadeIntervalMax = row.GrenadeEvery * 1.3f;
        }
    }
}
