/*
 * Drives the health-pack button inside a loaded mission by setting the pack count and the player's
 * hit points and running a frame so that the script refreshes the button and its text. The tests
 * then read the button's state, click it, or call addhealth directly to get past the disabled
 * button. The pack count is static, so each test sets it after loading the mission.
 */
using HundredOps.Game.Combat;
using HundredOps.Game.State;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Combat;

/// <summary>The health-pack button: usable only when a pack can help, a press heals fully and uses up one pack.</summary>
public class HealthButtonTests
{
    private static (MissionHost Game, HealthButton_Script Script) Mission()
    {
        var game = new MissionHost();
        game.Load("Mission 1");
        return (game, game.Loop.Scenes.FindComponent<HealthButton_Script>()!);
    }

    /// <summary>
    /// The rows pin the limits: at least one pack, and hit points below 100 whatever the maximum.
    /// At the low end 1 is still alive, while 0.5 already counts as dead.
    /// </summary>
    [Theory]
    [InlineData(0, 40f, 100f, false)]
    [InlineData(1, 99.5f, 100f, true)]
    [InlineData(1, 100f, 100f, false)]
    [InlineData(1, 100f, 150f, false)] // full at 100 even with more to go
    [InlineData(3, 40f, 100f, true)]
    [InlineData(1, 1f, 100f, true)]
    [InlineData(2, 0.5f, 100f, false)] // dead
    [InlineData(2, 0f, 100f, false)]
    [InlineData(-1, 40f, 100f, false)]
    public void The_button_is_usable_with_a_pack_left_and_the_player_hurt_and_alive(int packs, float hitPoints, float max, bool usable)
    {
        var (game, script) = Mission();
        Variables.totalHealthPacks = packs;
        game.Player.MaxHitPoints = max;
        game.Player.HitPoints = hitPoints;
        game.Frames(1);

        Assert.Equal(usable, script.HealthButton!.Interactable);
        // The count is shown unclamped, so the -1 row expects the text "-1"; the invariant culture
        // keeps that text the same on every machine.
        Assert.Equal(packs.ToString(System.Globalization.CultureInfo.InvariantCulture), script.RemainingHealthPacks!.Text);
        Assert.Same(game.Player, script.PlayerControllerComponent);
    }

    [Fact]
    public void A_press_heals_to_full_uses_up_one_pack_and_saves_at_once()
    {
        var (game, script) = Mission();
        Variables.totalHealthPacks = 2;
        game.Player.TakeHit(60f, System.Numerics.Vector3.UnitZ, game.Player.Object.Position, null, false, false);
        // The frame lets the script notice the injury and enable the button before the click.
        game.Frames(1);

        script.HealthButton!.Click();

        Assert.Equal(100f, game.Player.HitPoints);
        Assert.Equal(1, Variables.totalHealthPacks);
        // The default of -1 tells a missing preference apart from a saved count. It is read before
        // another frame runs, so the save must happen during the click.
        Assert.Equal(1, game.Loop.Prefs.GetInt("totalHealthPacks", -1));
        game.Frames(1);
        // One pack is left, so it is the restored health that disables the button here.
        Assert.False(script.HealthButton.Interactable);
        Assert.Equal("1", script.RemainingHealthPacks!.Text);
    }

    [Fact]
    public void The_pack_itself_does_nothing_for_a_dead_player_but_is_used_up_when_called_anyway()
    {
        var (game, script) = Mission();
        Variables.totalHealthPacks = 2;
        game.Player.TakeHit(500f, System.Numerics.Vector3.UnitZ, game.Player.Object.Position, null, false, false);
        game.Frames(1);
        Assert.False(script.HealthButton!.Interactable);

        // Calling the handler directly skips the button's own check: hit points stay at 0, yet the
        // packs still go from 2 to 1.
        script.addhealth();

        Assert.Equal(0f, game.Player.HitPoints);
        Assert.Equal(1, Variables.totalHealthPacks);
    }
}
