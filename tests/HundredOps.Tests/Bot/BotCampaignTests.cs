using HundredOps.Bot.Play;
using HundredOps.Game.Scenes.Menus;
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
        // The first visit stocks up from the first run's 3 and 3 to 6 packs and 4 grenades, then buys the armour
        // (the SMG would leave less than the reserve), read after the purse has counted up the video's reward.
        int stocks = 3 * ShopCatalog.GearItem(3).Price + ShopCatalog.GearItem(2).Price;
        Assert.Equal(stocks + ShopCatalog.GearItem(1).Price, r.MoneySpent);
        Assert.Equal(0, r.Stuck);
        Assert.Equal(first.Records, again.Records);
        Assert.Equal(first.Frames, again.Frames);
    }
}
