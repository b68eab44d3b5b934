/*
 * Checks what surrounds the bot's play: the results table written and read as CSV, the campaign
 * targets judged from it, and the command line's refusals. The table tests work on made-up records
 * and play nothing. The command-line tests call BotApp.Run with captured error output and expect
 * the usage exit code together with a message that names the problem.
 */
using HundredOps.Bot;
using HundredOps.Bot.Play;
using HundredOps.Bot.Report;
using Xunit;

namespace HundredOps.Tests.Bot;

public class BotReportTests
{
    /// <summary>
    /// A won mission with 30 of 40 shots on target, which is where the accuracy of 0.75 checked
    /// below comes from.
    /// </summary>
    private static MissionRecord Won(int mission, float left, int tries = 1, int stars = 3) =>
        new() { Mission = mission, Won = true, Tries = tries, TimeLeft = left, Stars = stars, Kills = 5, Shots = 40, ShotsOnTarget = 30, Ending = "won" };

    [Fact]
    public void A_results_file_reads_back_as_written()
    {
        var records = new[] { Won(1, 90), Won(2, 71, tries: 2, stars: 2) with { HealthLost = 40, MoneyEarned = 300, MoneySpent = 250 } };
        var back = ResultTable.Parse(ResultTable.Csv(records));
        // Compares the written texts, so a column lost or changed in reading shows up as a
        // difference.
        Assert.Equal(ResultTable.Csv(records), ResultTable.Csv(back));
        Assert.Equal(0.75f, back[0].Accuracy, 3);
    }

    [Fact]
    public void A_damaged_results_row_is_an_error_naming_its_line()
    {
        var e = Assert.Throws<FormatException>(() => ResultTable.Parse(ResultTable.Header + "\n1,1,yes\n"));
        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_targets_read_the_campaign()
    {
        // Time left falls steadily from 199 in mission 1 to 100 in mission 100, with three stars
        // and one try each, so every target is met.
        var falling = Enumerable.Range(1, 100).Select(n => Won(n, 200 - n)).ToList();
        Assert.All(ResultTable.Targets(falling, 100), t => Assert.True(t.Met, t.Target));

        // Each change breaks one target. Mission 7 takes four tries. Missions 1 to 6 drop to two
        // stars, leaving only 7 to 10 with three. From mission 8 on, time left equals the mission
        // number and so climbs from 8 to 100.
        var bad = falling.Select(r => r.Mission == 7 ? r with { Tries = 4 } : r.Mission <= 6 ? r with { Stars = 2 } : r with { TimeLeft = r.Mission }).ToList();
        var targets = ResultTable.Targets(bad, 100);
        Assert.False(targets[1].Met); // a mission needed four tries
        Assert.False(targets[2].Met); // three stars on only four of the first ten
        Assert.False(targets[3].Met); // time left rising
        // 99 records for a campaign of 100 fail the first target, however good they are.
        Assert.False(ResultTable.Targets(falling.Take(99).ToList(), 100)[0].Met);
    }

    [Theory]
    [InlineData("--campaign --seed abc", "--seed wants a whole number")]
    [InlineData("--mission 101 --save x.json", "Unknown mission '101'")]
    [InlineData("--mission 0 --save x.json", "Unknown mission '0'")]
    [InlineData("--missions 1,2,x --saves d", "Unknown mission 'x'")]
    [InlineData("--missions 9-3 --saves d", "runs backwards")]
    [InlineData("--mission 5", "needs --save")]
    [InlineData("--campaign --jobs 0", "--jobs wants")]
    [InlineData("--seed 3", "Say what to play")]
    [InlineData("--campaign --jobs 4", "a campaign is played in order")]
    [InlineData("--campaign --fast", "Unknown option '--fast'")]
    public void Bad_command_lines_are_usage_errors(string args, string message)
    {
        var err = new StringWriter();
        // Normal output is thrown away; only the error text is kept for the check.
        Assert.Equal(BotApp.ExitUsage, BotApp.Run(args.Split(' '), TextWriter.Null, err));
        Assert.Contains(message, err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_does_not_parse_or_is_missing_is_a_usage_error()
    {
        var dir = Directory.CreateTempSubdirectory("hundredops-bot-test").FullName;
        try
        {
            var damaged = Path.Combine(dir, "mission-3.json");
            File.WriteAllText(damaged, "{ this is not a save");
            var err = new StringWriter();
            Assert.Equal(BotApp.ExitUsage, BotApp.Run(["--mission", "3", "--save", damaged], TextWriter.Null, err));
            Assert.Contains("does not parse", err.ToString(), StringComparison.Ordinal);

            // Now the file is well-formed JSON, so the complaint must be about mission 4, which
            // has no file in the folder.
            File.WriteAllText(damaged, "{ \"version\": 1, \"entries\": {} }");
            err = new StringWriter();
            Assert.Equal(BotApp.ExitUsage, BotApp.Run(["--missions", "3,4", "--saves", dir], TextWriter.Null, err));
            Assert.Contains("No save for mission 4", err.ToString(), StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
