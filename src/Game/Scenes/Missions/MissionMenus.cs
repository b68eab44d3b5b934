/*
 * Builds the five menus of a mission once, all hidden, and stores their roots in the LevelManager,
 * which is also the target of nearly all their buttons. Each menu is a card or panel on a dark
 * full-screen shade made by Dimmed, and showing or hiding that shade shows or hides the menu with
 * it. The won and lost menus share one layout from Outcome, then each adds its own parts and wires
 * the returned labels to its own fields. MissionScene puts these menus on a canvas with a higher
 * sort order than the display, so they cover it.
 */
using System.Numerics;
using HundredOps.Game.Ads;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Missions;

/// <summary>The menus of a mission scene: pause, settings, inventory, won and lost, wired to the mission controller.</summary>
internal static class MissionMenus
{
    private static readonly Vector2 ButtonSize = new(300, 56);

    /// <summary>
    /// Later menus draw over earlier ones on the same canvas, so settings, which is opened from
    /// pause, has to be built after it.
    /// </summary>
    public static void Build(SceneObject canvas, LevelManager lm)
    {
        BuildPause(canvas, lm);
        BuildSettings(canvas, lm);
        BuildInventory(canvas, lm);
        BuildWon(canvas, lm);
        BuildLost(canvas, lm);
    }

    /// <summary>
    /// Returns the shade already hidden, and the caller hangs the content under it. The shade is
    /// therefore the object to show later; showing a child alone would leave it unseen.
    /// </summary>
    private static Image Dimmed(SceneObject canvas, string name)
    {
        var shade = UiKit.FullScreen(canvas, name, Palette.Shade);
        shade.CoversWindow = true;
        shade.Object.Hide();
        return shade;
    }

    private static void BuildPause(SceneObject canvas, LevelManager lm)
    {
        var menu = Dimmed(canvas, "PauseMenu");
        lm.PauseMenu = menu.Object;
        var card = UiKit.Panel(menu.Object, "Card", UiKit.Middle, Vector2.Zero, new Vector2(420, 400));
        UiKit.Label(card.Object, "Title", "PAUSED", UiKit.Top, new Vector2(0, 26), new Vector2(380, 50), 44, Palette.Accent);
        // Each "y += 72" moves the offset before it is used, giving tops at 100, 172, 244 and 316.
        // The last button ends at 316 + 56 = 372 in a card 400 high, so a fifth one needs a taller
        // card.
        float y = 100;
        UiKit.Button(card.Object, "Resume", "Resume", lm.ResumeButtonPressed, UiKit.Top, new Vector2(0, y), ButtonSize, accent: true).BacksOut();
        UiKit.Button(card.Object, "Settings", "Settings", lm.SettingButtonPressed, UiKit.Top, new Vector2(0, y += 72), ButtonSize);
        UiKit.Button(card.Object, "Restart", "Restart Mission", lm.RestartButtonPressed, UiKit.Top, new Vector2(0, y += 72), ButtonSize);
        UiKit.Button(card.Object, "MainMenu", "Main Menu", lm.MainMenuButtonPressed, UiKit.Top, new Vector2(0, y += 72), ButtonSize);
    }

    private static void BuildSettings(SceneObject canvas, LevelManager lm)
    {
        var panel = Dimmed(canvas, "SettingPanal");
        lm.SettingPanal = panel.Object;
        SettingsPanelBuilder.Build(panel.Object, out var sound);
        // Only the main menu sets the switch from the stored mute; here it just shows whether sound plays now.
        sound.SetIsOnWithoutNotify(!Engine.Audio.Paused);
        // The offset is taken from the card's own height, half of it plus 50 downward from the
        // middle, so the button stays below the card if its size changes.
        UiKit.Button(panel.Object, "Back", "Back", lm.SettingBackButtonPressed, UiKit.Middle,
            new Vector2(0, SettingsPanelBuilder.CardSize.Y / 2 + 50), ButtonSize, accent: true).BacksOut();
    }

