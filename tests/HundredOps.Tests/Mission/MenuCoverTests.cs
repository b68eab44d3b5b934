/*
 * Checks that the HUD canvas is switched off while a menu or dialog covers it and returns once
 * that closes, and that the lose menu names the right cause of defeat. The tests play a mission
 * through MissionHost and step frames between an action and its check.
 */
using HundredOps.Game.Mission;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Widgets;
using Xunit;

namespace HundredOps.Tests.Mission;

public class MenuCoverTests
{
    /// <summary>
    /// Hidden objects are searched too, so the canvas is found whether or not it shows; Single
    /// throws unless exactly one is named HUD.
    /// </summary>
    private static Canvas Hud(MissionHost game) => game.Loop.Scenes.FindComponents<Canvas>(includeHidden: true).Single(c => c.Object.Name == "HUD");

    [Theory]
    [InlineData("pause")]
    [InlineData("inventory")]
    [InlineData("dialog")]
    [InlineData("won")]
    public void The_head_up_display_does_not_show_through_a_menu_or_dialog(string what)
    {
        var game = new MissionHost();
        var lm = game.Load("Mission 1");
        game.Frames(2);
        var cover = game.Loop.Scenes.FindComponent<MenuCover>()!;
        Assert.True(cover.hudShown);
        Assert.True(Hud(game).Enabled);

        switch (what)
        {
            case "pause": lm.PauseButtonClicked(); break;
            case "inventory": lm.InventoryButtonPressed(); break;
            case "dialog": ModalDialog.Instance.Show("Test", "Message"); break;
            // Mission 1 asks for 5 kills, and its won menu follows a second after the last, so
            // 1.05 s is just enough.
            case "won": LevelManager.EnimesToKill = 5; game.RunFor(1.05f); break;
        }
        game.Frames(1);
        Assert.False(cover.hudShown);
        Assert.False(Hud(game).Enabled);
        // Under the cover the HUD goes on: its texts still follow the mission.
        Assert.Equal(LevelManager.EnimesToKill + " / 5", lm.EnimiesText!.Text);

        // A won mission has no way back into play, so only the other three cases are closed again.
        if (what == "won") return;
        if (what == "pause") lm.ResumeButtonPressed();
        if (what == "inventory") lm.CanalButtonPressed();
        if (what == "dialog") ModalDialog.Instance.Close();
        game.RunFor(0.3f);
        Assert.True(cover.hudShown);
        Assert.True(Hud(game).Enabled);
    }

    [Fact]
    public void The_lost_menu_says_killed_after_a_death_and_out_of_time_after_the_clock()
    {
        var dead = new MissionHost();
        var lm = dead.Load("Mission 1");
        dead.Player.TakeHit(150f, System.Numerics.Vector3.UnitZ, dead.Player.Object.Position, null, false, false);
        dead.RunFor(1.4f);
        Assert.True(lm.LoseMenu!.ActiveSelf);
        Assert.True(lm.KilledNotice!.ActiveSelf);
        Assert.False(lm.OutOfTime!.ActiveSelf);

        var late = new MissionHost();
        lm = late.Load("Mission 1");
        // The 0.2 s left and the one-second wait before the menu end at about 1.2 s, inside the
        // 1.5 s run.
        lm.time = 0.2f;
        late.RunFor(1.5f);
        Assert.True(lm.OutOfTime!.ActiveSelf);
        Assert.False(lm.KilledNotice!.ActiveSelf);
    }
}
