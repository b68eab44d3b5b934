/*
 * Builds the loadout menu with its weapons and gear tabs and returns it hidden, with the tabs and
 * their highlights as out values for the manager that switches them. Each gun and equippable gear
 * item gets a marker component, which is given the lock, the equipped strip and the button it
 * works with. The markers share one object outside the tabs, and the gun pages also share a
 * LoadoutChoice that records the gun in hand. Item names, blurbs and gun ratings come from
 * ShopCatalog by item number, starting at 1.
 */
using System.Globalization;
using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.Shop;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// The loadout menu that Play opens: a weapons tab that browses the six guns one at a time, and a gear tab.
/// Each gun and gear item has its marker: locked until bought, marked equipped when its button is pressed. Every
/// owned gun is carried into the missions; an owned gun's equip button also chooses it as the gun in hand at the
/// start, which one marker on that gun alone shows.
/// </summary>
internal static class LoadoutPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenuManager manager, out SceneObject weaponsTab, out SceneObject gearTab,
        out SceneObject weaponsHighlight, out SceneObject gearHighlight)
    {
        var loadout = UiKit.Group(canvas, "WeaponMainMenu", shown: false);
        MenuKit.Title(loadout, "LOADOUT");
        // A holder beside the tabs rather than inside them, so switching tabs or gun pages does
        // not hide the object the marker components sit on.
        var markers = new SceneObject("Loadout Markers", loadout);

        // The highlight sits behind its tab button, so it is made first.
        weaponsHighlight = Highlight(loadout, "WeaponsPanalButtonBackG", -110);
        // The x values repeat those of the tab buttons. At 210 by 54 against 200 by 46, starting 4
        // higher, each highlight shows as a rim 5 wide at the sides and 4 at top and bottom.
        gearHighlight = Highlight(loadout, "GearsPanalButtonBackG", 110);
        gearHighlight.Hide();
        UiKit.Button(loadout, "Weapons Tab", "WEAPONS", manager.WeaponsPanalbuttonPressed, UiKit.Top, new Vector2(-110, 128), new Vector2(200, 46));
        UiKit.Button(loadout, "Gear Tab", "GEAR", manager.GearsPanalbuttonPressed, UiKit.Top, new Vector2(110, 128), new Vector2(200, 46));

        weaponsTab = WeaponsTab(loadout, markers);
        gearTab = GearTab(loadout, markers);
        // The gear tab and its highlight both start hidden, which leaves weapons as the open tab;
        // the two pairs have to agree.
        gearTab.Hide();

        UiKit.Button(loadout, "To Shop", "SHOP", manager.ShopButtonPressed, UiKit.BottomLeft, new Vector2(40, -20), new Vector2(220, 54));
        UiKit.Button(loadout, "Deploy", "CHOOSE MISSION", manager.LevelMenu, UiKit.BottomRight, new Vector2(-40, -20), new Vector2(300, 54), accent: true);
        return loadout;
    }

    private static SceneObject Highlight(SceneObject parent, string name, float x)
    {
        var glow = UiKit.Panel(parent, name, UiKit.Top, new Vector2(x, 124), new Vector2(210, 54), Palette.Accent, edge: false);
        // The highlight is decoration beside a button, so it must not take the pointer.
        glow.RaycastTarget = false;
        return glow.Object;
    }

    /// <summary>
    /// Makes all six gun pages at the same place on one card and lets the browser show one at a
    /// time.
    /// </summary>
    private static SceneObject WeaponsTab(SceneObject loadout, SceneObject markers)
    {
        var tab = UiKit.Group(loadout, "WeaponsPanal");
        var browser = tab.Add(new gunsSwipe());
        // One instance for all six pages, since choosing a gun has to affect the marks on the
        // other pages too.
        var choice = tab.Add(new LoadoutChoice());
        var card = MenuKit.Card(tab, "Gun Card", UiKit.Top, new Vector2(0, 190), new Vector2(920, 420));
        var pages = new SceneObject[6];
        // Gun numbers run from 1 to 6 but array positions from 0 to 5, so gun n is at pages[n -
        // 1].
        for (int n = 1; n <= 6; n++) pages[n - 1] = GunPage(card.Object, n, markers, choice);
        MenuKit.Note(tab, "Carry Hint", "Every gun you own goes into each mission (keys 1 to 6). EQUIP an owned gun to hold it when the mission starts.",
            UiKit.Top, new Vector2(0, 616), new Vector2(900, 26), 18);
        // Open on the starting rifle.
        browser.weapons = pages;
        // A position, not a gun number: 1 is gun 2, the same gun that GunPage treats as the
        // starting one.
        browser.i = 1;
        // Brings the pages into line with the browser's index; without it all six would lie shown
        // on top of each other.
        for (int k = 0; k < pages.Length; k++) pages[k].SetActive(k == browser.i);
        UiKit.Button(tab, "Previous", "<", browser.BtnPrev, UiKit.Top, new Vector2(-520, 340), new Vector2(72, 120), fontSize: 40);
        UiKit.Button(tab, "Next", ">", browser.BtnNext, UiKit.Top, new Vector2(520, 340), new Vector2(72, 120), fontSize: 40);
        return tab;
    }

    /// <summary>
    /// Builds one gun's page and its marker. The page starts visible; the caller decides which page
    /// stays shown.
    /// </summary>
    private static SceneObject GunPage(SceneObject card, int n, SceneObject markers, LoadoutChoice choice)
    {
        var item = ShopCatalog.Gun(n);
        var page = new SceneObject("Loadout Gun " + n, card);
        var frame = UiKit.Panel(page, "Picture Frame", UiKit.TopLeft, new Vector2(24, 24), new Vector2(500, 300), Palette.PanelLight, edge: false);
        UiKit.Picture(frame.Object, "Picture", ArtBank.Gun(n), UiKit.Middle, Vector2.Zero, new Vector2(480, 240));
        // Parented to the picture frame, so the veil belongs to the picture and leaves the name,
        // ratings and equip button outside it.
        var lockImage = MenuKit.LockVeil(frame.Object, "Lock", "Buy it in the shop");
        UiKit.Label(page, "Name", item.Name, UiKit.TopLeft, new Vector2(550, 30), new Vector2(340, 40), 32, Palette.Text, TextAlign.Left);
        MenuKit.Note(page, "Blurb", item.Blurb, UiKit.TopLeft, new Vector2(550, 76), new Vector2(340, 56), 18).Align = TextAlign.Left;
        MenuKit.StatBar(page, "Power", item.Power, new Vector2(550, 150), 340);
        MenuKit.StatBar(page, "Fire rate", item.Speed, new Vector2(550, 184), 340);
        MenuKit.StatBar(page, "Range", item.Reach, new Vector2(550, 218), 340);
        UiKit.Label(page, "Page", n.ToString(CultureInfo.InvariantCulture) + " / 6", UiKit.TopRight, new Vector2(-24, 30), new Vector2(80, 30), 20, Palette.TextDim, TextAlign.Right);
        // Indexed by gun number and not by n - 1, so the array needs a position 6 and this code
        // leaves position 0 unset.
        choice.ChosenMarkers[n] = InHandMarker(page);

        // Made without a handler because the marker it reports to does not exist yet; both
        // listeners are added at the end.
        var equip = UiKit.Button(page, "Equip", "EQUIP", null, UiKit.TopLeft, new Vector2(24, 344), new Vector2(500, 52), accent: true);
        // The starting rifle's marker keeps this look until the shop has recorded it as owned.
        bool starting = n == 2;
        // Gun 2 starts with this strip shown and its lock hidden; every other gun starts the
        // opposite way.
        var equipped = MenuKit.Marker(page, "Equipped", "EQUIPPED", UiKit.TopLeft, new Vector2(550, 344), new Vector2(340, 52), shown: starting);
        if (starting) lockImage.Hide();

        // Each gun has its own marker type, so a new gun needs a new case here. The last arm takes
        // 6 and any other number, which means an unlisted gun would get gun 6's marker.
        LoadoutMarker marker = n switch
        {
            1 => markers.AddComponent<GunEquip1>(),
            2 => markers.AddComponent<GunEquip2>(),
            3 => markers.AddComponent<GunEquip3>(),
            4 => markers.AddComponent<GunEquip4>(),
            5 => markers.AddComponent<GunEquip5>(),
            _ => markers.AddComponent<GunEquip6>(),
        };
        marker.LockImage = lockImage;
        marker.EquipedText = equipped;
        marker.GunButton = equip;
        equip.OnClickListeners.Add(marker.ShowEquipedText);
        // A single press both shows the equipped strip and makes this gun the one in hand. The
        // lambda captures this call's own n, so each button keeps its own gun number.
        equip.OnClickListeners.Add(() => choice.Choose(n));
        return page;
    }

    /// <summary>The mark of the gun in hand at the start: gold, unlike the green equipped strips, and on one gun only.</summary>
    private static SceneObject InHandMarker(SceneObject page)
    {
        var strip = UiKit.Panel(page, "In Hand", UiKit.TopLeft, new Vector2(550, 262), new Vector2(340, 48), Palette.Accent, edge: false);
        UiKit.Picture(strip.Object, "Icon", ArtBank.IconCrosshair, UiKit.Left, new Vector2(8, 0), new Vector2(36, 36), Palette.PanelSolid);
        UiKit.Label(strip.Object, "Text", "IN HAND AT START", UiKit.Left, new Vector2(52, 0), new Vector2(280, 48), 22, Palette.PanelSolid, TextAlign.Left);
        // Hidden on every page, the starting rifle's included; LoadoutChoice holds the strips and
        // is what can reveal one.
        strip.Object.Hide();
        return strip.Object;
    }

    /// <summary>
    /// Lays out three gear cards: item 1 is worn once bought, while items 2 and 3 are counted
    /// supplies with a stock label instead of a longer blurb.
    /// </summary>
    private static SceneObject GearTab(SceneObject loadout, SceneObject markers)
    {
        var tab = UiKit.Group(loadout, "GearsPanal");
        var stock = tab.Add(new StockReadout());
        for (int n = 1; n <= 3; n++)
        {
            var item = ShopCatalog.GearItem(n);
            // Centres the row on item 2: the offsets are -330, 0 and 330, and cards 310 wide leave
            // gaps of 20.
            var card = MenuKit.Card(tab, "Gear Card " + n, UiKit.Top, new Vector2((n - 2) * 330, 190), new Vector2(310, 420));
            var frame = UiKit.Panel(card.Object, "Picture Frame", UiKit.Top, new Vector2(0, 20), new Vector2(270, 160), Palette.PanelLight, edge: false);
            UiKit.Picture(frame.Object, "Picture", ArtBank.Gear(n), UiKit.Middle, Vector2.Zero, new Vector2(260, 130));
            UiKit.Label(card.Object, "Name", item.Name, UiKit.Top, new Vector2(0, 192), new Vector2(290, 36), 26, Palette.Text);
            if (n == 1)
            {
                MenuKit.Note(card.Object, "Blurb", "Once bought, worn in every mission: takes a third off every hit.", UiKit.Top, new Vector2(0, 232), new Vector2(270, 50));
            }
            else
            {
                var count = UiKit.Label(card.Object, "Stock", "", UiKit.Top, new Vector2(44, 234), new Vector2(120, 40), 30, Palette.Accent, TextAlign.Left);
                UiKit.Picture(card.Object, "Icon", n == 2 ? ArtBank.IconGrenade : ArtBank.IconHealth, UiKit.Top, new Vector2(-54, 234), new Vector2(40, 40));
                // The labels are made empty and handed to the shared StockReadout, grenades for
                // item 2 and health packs for item 3.
                if (n == 2) stock.grenadesText = count; else stock.healthPacksText = count;
                MenuKit.Note(card.Object, "Blurb", n == 2 ? "Carried into every mission: G throws one." : "Carried into every mission: H uses one.",
                    UiKit.Top, new Vector2(0, 278), new Vector2(270, 26), 16);
            }
            if (n == 3) continue; // health packs are always at hand: nothing to equip

            // Grenades are never locked: the starting ones are carried like bought ones, so their marker's
            // "not bought" look is a plain word about the stock rather than a lock over the picture.
            var lockImage = n == 1
                ? MenuKit.LockVeil(frame.Object, "Lock", "Buy it in the shop")
                : MenuKit.Note(frame.Object, "Starting Stock", "Your starting stock", UiKit.Bottom, new Vector2(0, -4), new Vector2(260, 22), 16).Object;
            var equip = UiKit.Button(card.Object, "Equip", "EQUIP", null, UiKit.Bottom, new Vector2(0, -62), new Vector2(270, 48), accent: true);
            var equipped = MenuKit.Marker(card.Object, "Equipped", "EQUIPPED", UiKit.Bottom, new Vector2(0, -10), new Vector2(270, 46), shown: false);
            // Only items 1 and 2 get this far, so the second arm always means grenades.
            LoadoutMarker marker = n == 1 ? markers.AddComponent<GearEquip1>() : markers.AddComponent<GearEquip2>();
            marker.LockImage = lockImage;
            marker.EquipedText = equipped;
            marker.GunButton = equip;
            // Gear has just this one listener; unlike a gun, it plays no part in the choice of
            // what is in hand.
            equip.OnClickListeners.Add(marker.ShowEquipedText);
        }
        return tab;
    }
}