    private static void BuildInventory(SceneObject canvas, LevelManager lm)
    {
        var panel = Dimmed(canvas, "InventoryPanal");
        lm.InventoryPanal = panel.Object;
        var card = UiKit.Panel(panel.Object, "Card", UiKit.Middle, Vector2.Zero, new Vector2(1040, 470));
        UiKit.Label(card.Object, "Title", "INVENTORY", UiKit.Top, new Vector2(0, 24), new Vector2(560, 50), 40, Palette.Accent);
        // On the always-shown canvas, so the stocks are written before the panel first shows.
        var inv = canvas.Add(new InventoryView());
        // Row draws the icon and caption itself and returns only the value label, the one part
        // InventoryView has to change. The rows are 70 apart and 52 high.
        inv.Grenades = Row(card.Object, "Grenades", ArtBank.IconGrenade, 110);
        inv.HealthPacks = Row(card.Object, "Health packs", ArtBank.IconHealth, 180);
        inv.Money = Row(card.Object, "Money", ArtBank.IconCoin, 250);

        // The weapons carried, in their key order, each with its rounds (in the clip / spare).
        UiKit.Label(card.Object, "Weapons Heading", "WEAPONS", UiKit.TopLeft, new Vector2(560, 96), new Vector2(420, 30), 22, Palette.TextDim, TextAlign.Left);
        for (int i = 0; i < 7; i++)
        {
            // The tops run from 130 to 130 + 6 * 34 = 334, so the seventh row ends at 366. The
            // close button begins at 470 - 24 - 56 = 390, so an eighth row (368 to 400) would run
            // into it.
            float y = 130 + i * 34;
            var name = UiKit.Label(card.Object, "Weapon " + (i + 1), "", UiKit.TopLeft, new Vector2(560, y), new Vector2(240, 32), 24, Palette.Text, TextAlign.Left);
            var ammo = UiKit.Label(card.Object, "Weapon " + (i + 1) + " Ammo", "", UiKit.TopRight, new Vector2(-50, y), new Vector2(200, 32), 22, Palette.Accent, TextAlign.Right);
            // The position in the list is the row on the card, from the top down. Both labels
            // start empty, so a row stays blank until it is written.
            inv.WeaponRows.Add((name, ammo));
        }
        UiKit.Button(card.Object, "Close", "Back to the fight", lm.CanalButtonPressed, UiKit.Bottom, new Vector2(0, -24), ButtonSize, accent: true).BacksOut();
    }

    /// <summary>
    /// The caption also serves as the prefix of the three object names, so changing the wording
    /// renames the objects too.
    /// </summary>
    private static TextLabel Row(SceneObject parent, string caption, Picture icon, float y)
    {
        UiKit.Picture(parent, caption + " Icon", icon, UiKit.TopLeft, new Vector2(60, y), new Vector2(52, 52));
        UiKit.Label(parent, caption + " Label", caption, UiKit.TopLeft, new Vector2(130, y), new Vector2(280, 52), 30, Palette.Text, TextAlign.Left);
        return UiKit.Label(parent, caption + " Value", "0", UiKit.TopLeft, new Vector2(340, y), new Vector2(160, 52), 34, Palette.Accent, TextAlign.Right);
    }

    /// <summary>
    /// The labels come back by position and share one type, so swapping two of them still compiles
    /// and shows the wrong figures. Note that time comes before heads here although head shots
    /// stand higher on the card. The space between the level name (ending at 114) and the first
    /// figure (at 200) is left for the caller.
    /// </summary>
    private static (TextLabel kills, TextLabel time, TextLabel heads, TextLabel name, TextLabel money, SceneObject card) Outcome(
        SceneObject canvas, string objectName, string title, Color titleColor)
    {
        var menu = Dimmed(canvas, objectName);
        var card = UiKit.Panel(menu.Object, "Card", UiKit.Middle, Vector2.Zero, new Vector2(640, 600));
        UiKit.Label(card.Object, "Title", title, UiKit.Top, new Vector2(0, 22), new Vector2(600, 56), 46, titleColor);
        var name = UiKit.Label(card.Object, "LevelName", "", UiKit.Top, new Vector2(0, 80), new Vector2(600, 34), 26, Palette.TextDim);
        TextLabel Stat(string caption, float y)
        {
            UiKit.Label(card.Object, caption, caption, UiKit.TopLeft, new Vector2(90, y), new Vector2(260, 40), 28, Palette.Text, TextAlign.Left);
            return UiKit.Label(card.Object, caption + " Value", "0", UiKit.TopRight, new Vector2(-90, y), new Vector2(220, 40), 30, Palette.Accent, TextAlign.Right);
        }
        // The figures are 44 apart and 40 high. The last ends at 332 + 40 = 372, just above the
        // video offer at 384.
        var kills = Stat("Kills", 200);
        var heads = Stat("Head shots", 244);
        var time = Stat("Time left", 288);
        var money = Stat("Money gained", 332);
        // A rewarded video doubles the money of this mission, once.
        var doubler = card.Object.Add(new DoubleRewardedVideoAds());
        var offer = UiKit.Button(card.Object, "DoubleMoney", "Watch a video: double your money", doubler.Show2xRewardedAd, UiKit.Top,
            new Vector2(0, 384), new Vector2(420, 46), fontSize: 22);
        // The button needs the component's method as its handler, and the component needs the
        // button's object, so this link is made after both exist.
        doubler.DoubleMoneyButton = offer.Object;
        // Returns the card and not the shade; callers reach the shade as the card's parent.
        return (kills, time, heads, name, money, card.Object);
    }

