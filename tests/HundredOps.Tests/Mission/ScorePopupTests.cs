/*
 * Builds a small scene with a hidden pop-up panel on a headless host, shows the panel, runs game
 * time, and checks where the text stands and whether the panel is still active. PopUp makes the
 * scene in two forms, one whose text moves by its label's offset and one that moves by its
 * object's position. Height turns either form into a number that grows as the text rises. A rise
 * begins with Show, so each test calls it before running the host.
 */
using System.Numerics;
using HundredOps.Game.Mission;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Mission;

/// <summary>The kill pop-up: rises while shown and hides a fixed time after it was shown, whatever kills follow.</summary>
public class ScorePopupTests
{
    /// <summary>A hidden pop-up panel holding a text that carries the pop-up component, as the mission's HUD builds it.</summary>
    private static (TestHost Host, SceneObject Panel) PopUp(bool widget)
    {
        var host = new TestHost(seed: 1);
        SceneObject panel = null!;
        host.LoadScene("PopUps", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            panel = new SceneObject("EnemyKilled_PopUp", canvas);
            panel.Add(new Image());
            var o = new SceneObject("Text", panel) { LocalPosition = new Vector3(0, 2, 0) };
            if (widget) o.Add(new TextLabel { Text = "Kill +50", Offset = new Vector2(0, 90) });
            o.Add(new EnemyKilled_ScorePopup { popUPpanal = panel, destroyTime = 5f, speed = 90 });
            // Hidden last, so the first Show in a test is a real change from hidden to shown.
            panel.Hide();
        });
        return (host, panel);
    }

    private static float Height(SceneObject panel, bool widget)
    {
        var o = panel.Children[0];
        // A label's offset shrinks as it rises, so the sign is turned; the start reads as -90 with
        // the label and 2 without.
        return widget ? -o.GetComponent<TextLabel>()!.Offset.Y : o.LocalPosition.Y;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_rises_then_hides_five_seconds_after_it_was_shown_and_comes_back_to_its_start(bool widget)
    {
        var (host, panel) = PopUp(widget);
        float start = Height(panel, widget);
        panel.Show();
        host.RunFor(1f);
        // Speed 90 for one second gives about 90 units, and the range leaves room for a few
        // frames.
        Assert.InRange(Height(panel, widget) - start, 85f, 92f);

        host.RunFor(3.9f);
        Assert.True(panel.ActiveSelf);
        // The panel has been up 1 + 3.9 = 4.9 seconds, just short of destroyTime; this carries it
        // to 5.1.
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(start, Height(panel, widget), 3);

        // Shown again: it rises again from the start and hides five seconds after this showing.
        panel.Show();
        host.RunFor(2f);
        Assert.InRange(Height(panel, widget) - start, 175f, 185f);
        host.RunFor(2.9f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Kills_during_a_showing_do_not_lengthen_it()
    {
        var (host, panel) = PopUp(widget: true);
        panel.Show();
        host.RunFor(2f);
        panel.Show();
        host.RunFor(2f);
        panel.Show();
        // That makes 2 + 2 + 0.9 = 4.9 seconds since the first Show; a timer restarted by the
        // later ones would outlast the next step.
        host.RunFor(0.9f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void It_stands_still_while_time_stands_still()
    {
        var (host, panel) = PopUp(widget: true);
        panel.Show();
        host.RunFor(1f);
        float h = Height(panel, true);
        Engine.Time.Scale = 0f;
        // Ten seconds is twice the lifetime, so a timer on real time would have hidden the panel
        // by now.
        host.RunFor(10f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(h, Height(panel, true));

        Engine.Time.Scale = 1f;
        host.RunFor(3.9f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(panel.ActiveSelf);
    }
}
