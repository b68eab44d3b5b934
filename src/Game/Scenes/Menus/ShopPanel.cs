/*
 * Builds the shop as a hidden group and wires its buttons to the components that do the work. One
 * WeaponsMenu switches pages: the tabs and the overview tiles call its methods, and Build fills
 * its page fields as the pages are made. Each page builder also adds a purchase component to the
 * shared counters object, gives it the price and the page's widgets, and hooks the buy button to
 * it. Gun numbers 1 to 6 and gear numbers 1 to 3 tie catalog entries, pictures, pages and
 * components together, so a change of order has to be made in all of them.
 */
using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.Shop;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// The shop panel of the main menu: six gun pages on the left and three gear pages on the right, each chosen
/// with a row of page buttons. The purchase components sit on an object that is shown with the panel, so they
/// all start the first time the shop opens (which is when the starting rifle becomes owned).
/// </summary>
internal static class ShopPanel
{
    /// <summary>
    /// The index is the page number: 0 is the overview, and 1 to 6 follow the order of
    /// ShopCatalog.Guns.
    /// </summary>
    private static readonly string[] GunTabs = ["All", "Pistol", "Rifle", "Shotgun", "SMG", "Sniper", "Knife"];
    /// <summary>
    /// No overview here, so index 0 belongs to gear page 1.
    /// </summary>
    private static readonly string[] GearTabs = ["Armor", "Grenade", "Medkit"];

    /// <summary>
    /// Returns the group still hidden; the caller decides when to show it.
    /// </summary>
    public static SceneObject Build(SceneObject canvas)
    {
        var shop = UiKit.Group(canvas, "ShopPanal", shown: false);
        MenuKit.Title(shop, "SHOP");
        // Made before any button, because the tabs and tiles need its methods as their click
        // actions.
        var switcher = shop.Add(new WeaponsMenu());
        // A child of the shop and not of a page, so hiding a page does not hide the object its
        // purchase component sits on.
        var counters = new SceneObject("Shop Counters", shop);

        // Guns.
        var guns = MenuKit.Card(shop, "Guns", UiKit.TopLeft, new Vector2(24, 128), new Vector2(820, 572));
        UiKit.Label(guns.Object, "Heading", "WEAPONS", UiKit.TopLeft, new Vector2(20, 10), new Vector2(300, 36), 24, Palette.Accent, TextAlign.Left);
        // Indexed by page number like GunTabs. The overview tiles use the same array, so a tile
        // and its tab run the same action.
        Action[] gunOps =
        [
            switcher.Gun0ButtonPressed, switcher.Gun1ButtonPressed, switcher.Gun2ButtonPressed, switcher.Gun3ButtonPressed,
            switcher.Gun4ButtonPressed, switcher.Gun5ButtonPressed, switcher.Gun6ButtonPressed,
        ];
        var gunTabs = new Button[GunTabs.Length];
        // The seventh tab starts at 16 + 6 * 113 = 694 and ends at 801, inside the 820 wide card;
        // an eighth would not fit.
        for (int t = 0; t < GunTabs.Length; t++)
            gunTabs[t] = UiKit.Button(guns.Object, "Gun Tab " + t, GunTabs[t], gunOps[t], UiKit.TopLeft, new Vector2(16 + t * 113, 52), new Vector2(107, 40), fontSize: 18);

        var gun0 = OverviewPage(guns.Object, gunOps);
        switcher.Gun0 = gun0;
        var pages = new SceneObject[7];
        pages[0] = gun0;
        // Only pages 1 to 6 are hidden, which leaves the overview as the page first seen.
        for (int n = 1; n <= 6; n++)
        {
            var page = GunPage(guns.Object, n, counters);
            page.Hide();
            pages[n] = page;
        }
        (switcher.Gun1, switcher.Gun2, switcher.Gun3, switcher.Gun4, switcher.Gun5, switcher.Gun6) = (pages[1], pages[2], pages[3], pages[4], pages[5], pages[6]);

        // Gear.
        var gear = MenuKit.Card(shop, "Gear", UiKit.TopRight, new Vector2(-24, 128), new Vector2(388, 572));
        UiKit.Label(gear.Object, "Heading", "GEAR", UiKit.TopLeft, new Vector2(20, 10), new Vector2(300, 36), 24, Palette.Accent, TextAlign.Left);
        Action[] gearOps = [switcher.Gear1ButtonPressed, switcher.Gear2ButtonPressed, switcher.Gear3ButtonPressed];
        var gearTabs = new Button[GearTabs.Length];
        for (int t = 0; t < GearTabs.Length; t++)
            gearTabs[t] = UiKit.Button(gear.Object, "Gear Tab " + t, GearTabs[t], gearOps[t], UiKit.TopLeft, new Vector2(16 + t * 120, 52), new Vector2(114, 40), fontSize: 18);
        switcher.Gear1 = GearPage(gear.Object, 1, counters);
        switcher.Gear2 = GearPage(gear.Object, 2, counters);
        switcher.Gear3 = GearPage(gear.Object, 3, counters);
        // Gear has no overview, so page 1 stays visible as the opening page.
        switcher.Gear2.Hide();
        switcher.Gear3.Hide();

        // Pages and tabs are matched by position, so both arrays need the same length and order.
        Highlight(shop, pages, gunTabs);
        // Has to follow the GearPage calls: the array takes the page references as they are at
        // this moment.
        Highlight(shop, [switcher.Gear1, switcher.Gear2, switcher.Gear3], gearTabs);

        return shop;
    }

