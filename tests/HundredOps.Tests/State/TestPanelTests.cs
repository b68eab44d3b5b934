using HundredOps.Game.State;
using Xunit;

namespace HundredOps.Tests.State;

public class TestPanelTests
{
    public TestPanelTests() => Variables.Reset();

    [Fact]
    public void A_kill_short_of_the_next_level_changes_only_the_experience_and_saves_nothing()
    {
        var host = new TestHost();
        var panel = new PlayerScript();
        for (int i = 0; i < 200 && Variables.playerLevel == 1; i++)
        {
            int before = Variables.playerExpereience;
            panel.KillMonster();
            if (Variables.playerLevel == 1)
            {
                Assert.InRange(Variables.playerExpereience - before, 5, 199);
                Assert.False(host.Loop.Prefs.HasKey("savedVariable"));
            }
        }
        // The level-up that ended the loop: one level, the old requirement taken off, the stats raised, saved.
        Assert.Equal(2, Variables.playerLevel);
        Assert.Equal(200, Variables.playerExpereinceTillNextLevel);
        Assert.InRange(Variables.playerExpereience, 0, 198);
        Assert.Equal(1.1f, Variables.moveSpeed, 5);
        Assert.Equal(3.3f, Variables.attackSpeed, 5);
        Assert.Equal(1, host.Loop.Prefs.GetInt("savedVariable"));
    }

    [Fact]
    public void At_most_one_level_is_gained_a_press()
    {
        _ = new TestHost();
        Variables.playerExpereience = 10_000;
        new PlayerScript().KillMonster();
        Assert.Equal(2, Variables.playerLevel);
        Assert.True(Variables.playerExpereience > 9_900);
    }
}
