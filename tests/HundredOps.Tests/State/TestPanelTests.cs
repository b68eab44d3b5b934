/*
 * Checks the panel's kill action, which adds random experience and raises the level, and the way
 * speeds are written as text. All state is in the static Variables, so it is reset before each
 * test, and a level-up also saves it through the TestHost's preferences.
 */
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
        // Each kill gives at least 5 and the first level needs 100, so the loop ends long before
        // 200; the cap only stops it from running forever.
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
        // The most that can remain is 99 + 199 - 100 = 198.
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
        // Only one requirement of 100 comes off 10,000, and the kill adds at least 5, so more than
        // 9,900 remains although it would pay for further levels.
        Assert.True(Variables.playerExpereience > 9_900);
    }

    [Fact]
    public void The_panels_write_speeds_in_the_shortest_general_form()
    {
        var host = new TestHost();
        Variables.moveSpeed = 1f;
        for (int i = 0; i < 3; i++) Variables.moveSpeed += 0.1f; // 1.3000001 in float arithmetic
        Variables.attackSpeed = 3f;
        host.LoadScene("Panel", _ => new HundredOps.Platform.Engine.Scenes.SceneObject("Panel").AddComponent<PlayerScript>());
        host.Frames(1);

        // The labels are read from the draw commands of the frame just run, so a frame is needed
        // first.
        var labels = host.Loop.Gui.Commands.Select(c => c.Text).ToList();
        Assert.Contains("Move Speed: 1.3", labels);
        Assert.Contains("Attack Speed: 3", labels);
        Assert.Equal("1.3", LevelUpRule.moveSpeedShown);
        Assert.Equal("3.3", LevelUpRule.Number(3f + 0.3f));
    }
}
