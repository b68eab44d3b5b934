/*
 * Checks the buying of the three gear items through the real menu: each test opens the shop and
 * one gear page by button presses, then clicks that page's buy button. Money and item counts are
 * read from the static Variables and the sold flags from the host's preferences. Gear 2 and 3 are
 * counted and can be bought repeatedly, while gear 1 is bought once and then shown as owned.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.Shop;
using HundredOps.Game.State;
using HundredOps.Tests.Menus;
using Xunit;

namespace HundredOps.Tests.Shop;

public class GearPurchaseTests
{
    /// <summary>
    /// The callback runs before the scene loads, so sold flags it stores are already there when the
    /// shop components start. The number n becomes part of the handler name, such as
    /// Gear2ButtonPressed, so it must match an existing page.
    /// </summary>
    private static MenuHost OpenGearPage(int n, Action<MenuHost>? beforeLoad = null)
    {
        var host = new MenuHost();
        beforeLoad?.Invoke(host);
        host.Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.ShopButtonPressed));
        host.Press<WeaponsMenu>("Gear" + n + "ButtonPressed");
        return host;
    }

    [Fact]
    public void A_first_run_player_sees_three_grenades_and_three_health_packs()
    {
        var host = OpenGearPage(2);
        Assert.Equal("Grenade = 3", host.Find<BuyGear2>().TotalBoughtText!.Text);
        Assert.Equal("Health Packs = 3", host.Find<BuyGear3>().TotalBoughtText!.Text);
        Assert.Equal("Price: " + ShopCatalog.GearItem(2).Price, host.Find<BuyGear2>().priceText!.Text);
    }

    [Fact]
    public void Money_for_exactly_five_grenades_buys_five_and_no_sixth()
    {
        var host = OpenGearPage(2);
        var grenades = host.Find<BuyGear2>();
        Variables.playerMoney = 5 * grenades.WeaponPrice;
        // The frame lets the page react to the balance that was just set from outside.
        host.Frames(1);
        for (int i = 0; i < 5; i++) host.Click(grenades.BuyButton!);
        Assert.Equal(0, Variables.playerMoney);
        // Three grenades from the first run plus five bought make 8, and five prices taken from
        // five prices leave 0.
        Assert.Equal(8, Variables.totalGernades);
        Assert.Equal("Grenade = 8", grenades.TotalBoughtText!.Text);
        Assert.False(grenades.BuyButton!.Interactable);
        Assert.True(MenuHost.Shown(grenades.EquipText));
        Assert.Equal(1, host.Loop.Prefs.GetInt("IsGearSold2", 0));
        Assert.Equal(8, host.Loop.Prefs.GetInt("totalGernades", 0));

        // The button is no longer interactable, so a sixth click must change neither money nor
        // count.
        host.Click(grenades.BuyButton);
        Assert.Equal((0, 8), (Variables.playerMoney, Variables.totalGernades));
    }

    [Fact]
    public void Clicks_within_one_frame_never_spend_money_the_player_lacks()
    {
        var host = OpenGearPage(3);
        var packs = host.Find<BuyGear3>();
        Variables.playerMoney = 2 * packs.WeaponPrice;
        host.Frames(1);
        // The balance covers two packs, so of four clicks in one frame only two may count: 3 + 2 =
        // 5 packs and no debt.
        host.Click(packs.BuyButton!, times: 4);
        Assert.Equal((0, 5), (Variables.playerMoney, Variables.totalHealthPacks));
    }

    [Fact]
    public void A_consumable_bought_before_can_be_bought_again()
    {
        // The sold flag only marks a consumable as bought before; unlike armor, it must not close
        // the sale.
        var host = OpenGearPage(3, h => h.Loop.Prefs.SetInt("IsGearSold3", 1));
        var packs = host.Find<BuyGear3>();
        Assert.True(packs.BuyButton!.Interactable);
        host.Click(packs.BuyButton);
        Assert.Equal(4, Variables.totalHealthPacks);
    }

    [Fact]
    public void Body_armor_is_bought_once_and_then_shows_owned()
    {
        var host = OpenGearPage(1);
        var armor = host.Find<BuyGear1>();
        host.Click(armor.BuyButton!);
        // 10000 is the first-run balance.
        Assert.Equal(10000 - armor.WeaponPrice, Variables.playerMoney);
        host.RunFor(0.15f);
        Assert.False(MenuHost.Shown(armor.BuyButton!.Object));
        Assert.True(MenuHost.Shown(armor.EquipText));
        Assert.False(MenuHost.Shown(armor.LockPanal));

        var again = OpenGearPage(1, h => h.Loop.Prefs.SetInt("IsGearSold1", 1)).Find<BuyGear1>();
        Assert.False(MenuHost.Shown(again.BuyButton!.Object));
        Assert.True(MenuHost.Shown(again.EquipText));
    }
}
