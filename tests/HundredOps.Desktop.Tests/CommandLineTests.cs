/*
 * Pins down how CommandLine.Parse turns an argument array into LaunchOptions, a help or version
 * request, or an error text. Most tests go through two helpers, Ok and Fails, which parse the
 * arguments and insist that a result carries options or an error but not both. Tables of accepted
 * and refused lines cover the values and the combinations of options. Nothing is launched, so
 * paths such as /tmp/x need not exist.
 */
using HundredOps.Desktop.Launch;

namespace HundredOps.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Checking the error first makes a failing test show the parser's own message; IsType then
    /// also rejects null options.
    /// </summary>
    private static LaunchOptions Ok(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        return Assert.IsType<LaunchOptions>(r.Options);
    }

    /// <summary>
    /// A refused line must yield no options at all, so a caller cannot start with half-read
    /// settings.
    /// </summary>
    private static string Fails(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        return Assert.IsType<string>(r.Error);
    }

    [Fact]
    public void No_options_mean_a_1280x720_window_at_the_first_scene()
    {
        var o = Ok();
        Assert.Equal((1280, 720, false, false), (o.Width, o.Height, o.Headless, o.Fullscreen));
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.Step);
    }

    /// <summary>
    /// The seed of -5 shows that a value may begin with a single dash. The last two checks show
    /// that Dev is off unless asked for, and that a flag refuses a value given with an equals sign.
    /// </summary>
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var o = Ok("--scene", "Mission 7", "--data-dir", "/tmp/x", "--size", "1600x900", "--fullscreen", "--step", "0.02",
            "--frames", "240", "--screenshot", "/tmp/s.png", "--seed", "-5", "--ads", "never-ready", "--dev");
        Assert.Equal("Mission 7", o.Scene);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(0.02f, o.Step);
        Assert.Equal(240, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.Equal(-5, o.Seed);
        Assert.Equal("never-ready", o.Ads);
        Assert.True(o.Dev);
        Assert.False(Ok().Dev);
        Assert.Contains("takes no value", Fails("--dev=yes"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Both spellings of --frames set the same option, so the 20 given last replaces the 10.
    /// </summary>
    [Fact]
    public void A_value_may_follow_an_equals_sign_and_a_later_option_wins()
    {
        var o = Ok("--frames=10", "--scene=Level1", "--frames", "20");
        Assert.Equal(20, o.Frames);
        Assert.Equal("Level1", o.Scene);
    }

    /// <summary>
    /// Each line is split at single spaces, so no value in these tables can contain one.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5")]
    [InlineData("--headless --script run.txt")]
    [InlineData("--script run.txt")]
    [InlineData("--ads finish")]
    [InlineData("--ads skip")]
    [InlineData("--ads fail")]
    [InlineData("--replay reports/r1")]
    [InlineData("--replay reports/r1 --headless")]
    [InlineData("--replay reports/r1 --to-script bug.txt")]
    public void Accepted(string line) => Ok(line.Split(' '));

    /// <summary>
    /// Only the start of the message is compared, so a row may stop early, as the one for 2.5 does.
    /// In "--frames --headless" the second word is not swallowed as the value of the first: the
    /// error is a missing value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--bogus=3", "Unknown option '--bogus'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number of 1 or more")]
    [InlineData("--frames 2.5", "--frames wants a whole number")]
    [InlineData("--size 1280", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size axb", "--size wants WIDTHxHEIGHT")]
    [InlineData("--step 0", "--step wants seconds")]
    [InlineData("--step two", "--step wants seconds")]
    [InlineData("--seed x", "--seed wants a whole number")]
    [InlineData("--ads maybe", "--ads wants one of finish, skip, fail, never-ready")]
    [InlineData("--headless", "--headless needs --frames N or --script FILE")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--frames 3 --script a.txt", "--frames and --script do not go together")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--to-script bug.txt", "--to-script turns a replay into a script; it goes with --replay FOLDER")]
    [InlineData("--replay r --script a.txt", "--replay plays its recording from its own start")]
    [InlineData("--replay r --data-dir d", "--replay plays its recording from its own start")]
    [InlineData("--replay r --scene MainMenu", "--replay plays its recording from its own start")]
    public void Refused_with_a_message_that_names_the_problem(string line, string message) =>
        Assert.StartsWith(message, Fails(line.Split(' ')), StringComparison.Ordinal);

    /// <summary>
    /// A bare --headless is refused in the table above, yet passes here beside --help. An unknown
    /// option still gives an error.
    /// </summary>
    [Fact]
    public void Help_and_version_win_over_everything_else_but_unknown_options()
    {
        Assert.True(CommandLine.Parse(["--headless", "--help"]).Help);
        Assert.True(CommandLine.Parse(["--version"]).Version);
        Assert.NotNull(CommandLine.Parse(["--help", "--nope"]).Error);
    }

    /// <summary>
    /// The list is kept by hand: a new option is checked against the usage text only once it is
    /// added here.
    /// </summary>
    [Fact]
    public void The_usage_text_lists_every_option()
    {
        foreach (var option in new[] { "--scene", "--data-dir", "--size", "--fullscreen", "--headless", "--step", "--frames",
                     "--screenshot", "--script", "--seed", "--ads", "--help", "--version", "--replay", "--to-script" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
    }
}
