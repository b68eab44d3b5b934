/*
 * Checks the difficulty table by itself and then in a loaded mission. The first test walks
 * missions 1 to 100 and compares each row with the one before; the second waits for an enemy to
 * appear and compares its settings, and those of the spawners, with the mission's row.
 */
using HundredOps.Game;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Levels;
using Xunit;

namespace HundredOps.Tests.Mission;

public class EnemyDifficultyTests
{
    [Fact]
    public void Enemies_grow_sharper_mission_by_mission_and_grenades_come_only_after_the_first_missions()
    {
        EnemyDifficulty.Row previous = EnemyDifficulty.For(1);
        Assert.Equal(0f, previous.GrenadeEvery);
        for (int m = 2; m <= 100; m++)
        {
            var row = EnemyDifficulty.For(m);
            // Equal neighbours are allowed, so a value may stay level for some missions. Reaction
            // and aim time are compared the other way round, because shorter is harder.
            Assert.True(row.Accuracy >= previous.Accuracy && row.Reaction <= previous.Reaction && row.AimTime <= previous.AimTime, $"mission {m}");
            Assert.True(row.FirstShots >= previous.FirstShots && row.Cover >= previous.Cover && row.Flank >= previous.Flank, $"mission {m}");
            Assert.True(row.Armoured >= previous.Armoured, $"mission {m}");
            previous = row;
        }
        Assert.Equal(0f, EnemyDifficulty.For(9).GrenadeEvery);
        Assert.Equal(0f, EnemyDifficulty.For(1).Armoured); // the first mission is all plain soldiers
        // GrenadeEvery is 0 for no grenades and otherwise an interval, so the harder mission has
        // the smaller number.
        Assert.True(EnemyDifficulty.For(10).GrenadeEvery > EnemyDifficulty.For(100).GrenadeEvery);
        // The step-by-step checks would accept a table that never changes; this demands real
        // growth.
        Assert.True(EnemyDifficulty.For(100).Accuracy > 2.5f * EnemyDifficulty.For(1).Accuracy);
        // Outside the table's missions it reads its ends.
        Assert.Equal(EnemyDifficulty.For(1), EnemyDifficulty.For(-5));
        Assert.Equal(EnemyDifficulty.For(100), EnemyDifficulty.For(250));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void The_enemies_of_a_mission_fight_by_its_row(int mission)
    {
        // Variables and LevelManager keep their state in statics that outlive a test, so both are
        // cleared before the mission loads.
        Variables.Reset();
        LevelManager.ResetStatics();
        var host = new TestHost(seed: 2);
        GameSetup.Install(host.Loop);
        LevelService.For(host.Loop).LoadLevel(MissionTable.LevelName(mission));
        EnemyDamage? enemy = null;
        // Steps until the first enemy is registered and gives up after 1200 frames, which the next
        // check then reports.
        for (int i = 0; i < 60 * 20 && enemy == null; i++) { host.Frames(1); enemy = EnemyRegistry.First; }
        Assert.NotNull(enemy);
        var row = EnemyDifficulty.For(mission);
        Assert.Equal((row.Accuracy, row.Reaction, row.Cover), (enemy!.AI!.AccuracyScale, enemy.AI.ReactionTime, enemy.AI.CoverChance));
        // The switched-on group's spawners bring the row's share of armoured troopers.
        var spawners = host.Loop.Scenes.FindComponents<EnemySpawner>().ToList();
        Assert.NotEmpty(spawners);
        Assert.All(spawners, s => Assert.Equal(row.Armoured, s.AlternateChance));
    }
}
