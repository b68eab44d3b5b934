using HundredOps.Bot.Play;
using Xunit;

namespace HundredOps.Tests.Bot;

public class BotCampaignTests
{
    private static BotRun.Outcome PlayFirstMission(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("hundredops-bot-run").FullName;
        try
        {
            return new BotRun { DataDir = dir, Seed = seed, Missions = [1] }.Run();
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void From_a_fresh_save_the_bot_clicks_through_the_first_run_and_the_map_and_wins_mission_1_the_same_way_twice()
    {
        var first = PlayFirstMission(seed: 3);
        var again = PlayFirstMission(seed: 3);

        Assert.Null(first.Failure);
        Assert.Equal(0, first.Errors);
        var r = Assert.Single(first.Records);
        Assert.True(r.Won, r.Ending);
        Assert.True(r.Kills >= 5 && r.Stars >= 1 && r.TimeLeft > 0, r.ToString());
        Assert.True(r.Shots >= r.Kills && r.MoneyEarned >= 30 * r.Kills, r.ToString());
        Assert.True(r.MoneySpent > 0, "the first visit to the shop stocks up");
        Assert.Equal(0, r.Stuck);
        Assert.Equal(first.Records, again.Records);
        Assert.Equal(first.Frames, again.Frames);
    }
}