    /// <summary>The page shown first: every gun at a glance; a tile opens its gun's page, as its tab does.</summary>
    private static SceneObject OverviewPage(SceneObject card, Action[] gunOps)
    {
        var page = new SceneObject("Gun0", card);
        MenuKit.Note(page, "Hint", "Pick a weapon to see it and buy it. The assault rifle is yours from the start.",
            UiKit.TopLeft, new Vector2(20, 100), new Vector2(780, 30), 19);
        for (int n = 1; n <= 6; n++)
        {
            // Fills three columns, then a second row: tile 5 gets column 1, row 1, which puts it
            // at x 282, y 354.
            int col = (n - 1) % 3, row = (n - 1) / 3;
            var tile = UiKit.Button(page, "Tile " + n, "", gunOps[n], UiKit.TopLeft, new Vector2(20 + col * 262, 144 + row * 210), new Vector2(250, 198));
            tile.NormalColor = Palette.PanelLight;
            UiKit.Picture(tile.Object, "Picture", ArtBank.Gun(n), UiKit.Top, new Vector2(0, 12), new Vector2(226, 113));
            var item = ShopCatalog.Gun(n);
            UiKit.Label(tile.Object, "Name", item.Name, UiKit.Top, new Vector2(0, 128), new Vector2(230, 28), 21, Palette.Text);
            // Gun 2 is the rifle the player already has, so its tile shows words in place of the
            // catalog's 4000.
            UiKit.Label(tile.Object, "Price", n == 2 ? "Starting gun" : PriceCaption(item.Price), UiKit.Top, new Vector2(0, 158), new Vector2(230, 26), 19, Palette.Accent);
        }
        return page;
    }

