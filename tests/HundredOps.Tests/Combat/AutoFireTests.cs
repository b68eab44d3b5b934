using HundredOps.Game.Combat;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Weapons;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Combat;

/// <summary>With auto-fire on and the crosshair on a target, the weapon in hand fires as if its trigger were held.</summary>
public class AutoFireTests
{
    private static (MissionHost Game, WeaponController Weapon, Toggle Toggle) Aiming(int weapon, string targetTag, float distance = 12f)
    {
        var game = new MissionHost();
        for (int gun = 1; gun <= 6; gun++) game.Loop.Prefs.SetInt("IsGunSold" + gun, 1); // every gun carried
        game.Load("Mission 1");
        game.Player.MaxHitPoints = game.Player.HitPoints = 1_000_000f; // its own grenades must not end the test
        var switcher = game.Player.Weapons!;
        switcher.SelectNumber(weapon, instant: true);
        game.RunFor(1.1f);
        game.BoxInView(targetTag, distance);
        var toggle = Engine.Scenes.FindWithTag(AimAssist.ToggleTag)!.GetComponent<Toggle>()!;
        return (game, switcher.Current!, toggle);
    }

    [Fact]
    public void On_a_target_the_rifle_fires_at_its_own_rate()
    {
        // Close enough that the rifle's climb over a second of fire stays on the target.
        var (game, rifle, toggle) = Aiming(3, "Flesh", distance: 4f);
        int shots = rifle.ShotsFired;
        toggle.IsOn = true;
        game.RunFor(1f);

        // 0.1 s between shots: ten or eleven in a second, one frame late at most.
        Assert.InRange(rifle.ShotsFired - shots, 10, 11);
        Assert.Equal(30 - (rifle.ShotsFired - shots), rifle.AmmoInClip);
    }

    [Fact]
    public void It_stops_when_the_ammunition_is_spent()
    {
        var (game, rifle, toggle) = Aiming(3, "Metal");
        rifle.AmmoInClip = 4;
        rifle.AmmoStock = 0;
        toggle.IsOn = true;
        game.RunFor(2f);
        Assert.Equal(4, rifle.ShotsFired);
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Flesh", false)]
    public void Off_a_target_or_with_auto_fire_off_nothing_fires(string tag, bool autoFire)
    {
        var (game, rifle, toggle) = Aiming(3, tag);
        toggle.IsOn = autoFire;
        game.RunFor(1f);
        Assert.Equal(0, rifle.ShotsFired);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_at_its_own_pace_and_a_click_still_fires_when_ready()
    {
        var (game, pistol, toggle) = Aiming(2, "Flesh");
        toggle.IsOn = true;
        game.RunFor(1f);
        // 0.16 s between shots.
        Assert.InRange(pistol.ShotsFired, 6, 7);

        // The sniper rifle: the player's own clicks are not swallowed by the auto-fire's pulls.
        var (game2, sniper, toggle2) = Aiming(5, "Flesh");
        toggle2.IsOn = true;
        game2.RunFor(0.05f);
        int before = sniper.ShotsFired;
        for (int click = 0; click < 4; click++)
        {
            game2.RunFor(sniper.FireInterval + 0.05f);
            Assert.True(sniper.Fire() || sniper.ShotsFired > before + click, "a click on a ready gun fires");
        }
    }

    [Fact]
    public void A_grenade_in_hand_is_thrown_at_its_rate_each_using_one_of_the_stock()
    {
        var (game, grenade, toggle) = Aiming(10, "Flesh", distance: 8f);
        Assert.Equal(3, grenade.AmmoStock);
        toggle.IsOn = true;
        game.RunFor(1.5f);
        Assert.Equal(2, grenade.ShotsFired);
        Assert.Equal(1, Variables.totalGernades);
        game.RunFor(2f);
        Assert.Equal(3, grenade.ShotsFired);
        Assert.Equal(0, Variables.totalGernades);
        Assert.Equal(0, grenade.AmmoStock);
    }
}
