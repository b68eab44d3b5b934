/*
 * Checks how stored purchases and the chosen gun become the weapons a mission's player carries,
 * and how the menu limits and displays that choice. The mission tests write preferences first,
 * then load a mission and read the player's weapon switcher; the menu tests press buttons through
 * MenuHost. A purchase is stored as IsGunSold plus the shop number, with the value 1. Shop numbers
 * and carried key numbers differ: the SMG is 4 in the shop and 6 in the hand.
 */
using HundredOps.Game.Shop;
using HundredOps.Game.State.Settings;
using HundredOps.Tests.Menus;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Shop;

/// <summary>What the shop's records and the loadout's choice put into a mission's hands.</summary>
public class CarriedLoadoutTests
{
    // Guns by shop number (1 pistol, 2 rifle, 3 shotgun, 4 SMG, 5 sniper rifle, 6 knife); carried by key number.
    [Theory]
    [InlineData(new int[0], 0, new[] { 3, 10 }, "Assault Rifle")]
    [InlineData(new[] { 3, 4 }, 0, new[] { 3, 4, 6, 10 }, "Assault Rifle")]
    [InlineData(new[] { 1, 5, 6 }, 6, new[] { 1, 2, 3, 5, 10 }, "Combat Knife")]
    [InlineData(new[] { 4 }, 4, new[] { 3, 6, 10 }, "SMG")]
    [InlineData(new[] { 4 }, 5, new[] { 3, 6, 10 }, "Assault Rifle")] // chosen but not owned
    public void A_mission_carries_the_rifle_the_bought_guns_and_the_grenade_with_the_chosen_gun_in_hand(
        int[] bought, int chosen, int[] carried, string inHand)
    {
        var game = new MissionHost();
        foreach (int gun in bought) game.Loop.Prefs.SetInt("IsGunSold" + gun, 1);
        // A chosen number of 0 leaves the key unwritten, which covers a player who has not picked
        // a gun.
        if (chosen != 0) game.Loop.Prefs.SetInt(LoadoutKeys.ChosenGun.Key, chosen);
        game.Load("Mission 1");
        var switcher = game.Player.Weapons!;
        // The order is compared too: guns 1, 5 and 6 give 1, 2, 3, 5, 10, with the rifle (3) and
        // the grenade (10) present without a purchase.
        Assert.Equal(carried, switcher.WeaponOrder.Select(o => switcher.ControllerAt(switcher.WeaponOrder.IndexOf(o))!.WeaponNumber));
        Assert.Equal(inHand, switcher.Current!.WeaponName);
    }

    [Fact]
    public void A_damaged_record_is_not_bought_and_warns_once_however_often_it_is_read()
    {
        // Warnings already given are remembered outside the host, so without this an earlier test
        // could have used up the one expected here.
        Setting.ResetWarnings();
        var game = new MissionHost();
        game.Loop.Prefs.SetInt("IsGunSold3", 99);
        game.Loop.Prefs.SetInt(LoadoutKeys.ChosenGun.Key, 3);
        game.Load("Mission 1");
        // The second load reads the record again; the log must still hold a single warning.
        game.Load("Mission 2");
        Assert.Equal([3, 10], game.Player.Weapons!.WeaponOrder.Select(o => o.GetComponent<Platform.Kit.Weapons.WeaponController>()!.WeaponNumber));
        Assert.Single(game.Loop.Log.All, e => e.Text.StartsWith("Stored IsGunSold3", StringComparison.Ordinal));
        Assert.False(Loadout.Owns(3));
    }

    [Fact]
    public void Choosing_a_gun_not_owned_changes_nothing()
    {
        var host = new MenuHost().Load("MainMenu");
        // Gun 5 has no purchase record and 0 is no shop number. Both calls must return false and
        // leave the choice unstored, until the purchase below makes the same call for 5 succeed.
        Assert.False(Loadout.Choose(5));
        Assert.False(Loadout.Choose(0));
        Assert.False(LoadoutKeys.ChosenGun.IsStored);
        host.Loop.Prefs.SetInt("IsGunSold5", 1);
        Assert.True(Loadout.Choose(5));
        Assert.Equal(5, Loadout.ChosenGunOrStarting());
    }

    /// <summary>
    /// With nothing chosen the marker is on gun 2, the rifle. One page on, clicking the bought gun
    /// 3 moves it there.
    /// </summary>
    [Fact]
    public void Only_the_chosen_gun_shows_the_in_hand_marker()
    {
        var host = new MenuHost();
        host.Loop.Prefs.SetInt("IsGunSold3", 1);
        host.Load("MainMenu");
        host.Press<Game.Menus.MainMenuManager>(nameof(Game.Menus.MainMenuManager.PlayButtonPressed));
        host.Frames(1);
        var choice = host.Find<LoadoutChoice>();
        // Markers are indexed by shop number, so entry 0 of the result belongs to gun 1.
        bool[] Marks() => Enumerable.Range(1, 6).Select(n => MenuHost.Set(choice.ChosenMarkers[n])).ToArray();
        Assert.Equal([false, true, false, false, false, false], Marks());
        host.Press<gunsSwipe>(nameof(gunsSwipe.BtnNext));
        host.Click(host.Find<GunEquip3>().GunButton!);
        Assert.Equal([false, false, true, false, false, false], Marks());
        // A gun not bought cannot be chosen: its button is locked.
        host.Press<gunsSwipe>(nameof(gunsSwipe.BtnNext));
        host.Click(host.Find<GunEquip4>().GunButton!);
        Assert.Equal(3, choice.chosenGun);
    }

    [Fact]
    public void Every_tile_of_the_shop_overview_opens_its_guns_page()
    {
        var host = new MenuHost().Load("MainMenu");
        host.Press<Game.Menus.MainMenuManager>(nameof(Game.Menus.MainMenuManager.ShopButtonPressed));
        var pages = host.Find<WeaponsMenu>();
        var all = new[] { pages.Gun0, pages.Gun1, pages.Gun2, pages.Gun3, pages.Gun4, pages.Gun5, pages.Gun6 };
        for (int n = 1; n <= 6; n++)
        {
            // Returns to the overview on each pass, because the tiles are on that page and the
            // previous click left it.
            host.Press<WeaponsMenu>(nameof(WeaponsMenu.Gun0ButtonPressed));
            var tile = pages.Gun0!.FindChild("Tile " + n)!.GetComponent<Platform.Engine.Ui.Button>()!;
            host.Click(tile);
            // Exactly one of the seven pages may be shown: for n = 3 that is Gun3, with the
            // overview Gun0 hidden as well.
            Assert.Equal(Enumerable.Range(0, 7).Select(k => k == n), all.Select(MenuHost.Shown));
        }
    }
}