    /// <summary>
    /// Builds the page for gun n, from 1 to 6, and leaves it visible; Build hides it afterwards.
    /// </summary>
    private static SceneObject GunPage(SceneObject card, int n, SceneObject counters)
    {
        var item = ShopCatalog.Gun(n);
        var page = new SceneObject("Gun" + n, card);
        var frame = UiKit.Panel(page, "Picture Frame", UiKit.TopLeft, new Vector2(20, 108), new Vector2(460, 300), Palette.PanelLight, edge: false);
        UiKit.Picture(frame.Object, "Picture", ArtBank.Gun(n), UiKit.Middle, Vector2.Zero, new Vector2(440, 220));
        // Parented to the picture frame, so the veil belongs to the picture and not to the text or
        // the buy button.
        var lockVeil = MenuKit.LockVeil(frame.Object, "LockPanal", "Not owned yet");

        UiKit.Label(page, "Name", item.Name, UiKit.TopLeft, new Vector2(500, 108), new Vector2(300, 40), 30, Palette.Text, TextAlign.Left);
        MenuKit.Note(page, "Blurb", item.Blurb, UiKit.TopLeft, new Vector2(500, 152), new Vector2(300, 56), 18).Align = TextAlign.Left;
        MenuKit.StatBar(page, "Power", item.Power, new Vector2(500, 226), 300);
        MenuKit.StatBar(page, "Fire rate", item.Speed, new Vector2(500, 258), 300);
        // The track is 300 - 112 = 188 wide. The knife's 0.05 would fill 9.4 of it, so StatBar
        // raises the fill to its minimum of 10.
        MenuKit.StatBar(page, "Range", item.Reach, new Vector2(500, 290), 300);

        var priceObject = UiKit.Panel(page, "Price", UiKit.TopLeft, new Vector2(20, 428), new Vector2(460, 56), Palette.PanelLight, edge: false).Object;
        UiKit.Picture(priceObject, "Coin", ArtBank.IconCoin, UiKit.Left, new Vector2(14, 0), new Vector2(36, 36));
        var price = UiKit.Label(priceObject, "Price Text", "", UiKit.Left, new Vector2(62, 0), new Vector2(380, 44), 28, Palette.Accent, TextAlign.Left);

        // The click action is null because the purchase component does not exist yet; its listener
        // is added further down.
        var buy = UiKit.Button(page, "Buy", "BUY", null, UiKit.TopLeft, new Vector2(500, 428), new Vector2(300, 56), accent: true, fontSize: 28);
        // Spans the same strip as the price panel and buy button together, x 20 to 800, and starts
        // hidden.
        var owned = MenuKit.Marker(page, "Owned", "OWNED - equip it in the loadout", UiKit.TopLeft, new Vector2(20, 428), new Vector2(780, 56), shown: false);
        // The hint goes with the price, so an owned gun's page drops it.
        MenuKit.Note(priceObject, "Balance Hint", "The buy button lights up when you can afford the gun.", UiKit.TopLeft, new Vector2(0, 72), new Vector2(780, 28), 17);

        // Each gun has its own component type. The last arm stands for 6 alone, since the catalog
        // lookup above has already thrown for a number outside 1 to 6.
        GunPurchase purchase = n switch
        {
            1 => counters.AddComponent<BuyGun1>(),
            2 => counters.AddComponent<BuyGun2>(),
            3 => counters.AddComponent<BuyGun3>(),
            4 => counters.AddComponent<BuyGun4>(),
            5 => counters.AddComponent<BuyGun5>(),
            _ => counters.AddComponent<BuyGun6>(),
        };
        // Comes from the same catalog entry as the overview tile's caption, so the two prices
        // agree.
        purchase.WeaponPrice = item.Price;
        purchase.BuyButton = buy;
        purchase.EquipText = owned;
        purchase.priceText = price;
        purchase.priceTextObject = priceObject;
        purchase.LockPanal = lockVeil;
        buy.OnClickListeners.Add(purchase.buyGun);
        // Added here so that MenuKit.AddClickSounds, which skips buttons that already have a
        // ClickSound, leaves the purchase sound in place.
        buy.Object.Add<ClickSound>(c => c.sound = SoundBank.Purchase);
        return page;
    }

