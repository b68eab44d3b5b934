/*
 * Tests the mission clock twice over: first the pure formatting of seconds, then the texts a
 * running mission shows. The mission tests set LevelManager's time directly, run frames and
 * compare the head-up display with the won and lost menus. The last one stops time to show which
 * work goes on without it.
 */
using HundredOps.Game.Mission;
using HundredOps.Platform.Engine;
using Xunit;

namespace HundredOps.Tests.Mission;

public class ClockTextTests
{
    /// <summary>
    /// Rounds to the nearest second and lets minutes run past 59, as there is no hours part: 3599.6
    /// becomes 3600 and reads 60:00. Anything below zero reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(120f, "2:00")]
    [InlineData(600f, "10:00")]
    [InlineData(119.7f, "2:00")] // the seconds round up to 60 and carry
    [InlineData(119.4f, "1:59")]
    [InlineData(59.5f, "1:00")]
    [InlineData(59.4f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(60.4f, "1:00")]
    [InlineData(60.6f, "1:01")]
    [InlineData(3599.6f, "60:00")]
    [InlineData(0.6f, "0:01")]
    [InlineData(0.4f, "0:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-0.4f, "0:00")]
    [InlineData(-0.5f, "0:00")]
    [InlineData(-1.2f, "0:00")]
    [InlineData(-65f, "0:00")]
    public void The_clock_reads_minutes_and_seconds_with_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, ClockText.Format(seconds));

    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(119.7f, "2:00")]
    [InlineData(-0.5f, "0:00")]
    public void The_head_up_display_and_both_menus_show_the_clock_of_the_frames_start(float seconds, string text)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 10");
        lm.time = seconds;
        game.Frames(1);

        Assert.Equal(text, lm.TimeText!.Text);
        Assert.Equal(text, lm.TimeWonMenuText!.Text);
        Assert.Equal(text, lm.TimeLoseMenuText!.Text);
        // The texts are written before the frame's step is taken off, so 119.7 still shows 2:00
        // although the time left is already one step less.
        Assert.Equal(seconds - game.Loop.FixedStep, lm.time, 4);
    }

    [Fact]
    public void While_time_stands_still_the_clock_does_not_move_but_the_texts_and_the_save_go_on()
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 10");
        lm.time = 65f;
        Engine.Time.Scale = 0f;
        game.Frames(30);
        HundredOps.Game.State.Variables.playerMoney = 777;
        HundredOps.Game.State.Variables.playerMoneyGained = 480;
        // Changed while time stands still; the single frame that follows must still show and save
        // all three new values.
        LevelManager.EnimesToKill = 3;
        game.Frames(1);

        Assert.Equal(65f, lm.time);
        Assert.Equal("1:05", lm.TimeText!.Text);
        Assert.Equal("3 / 15", lm.EnimiesText!.Text);
        Assert.Equal("480", lm.MoneyGainedTextWonMenu!.Text);
        Assert.Equal("480", lm.MoneyGainedTextLoseMenu!.Text);
        Assert.Equal("3", lm.EnimiesKilledWonMenuText!.Text);
        Assert.Equal(777, game.Loop.Prefs.GetInt("playerMoney", 0));
        Assert.Equal(480, game.Loop.Prefs.GetInt("playerMoneyGained", 0));
    }
}
