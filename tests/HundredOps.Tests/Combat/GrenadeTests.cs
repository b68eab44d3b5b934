/*
 * Checks that four views of the grenade count agree: the static Variables.totalGernades, the
 * weapon's AmmoStock, the saved preference and the on-screen text. Tests build a game through
 * Mission, which stores the count before the scene loads, then advance time with RunFor or Frames
 * and read the results. The weapon receives its stock only after a second of game time, so a test
 * that throws must first let that pass, directly or through InHand.
 */
using HundredOps.Game.Combat;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Combat;

/// <summary>The grenade stock in a mission: handed to the kit's grenade weapon a second in, one off per throw.</summary>
public class GrenadeTests
{
    /// <summary>
    /// A weapon number, not a slot index: SelectNumber takes it as it is, while ControllerAt needs
    /// it turned into an index by IndexOfNumber first.
    /// </summary>
    private const int GrenadeNumber = 10;

    private static MissionHost Mission(int stock)
    {
        var game = new MissionHost();
        // Both preferences must be in place before Load, because the mission picks up its starting
        // count while loading.
        game.Loop.Prefs.SetInt("totalGernades", stock);
        game.Loop.Prefs.SetInt(SavedVariables.SavedFlag, 1);
        game.Load("Mission 1");
        return game;
    }

    private static WeaponSwitcher Switcher(MissionHost game) => game.Player.Weapons!;
    private static WeaponController Grenade(MissionHost game) => Switcher(game).ControllerAt(Switcher(game).IndexOfNumber(GrenadeNumber))!;

    /// <summary>Takes the weapon in hand at once and waits until it may fire.</summary>
    private static WeaponController InHand(MissionHost game, int number)
    {
        Switcher(game).SelectNumber(number, instant: true);
        // Besides readying the weapon, 1.1 s covers the one-second hand-over, so a grenade taken
        // up in a fresh mission already holds the saved stock on return.
        game.RunFor(1.1f);
        return Switcher(game).Current!;
    }

    [Fact]
    public void The_stock_goes_to_the_grenade_weapon_one_second_into_the_mission_and_a_pause_delays_it()
    {
        var game = Mission(3);
        var grenade = Grenade(game);
        Assert.Equal(0, grenade.AmmoStock);
        Assert.Equal("3", game.Loop.Scenes.FindComponent<Gernade_Script>()!.RemainingGrenades!.Text);

        // Only unpaused time counts: 0.5 s, then 2 s at scale 0, then 0.4 s makes 0.9 s, still too
        // early. The last 0.2 s brings it to 1.1 s and the stock arrives.
        game.RunFor(0.5f);
        Engine.Time.Scale = 0f;
        game.RunFor(2f);
        Assert.Equal(0, grenade.AmmoStock);
        Engine.Time.Scale = 1f;
        game.RunFor(0.4f);
        Assert.Equal(0, grenade.AmmoStock);
        game.RunFor(0.2f);

        Assert.Equal(3, grenade.AmmoStock);
        Assert.Equal(3, Variables.totalGernades);
        var script = game.Loop.Scenes.FindComponent<Gernade_Script>()!;
        Assert.Same(grenade, script.WeaponControllerComponent);
        Assert.Same(grenade.Object, script.weaponObj);
        Assert.Same(Switcher(game), script.WeaponSwitcherComponent);
    }

    [Fact]
    public void The_hand_over_adds_the_stock_to_what_the_weapon_already_holds()
    {
        var game = Mission(3);
        // Set before the hand-over, so 2 + 3 = 5 shows an addition; an assignment would leave 3.
        // The saved count stays at 3 because the extra two belong to the weapon alone.
        Grenade(game).AmmoStock = 2; // a pick-up
        game.RunFor(1.1f);
        Assert.Equal(5, Grenade(game).AmmoStock);
        Assert.Equal(3, Variables.totalGernades);
    }

    [Fact]
    public void A_throw_lowers_the_stock_and_saves_it_so_an_enemy_starting_next_cannot_give_it_back()
    {
        var game = Mission(2);
        var grenade = InHand(game, GrenadeNumber);
        Assert.Equal(2, grenade.AmmoStock);

        Assert.True(grenade.Fire());

        Assert.Equal(1, Variables.totalGernades);
        Assert.Equal(1, grenade.AmmoStock);
        Assert.Equal(1, game.Loop.Prefs.GetInt("totalGernades", -1));
        // Load overwrites the static count from the preferences. Had the throw lowered only the
        // static value, this call would bring back 2.
        SavedVariables.Load(); // what every enemy does when it starts
        Assert.Equal(1, Variables.totalGernades);
        game.Frames(1);
        Assert.Equal("1", game.Loop.Scenes.FindComponent<Gernade_Script>()!.RemainingGrenades!.Text);
    }

    [Fact]
    public void Grenades_of_the_weapons_own_are_thrown_but_the_stock_never_goes_below_zero()
    {
        var game = Mission(1);
        var grenade = InHand(game, GrenadeNumber);
        // The weapon now holds 1 + 2 = 3 while the saved count is 1. Three throws take the weapon
        // from 3 to 0, but the count goes from 1 to 0 on the first and must stay there.
        grenade.AmmoStock += 2;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(grenade.Fire());
            // The wait has to outlast the weapon's fire interval, or the next Fire would be
            // refused and the assertion above would fail.
            game.RunFor(1.05f);
        }

        Assert.Equal(0, grenade.AmmoStock);
        Assert.Equal(0, Variables.totalGernades);
        Assert.Equal(0, game.Loop.Prefs.GetInt("totalGernades", -1));
        Assert.Equal("0", game.Loop.Scenes.FindComponent<Gernade_Script>()!.RemainingGrenades!.Text);
    }

    [Theory]
    [InlineData(1)] // the knife
    [InlineData(3)] // the rifle, reloaded from clips
    public void Other_weapons_leave_the_stock_alone(int number)
    {
        var game = Mission(3);
        var weapon = InHand(game, number);
        // The hand-over has already happened inside InHand, so both counts start at 3 and a change
        // in either would come from this shot.
        Assert.True(weapon.Fire());
        game.Frames(1);
        Assert.Equal(3, Variables.totalGernades);
        Assert.Equal(3, Grenade(game).AmmoStock);
    }

    [Fact]
    public void The_grenade_control_throws_one_and_goes_back_to_the_gun_in_hand()
    {
        var game = Mission(2);
        game.RunFor(1.1f);
        int before = Switcher(game).CurrentIndex;
        game.Loop.Scenes.FindComponent<GrenadeThrowControl>()!.Throw();
        // Long enough for the whole sequence of switching to the grenade, throwing it and
        // returning to the earlier weapon, which the index comparison below relies on.
        game.RunFor(2.5f);

        Assert.Equal(1, Variables.totalGernades);
        Assert.Equal(1, Grenade(game).AmmoStock);
        Assert.Equal(before, Switcher(game).CurrentIndex);
    }

    [Fact]
    public void With_nothing_to_throw_the_grenade_control_does_nothing()
    {
        var game = Mission(0);
        game.RunFor(1.1f);
        int before = Switcher(game).CurrentIndex;
        game.Loop.Scenes.FindComponent<GrenadeThrowControl>()!.Throw();
        game.RunFor(0.5f);

        Assert.Equal(before, Switcher(game).CurrentIndex);
        Assert.Equal(0, Variables.totalGernades);
        // A stock of zero would look the same after a wrongly allowed throw, since the count stops
        // at zero, so the shot counter is checked as well.
        Assert.Equal(0, Grenade(game).ShotsFired);
    }
}
