using System.Numerics;
using HundredOps.Game.Mission;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>Each spawner group brings enough enemies for its goal, a few at a time, soon enough to win within the clock.</summary>
public class SpawnerPacingTests
{
    /// <summary>Every group in the first world's arena (missions 1 to 15 fight groups 0 to 14), and a few in the second's.</summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)]
    [InlineData(69)] [InlineData(91)] [InlineData(100)]
    public void A_player_who_kills_each_enemy_as_it_comes_wins_with_most_of_the_clock_left(int mission)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission " + mission);
        int group = MissionTable.GroupOf(mission);
        var spawners = lm.EnemySpawner[group].Children.Select(c => c.GetComponent<EnemySpawner>()).OfType<EnemySpawner>().ToList();
        Assert.NotEmpty(spawners);
        Assert.True(spawners.Sum(s => s.Total) >= lm.Goal, "the group brings too few enemies for its goal");
        Assert.All(spawners, s => Assert.InRange(s.MaxAlive, 1, 7));

        float clock = lm.time;
        for (int frames = 0; LevelManager.EnimesToKill < lm.Goal && frames < 60 * 400;)
        {
            var enemy = EnemyRegistry.Alive.FirstOrDefault(e => !e.IsDead && e.Object.ActiveInHierarchy);
            if (enemy != null) { enemy.TakeHit(1e5f, Vector3.UnitZ, Vector3.Zero, null, true, false); continue; }
            game.Frames(1);
            frames++;
        }

        Assert.Equal(lm.Goal, LevelManager.EnimesToKill);
        Assert.True(clock - lm.time < clock / 4, $"the goal took {clock - lm.time:F1} s of {clock:F0} s");
    }
}
