/*
 * Checks gun purchases through the shop: price limits, single sale, the free starting rifle, the
 * developer operations and the reset. Tests open the shop from the main menu, pick out a gun's
 * component by number and then compare the static Variables, the IsGunSold preferences and the
 * page's visible parts. Flags that stand for an earlier purchase must be stored before the menu
 * loads. The balance can be changed afterwards, but a frame has to run before the buttons reflect
 * it.
 */
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.Shop;
using HundredOps.Game.State;
using HundredOps.Tests.Menus;
using Xunit;

namespace HundredOps.Tests.Shop;

public class GunPurchaseTests
{
    /// <summary>
    /// Runs beforeLoad ahead of the scene load so that stored flags are seen at start, then steps
    /// one frame after the shop button so that the shop's components have run before a test looks
    /// at them.
    /// </summary>
    private static MenuHost OpenShop(Action<MenuHost>? beforeLoad = null)
    {
        var host = new MenuHost();
        beforeLoad?.Invoke(host);
        host.Load("MainMenu");
        host.Press<MainMenuManager>(nameof(MainMenuManager.ShopButtonPressed));
        host.Frames(1);
        return host;
    }

    /// <summary>Opens gun n's page with the shop's page buttons and gives its purchase component.</summary>
    private static GunPurchase Page(MenuHost host, int n)
    {
        host.Press<WeaponsMenu>("Gun" + n + "ButtonPressed");
        return Gun(host, n);
    }

    /// <summary>
    /// Hidden components are included because a gun's page need not be open. The match is on the
    /// runtime type name, such as BuyGun3, and Single throws when no component or more than one
    /// fits.
    /// </summary>
    private static GunPurchase Gun(MenuHost host, int n) =>
        host.Loop.Scenes.FindComponents<GunPurchase>(includeHidden: true).Single(g => g.GetType().Name == "BuyGun" + n);

    public static TheoryData<int, int, bool> PriceCases()
    {
        var data = new TheoryData<int, int, bool>();
        // Gun 2 is left out because the shop marks it as owned on first opening, so it has no sale
        // to test.
        foreach (int n in new[] { 1, 3, 4, 5, 6 })
        {
            // Each gun is tried with exactly its price, which must sell and leave 0, and with one
            // less, which must leave price - 1 untouched.
            data.Add(n, 0, true);
            data.Add(n, -1, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PriceCases))]
    public void A_gun_sells_at_its_price_and_not_one_below(int n, int moneyAbovePrice, bool sells)
    {
        var host = OpenShop();
        var gun = Page(host, n);
        int price = ShopCatalog.Gun(n).Price;
        Assert.Equal(price, gun.WeaponPrice);
        Assert.Equal("Price: " + price, gun.priceText!.Text);
        Variables.playerMoney = price + moneyAbovePrice;
        host.Frames(1);
        Assert.Equal(sells, gun.BuyButton!.Interactable);

        // The click is sent in both cases; when the button is disabled it must have no effect.
        host.Click(gun.BuyButton);
        Assert.Equal(sells ? 0 : price - 1, Variables.playerMoney);
        Assert.Equal(sells ? 1 : 0, host.Loop.Prefs.GetInt("IsGunSold" + n, 0));

        // The page keeps its buy look for 0.1 s, then shows it owned.
        Assert.True(MenuHost.Set(gun.LockPanal));
        // 0.15 s is past the 0.1 s delay, so the page of a sold gun has switched, while an unsold
        // one keeps its lock, price and button.
        host.RunFor(0.15f);
        Assert.Equal(!sells, MenuHost.Set(gun.LockPanal));
        Assert.Equal(!sells, MenuHost.Set(gun.priceTextObject));
        Assert.Equal(!sells, MenuHost.Set(gun.BuyButton.Object));
        Assert.Equal(sells, MenuHost.Set(gun.EquipText));
        Assert.Equal(sells ? "0" : (price - 1).ToString(), host.Find<MainMenuManager>().MoneyText!.Text);
    }

    [Fact]
    public void Clicks_within_one_frame_buy_the_gun_once()
    {
        var host = OpenShop();
        var gun = Page(host, 3);
        // Money for three makes a repeated sale visible: one purchase leaves two prices, and a
        // second would leave one.
        Variables.playerMoney = 3 * gun.WeaponPrice;
        host.Frames(1);
        host.Click(gun.BuyButton!, times: 3);
        // One more click after the burst checks that the sale also stays closed later on.
        host.Click(gun.BuyButton!);
        Assert.Equal(2 * gun.WeaponPrice, Variables.playerMoney);
    }