    /// <summary>
    /// Builds the page for gear n, from 1 to 3. The top half is common; then item 1, bought once,
    /// returns early, while items 2 and 3 go on to the stock widgets.
    /// </summary>
    private static SceneObject GearPage(SceneObject card, int n, SceneObject counters)
    {
        var item = ShopCatalog.GearItem(n);
        var page = new SceneObject("Gear" + n, card);
        var frame = UiKit.Panel(page, "Picture Frame", UiKit.Top, new Vector2(0, 108), new Vector2(356, 190), Palette.PanelLight, edge: false);
        UiKit.Picture(frame.Object, "Picture", ArtBank.Gear(n), UiKit.Middle, Vector2.Zero, new Vector2(340, 170));
        UiKit.Label(page, "Name", item.Name, UiKit.Top, new Vector2(0, 306), new Vector2(356, 36), 28, Palette.Text);
        MenuKit.Note(page, "Blurb", item.Blurb, UiKit.Top, new Vector2(0, 344), new Vector2(340, 48), 18);

        var priceObject = UiKit.Panel(page, "Price", UiKit.Top, new Vector2(0, 404), new Vector2(356, 48), Palette.PanelLight, edge: false).Object;
        UiKit.Picture(priceObject, "Coin", ArtBank.IconCoin, UiKit.Left, new Vector2(12, 0), new Vector2(32, 32));
        var price = UiKit.Label(priceObject, "Price Text", "", UiKit.Left, new Vector2(54, 0), new Vector2(290, 40), 26, Palette.Accent, TextAlign.Left);
        var buy = UiKit.Button(page, "Buy", n == 1 ? "BUY" : "BUY ONE", null, UiKit.Top, new Vector2(0, 464), new Vector2(356, 52), accent: true, fontSize: 26);
        buy.Object.Add<ClickSound>(c => c.sound = SoundBank.Purchase);

        if (n == 1)
        {
            var lockVeil = MenuKit.LockVeil(frame.Object, "LockPanal", "Not owned yet");
            // Has the buy button's exact position and size, so it takes that button's place when
            // shown.
            var owned = MenuKit.Marker(page, "Owned", "OWNED", UiKit.Top, new Vector2(0, 464), new Vector2(356, 52), shown: false);
            var armor = counters.Add<BuyGear1>(g =>
            {
                g.WeaponPrice = item.Price; g.BuyButton = buy; g.EquipText = owned; g.priceText = price;
                g.priceTextObject = priceObject; g.LockPanal = lockVeil;
            });
            buy.OnClickListeners.Add(armor.buyGear);
            return page;
        }

        // Starts 8 below the buy button, which ends at 464 + 52 = 516. It is empty here and handed
        // to the component as TotalBoughtText.
        var stock = UiKit.Label(page, "Stock", "", UiKit.Top, new Vector2(0, 524), new Vector2(356, 30), 22, Palette.Text);
        // Takes the EquipText slot that holds the "OWNED" strip on the armor page, but sits in the
        // corner of the picture and leaves the buy button uncovered.
        var bought = MenuKit.Marker(frame.Object, "Bought", "ADDED", UiKit.TopRight, new Vector2(-8, 8), new Vector2(130, 36), shown: false);
        ConsumablePurchase consumable = n == 2 ? counters.AddComponent<BuyGear2>() : counters.AddComponent<BuyGear3>();
        consumable.WeaponPrice = item.Price;
        consumable.BuyButton = buy;
        consumable.EquipText = bought;
        consumable.priceText = price;
        consumable.TotalBoughtText = stock;
        buy.OnClickListeners.Add(consumable.buyGear);
        return page;
    }

    /// <summary>
    /// Adds one TabHighlight per call, so the gun row and the gear row each have their own on the
    /// shop object. The selected colour lies 35 percent of the way from hover to accent.
    /// </summary>
    private static void Highlight(SceneObject shop, SceneObject?[] pages, Button[] tabs) =>
        shop.Add(new TabHighlight { pages = pages, tabs = tabs, selectedColor = Palette.ButtonHover.Lerp(Palette.Accent, 0.35f), normalColor = Palette.ButtonNormal });

    /// <summary>
    /// Gives plain digits with no thousands separator: 16000 becomes "16000".
    /// </summary>
    private static string PriceCaption(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
