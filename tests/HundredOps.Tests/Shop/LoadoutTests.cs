/*
 * Checks the loadout screen, where markers for guns and gear unlock from the sold flags in the
 * preferences, and the two ways of paging through items. Markers take their state when the menu
 * loads, so tests store flags beforehand or load the menu again after a purchase. The gun browser
 * steps through an array by index, and the shop's page switcher keeps one gun page and one gear
 * page independently.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.Shop;
using HundredOps.Game.State;
using HundredOps.Tests.Menus;
using Xunit;

namespace HundredOps.Tests.Shop;

public class LoadoutTests
{
    /// <summary>
    /// Stored flags have to be written in beforeLoad, since the markers read them as the menu
    /// starts. The frame after the play button lets the newly shown markers run before they are
    /// checked.
    /// </summary>
    private static MenuHost OpenLoadout(Action<MenuHost>? beforeLoad = null)
    {
        var host = new MenuHost();
        beforeLoad?.Invoke(host);
        host.Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.PlayButtonPressed));
        host.Frames(1);
        return host;
    }

    [Fact]
    public void A_bought_gun_unlocks_its_marker_and_a_gun_not_bought_stays_locked()
    {
        var host = OpenLoadout(h => h.Loop.Prefs.SetInt("IsGunSold4", 1));
        var smg = host.Find<GunEquip4>();
        Assert.True(smg.GunButton!.Interactable);
        Assert.False(MenuHost.Set(smg.LockImage));
        // Called directly instead of through a press, to show that an unlocked marker turns its
        // equipped text on.
        smg.ShowEquipedText();
        Assert.True(MenuHost.Set(smg.EquipedText));

        var sniper = host.Find<GunEquip5>();
        Assert.False(sniper.GunButton!.Interactable);
        Assert.True(MenuHost.Set(sniper.LockImage));
        Assert.False(MenuHost.Set(sniper.EquipedText));
    }

    [Fact]
    public void The_rifle_is_equipped_from_the_start_and_pressing_it_changes_nothing()
    {
        // This test goes straight to the loadout and never opens the shop, which is what normally
        // stores the rifle's sold flag, so the flag is written by hand.
        var host = OpenLoadout(h => h.Loop.Prefs.SetInt("IsGunSold2", 1));
        var rifle = host.Find<GunEquip2>();
        Assert.True(rifle.GunButton!.Interactable);
        Assert.True(MenuHost.Shown(rifle.EquipedText));
        Assert.True(host.Press<GunEquip2>(nameof(GunEquip2.ShowEquipedText)));
        Assert.True(MenuHost.Shown(rifle.EquipedText));
        Assert.False(MenuHost.Set(rifle.LockImage));
    }

    [Fact]
    public void Grenades_bought_once_unlock_their_marker_even_with_none_left()
    {
        // Unlocking depends on the sold flag and not on the count, so zero grenades leave the
        // marker usable. Gear 1 has no flag here and stays locked.
        var host = OpenLoadout(h => { h.Loop.Prefs.SetInt("IsGearSold2", 1); });
        Variables.totalGernades = 0;
        Assert.True(host.Find<GearEquip2>().GunButton!.Interactable);
        Assert.False(host.Find<GearEquip1>().GunButton!.Interactable);
    }

    [Fact]
    public void A_purchase_shows_on_its_marker_after_the_menu_loads_again()
    {
        var host = OpenLoadout();
        host.Press<MainMenuManager>(nameof(MainMenuManager.ShopButtonPressed));
        host.Press<WeaponsMenu>(nameof(WeaponsMenu.Gun6ButtonPressed));
        host.Click(host.Find<BuyGun6>().BuyButton!);
        host.Press<MainMenuManager>(nameof(MainMenuManager.PlayButtonPressed));
        // The purchase is already made, but this marker was set up before it and stays locked
        // until the next load.
        Assert.False(host.Find<GunEquip6>().GunButton!.Interactable);

        host.Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.PlayButtonPressed));
        host.Frames(1);
        Assert.True(host.Find<GunEquip6>().GunButton!.Interactable);
        // The rifle is unlocked too, because opening the shop earlier in this test stored its sold
        // flag.
        Assert.True(host.Find<GunEquip2>().GunButton!.Interactable);
    }

    [Fact]
    public void The_gun_browser_stops_at_both_ends()
    {
        var host = OpenLoadout();
        var browser = host.Find<gunsSwipe>();
        Assert.Equal(1, browser.i);
        // The index starts at 1, so the first press gives 0 and the second must stay there.
        host.Press<gunsSwipe>(nameof(gunsSwipe.BtnPrev));
        host.Press<gunsSwipe>(nameof(gunsSwipe.BtnPrev));
        Assert.Equal(0, browser.i);
        Assert.True(MenuHost.Shown(browser.weapons[0]));
        // Seven presses from 0 are two more than the five needed to reach the last of six guns, so
        // the index must stop at 5 with only that gun shown.
        for (int k = 0; k < 7; k++) host.Press<gunsSwipe>(nameof(gunsSwipe.BtnNext));
        Assert.Equal(5, browser.i);
        Assert.Equal([false, false, false, false, false, true], browser.weapons.Select(MenuHost.Shown));
    }

    [Fact]
    public void The_page_switcher_sets_gun_pages_and_gear_pages_apart()
    {
        var host = new MenuHost().Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.ShopButtonPressed));
        var pages = host.Find<WeaponsMenu>();
        host.Press<WeaponsMenu>(nameof(WeaponsMenu.Gun4ButtonPressed));
        host.Press<WeaponsMenu>(nameof(WeaponsMenu.Gun0ButtonPressed));
        // Opening a gear page hides the other gear pages but leaves the gun page alone, so Gun0,
        // the last gun page chosen, is still shown.
        host.Press<WeaponsMenu>(nameof(WeaponsMenu.Gear2ButtonPressed));
        Assert.Equal([true, false, false, false, false, false, false],
            new[] { pages.Gun0, pages.Gun1, pages.Gun2, pages.Gun3, pages.Gun4, pages.Gun5, pages.Gun6 }.Select(MenuHost.Shown));
        Assert.Equal([false, true, false], new[] { pages.Gear1, pages.Gear2, pages.Gear3 }.Select(MenuHost.Shown));
    }

    [Fact]
    public void A_browser_index_set_outside_its_pages_does_nothing_rather_than_throw()
    {
        var host = new MenuHost();
        var page = new Platform.Engine.Scenes.SceneObject("Page");
        // With one page only index 0 is valid. Index 4 is beyond it in both directions, as 3 and 5
        // are no pages either, so both buttons must leave 4 as it is.
        var browser = new Platform.Engine.Scenes.SceneObject("Browser").Add(new gunsSwipe { weapons = [page], i = 4 });
        browser.BtnNext();
        browser.BtnPrev();
        Assert.Equal(4, browser.i);
        _ = host;
    }
}