    [Fact]
    public void The_starting_rifle_is_owned_from_the_first_opening_of_the_shop_for_nothing()
    {
        var host = OpenShop();
        var rifle = Gun(host, 2);
        Assert.Equal(1, host.Loop.Prefs.GetInt("IsGunSold2", 0));
        Assert.Equal(10000, Variables.playerMoney);
        Assert.False(MenuHost.Set(rifle.BuyButton!.Object));
        Assert.False(rifle.BuyButton.Interactable);
        Assert.True(MenuHost.Set(rifle.EquipText));
        // Calling the method directly bypasses the disabled button, so this shows that the
        // purchase itself charges nothing for an owned gun.
        rifle.buyGun();
        Assert.Equal(10000, Variables.playerMoney);
    }

    [Fact]
    public void A_gun_bought_before_shows_owned_from_the_first_frame()
    {
        // The flag is stored before loading, and no 0.1 s wait follows: an earlier purchase must
        // show as owned at once, without the delay that follows a fresh one.
        var host = OpenShop(h => h.Loop.Prefs.SetInt("IsGunSold5", 1));
        var sniper = Gun(host, 5);
        Assert.Equal(1, sniper.IsGunSold);
        Assert.False(MenuHost.Set(sniper.BuyButton!.Object));
        Assert.False(MenuHost.Set(sniper.LockPanal));
        Assert.True(MenuHost.Set(sniper.EquipText));
    }

    [Fact]
    public void A_negative_balance_is_saved_shown_and_disables_every_buy_button()
    {
        var host = OpenShop();
        var pistol = (BuyGun1)Gun(host, 1);
        // ReduceMoney takes 5000, so 3000 becomes -2000; AddMoney later gives 10000, which brings
        // it to 8000. The balance is not held at zero.
        Variables.playerMoney = 3000;
        pistol.ReduceMoney();
        host.Frames(1);
        Assert.Equal(-2000, host.Loop.Prefs.GetInt("playerMoney", 0));
        Assert.Equal("-2000", host.Find<MainMenuManager>().MoneyText!.Text);
        Assert.All(host.Loop.Scenes.FindComponents<GunPurchase>(includeHidden: true), g => Assert.False(g.BuyButton!.Interactable));
        pistol.AddMoney();
        Assert.Equal(8000, host.Loop.Prefs.GetInt("playerMoney", 0));
    }

    [Fact]
    public void The_developer_operations_change_what_they_say()
    {
        var host = OpenShop();
        var pistol = (BuyGun1)Gun(host, 1);
        pistol.Gun1Equiped();
        Assert.Equal(1, host.Loop.Prefs.GetInt("IsGun1Equiped", 0));
        pistol.ReduceHealth();
        Assert.Equal((0, 0f, 0f, 0), (Variables.totalHealthPacks, Variables.SensitivityValue, Variables.SmoothnessValue, Variables.playerMoney));
        // The fallback of 9 tells a stored 0 from a missing key, so this proves that the zero was
        // saved.
        Assert.Equal(0, host.Loop.Prefs.GetInt("totalHealthPacks", 9));
    }

    [Fact]
    public void After_a_reset_every_gun_but_the_rifle_is_for_sale_again_and_the_first_run_comes_back()
    {
        var host = OpenShop();
        var shotgun = Page(host, 3);
        host.Click(shotgun.BuyButton!);
        ((BuyGun1)Gun(host, 1)).ResetButton();
        Assert.Equal(0, host.Loop.Prefs.GetInt("IsGunSold3", 0));
        // The fallback equals the expected value, so a removed key and a stored 1 both count as a
        // first run.
        Assert.Equal(1, host.Loop.Prefs.GetInt("FIRSTTIMEOPENING", 1));

        // The menu has to load again before the first-run text and starting balance return, and
        // the shop has to open again before the rifle regains its sold flag.
        host.Load("MainMenu");
        Assert.True(MenuHost.Shown(host.Find<MainMenuManager>().firstTimetext));
        Assert.Equal(10000, Variables.playerMoney);
        host.Press<MainMenuManager>(nameof(MainMenuManager.ShopButtonPressed));
        host.Frames(1);
        Assert.True(MenuHost.Set(Gun(host, 3).LockPanal));
        Assert.Equal(1, host.Loop.Prefs.GetInt("IsGunSold2", 0));
    }
}