    private static void BuildWon(SceneObject canvas, LevelManager lm)
    {
        var (kills, time, heads, name, money, card) = Outcome(canvas, "WonMenu", "MISSION COMPLETE", Palette.Accent);
        // The parent is the shade that Dimmed hid, so this is what must be shown, not the card.
        lm.WonMenu = card.Parent;
        lm.EnimiesKilledWonMenuText = kills; lm.TimeWonMenuText = time; lm.HeadShotWonMenuText = heads;
        lm.LevelNameWonMenuText = name; lm.MoneyGainedTextWonMenu = money;
        var stars = card.Add(new WonStars { levelManager = lm, full = ArtBank.IconStar, empty = ArtBank.IconStarEmpty });
        // (i - 1) * 84 gives -84, 0 and 84, which centres three stars of 72 with gaps of 12. They
        // fill 122 to 194, inside the free space above the figures. All start empty, and their
        // order in the list runs from left to right.
        for (int i = 0; i < 3; i++)
            stars.stars.Add(UiKit.Picture(card, "Star" + (i + 1), ArtBank.IconStarEmpty, UiKit.Top, new Vector2((i - 1) * 84, 122), new Vector2(72, 72)));
        UiKit.Button(card, "Continue", "Next Mission", lm.ContinueButtonPressed, UiKit.Bottom, new Vector2(-160, -22), new Vector2(280, 56), accent: true);
        UiKit.Button(card, "Retry", "Retry", lm.RetryButtonPressed, UiKit.Bottom, new Vector2(150, -22), new Vector2(140, 56));
        // Stands above the other two: they reach 22 + 56 = 78 from the bottom edge and this one
        // starts at 90. Its top, at 140, is 460 from the top of the card, below the video offer
        // that ends at 430.
        UiKit.Button(card, "WorldMenu", "World Map", lm.menuButtonPressed, UiKit.Bottom, new Vector2(0, -90), new Vector2(280, 50));
    }

    private static void BuildLost(SceneObject canvas, LevelManager lm)
    {
        var (kills, time, heads, name, money, card) = Outcome(canvas, "LoseMenu", "MISSION FAILED", Palette.Danger);
        lm.LoseMenu = card.Parent;
        lm.EnimiesKilledLoseMenuText = kills; lm.TimeLoseMenuText = time; lm.HeadShotLoseMenuText = heads;
        lm.LevelNameLoseMenuText = name; lm.MoneyGainedTextLoseMenu = money;
        // The two reasons for losing share one place at y 130, where the won menu has its stars.
        // Both start hidden, and only one may be shown at a time or the texts overprint each
        // other.
        var outOfTime = UiKit.Label(card, "OutOfTime", "OUT OF TIME", UiKit.Top, new Vector2(0, 130), new Vector2(400, 50), 36, Palette.Danger);
        outOfTime.Object.Hide();
        lm.OutOfTime = outOfTime.Object;
        var killed = UiKit.Label(card, "Killed", "YOU WERE KILLED", UiKit.Top, new Vector2(0, 130), new Vector2(400, 50), 36, Palette.Danger);
        killed.Object.Hide();
        lm.KilledNotice = killed.Object;
        // Retry takes the accent here, as a lost mission offers no next one. Two equal buttons,
        // 260 wide and centred 150 to either side, leave 40 between them.
        UiKit.Button(card, "Retry", "Retry", lm.RetryButtonPressed, UiKit.Bottom, new Vector2(-150, -22), new Vector2(260, 56), accent: true);
        UiKit.Button(card, "WorldMenu", "World Map", lm.menuButtonPressed, UiKit.Bottom, new Vector2(150, -22), new Vector2(260, 56));
    }
}
