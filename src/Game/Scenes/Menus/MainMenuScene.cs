/*
 * Assembles the main menu on one canvas around a MainMenuManager, which receives the panels it
 * switches and whose methods most buttons call. Build creates the manager first, then the panels
 * from back to front, since later children draw over earlier ones. The about panel takes two
 * steps: its MenuPanel exists early so that a button can bind to it, and its contents are made
 * near the end. The loading panel comes after that, and click sounds are added once all the
 * buttons exist.
 */
using System.Numerics;
using HundredOps.Game.Ads;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.Shop;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// The scene "MainMenu": the main buttons, the loadout, shop, settings and map panels behind one backdrop,
/// the loading panel, the first-run message, the about panel, the cross-promotion panel, the rewarded video
/// and the main-menu interstitial.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The three addresses go to different owners: this one to the manager, the website to the
    /// about panel's link, and the promoted game to the promotion component.
    /// </summary>
    public const string MoreGamesUrl = "https://example.com/hundredops/more-games";
    public const string WebsiteUrl = "https://example.com/hundredops";
    public const string PromotedGameUrl = "https://example.com/steel-convoy";

    public static void Build(Scene scene)
    {
        scene.Environment.Has3D = false;
        scene.Environment.Background = Palette.Backdrop;
        MenuMusic.Build();
        // The service starts here too, so a start straight into the main menu gets the same ads as one from the splash.
        new SceneObject("Ads").Add<AdsInitialization>(a => a.Initialization_ID = GameIdentity.AdGameId);
        new SceneObject("Video Ads").AddComponent<VideoAdManager_MainMenu>();

        var canvas = UiKit.Canvas("Canvas");
        // Made before any panel, because the buttons bind to its methods and the builders below
        // fill its fields.
        var manager = canvas.Add(new MainMenuManager { MoreGamesUrl = MoreGamesUrl });
        UiKit.FullScreen(canvas, "Background", Color.White, ArtBank.Backdrop, blocks: false);

        // Returns a function that builds the panel later, and gives out the MenuPanel at once for
        // the ABOUT button.
        var about = AboutPanelParts(manager, out var aboutPanel);
        manager.mainMenu = MainButtons(canvas, manager, aboutPanel);

        // Made ahead of the loadout, shop, settings and map panels, so it draws beneath them.
        // Those are its siblings and not its children, so hiding this backdrop does not hide them.
        var submain = MenuKit.Backdrop(canvas, "SubmainPanal");
        submain.Object.Hide();
        UiKit.Button(submain.Object, "Back", "BACK", manager.BackButtonPressed, UiKit.TopLeft, new Vector2(24, 76), new Vector2(150, 46)).BacksOut();
        manager.SubmainPanal = submain.Object;

        manager.WeaponMainMenu = LoadoutPanel.Build(canvas, manager, out var weaponsTab, out var gearTab, out var weaponsGlow, out var gearGlow);
        (manager.WeaponsPanal, manager.GearsPanal, manager.WeaponsPanalButtonBackG, manager.GearsPanalButtonBackG) = (weaponsTab, gearTab, weaponsGlow, gearGlow);
        manager.ShopPanal = ShopPanel.Build(canvas);

        // The group starts hidden and is filled afterwards; the builder hands back the sound
        // toggle, which the manager keeps as well.
        var settings = UiKit.Group(canvas, "SettingPanal", shown: false);
        SettingsPanelBuilder.Build(settings, out var sound);
        manager.SettingPanal = settings;
        manager.toggleAudioMute = sound;

        manager.MapPanal = MapPanel(canvas, manager);
        manager.MoneyText = MenuKit.TopBar(canvas, "HUNDRED OPS");

        manager.crossPromotion = PromoPanel(canvas);
        manager.firstTimetext = FirstRunPanel(canvas);
        // Runs the second half of the about panel. Without this call the ABOUT button would open a
        // MenuPanel that has no panel, and the manager's testMessageButton would stay unset.
        about(canvas);
        // Made after every other panel, so that nothing on this canvas covers it while a scene
        // loads.
        manager.loadingPanal = LoadingPanel(canvas, "LOADING THE WORLD MAP");

        // Has to stay after the last panel, when all the buttons are under the canvas.
        MenuKit.AddClickSounds(canvas);
    }

    /// <summary>
    /// Builds the front page: the button column, the emblem, the reward card and the developer's
    /// corner. It takes the about panel's MenuPanel only to bind its Open method, which works
    /// before that panel has any contents.
    /// </summary>
    private static SceneObject MainButtons(SceneObject canvas, MainMenuManager manager, MenuPanel about)
    {
        var main = UiKit.Group(canvas, "mainMenu");
        var column = MenuKit.Card(main, "Buttons", UiKit.TopLeft, new Vector2(48, 96), new Vector2(380, 590));
        (string Caption, Action Op, bool Accent)[] buttons =
        [
            ("PLAY", manager.PlayButtonPressed, true),
            ("SHOP", manager.ShopButtonPressed, false),
            ("WORLD MAP", manager.mapButtonPressed, false),
            ("SETTINGS", manager.SettingButtonPressed, false),
            ("ABOUT", about.Open, false),
            ("MORE GAMES", manager.MoreGames, false),
            ("QUIT", manager.Quit, false),
        ];
        // Buttons are 62 high and 78 apart. The seventh starts at 28 + 6 * 78 = 496 and ends at
        // 558 in a card 590 high; an eighth would end at 636, past its edge.
        for (int k = 0; k < buttons.Length; k++)
            UiKit.Button(column.Object, buttons[k].Caption, buttons[k].Caption, buttons[k].Op, UiKit.Top, new Vector2(0, 28 + k * 78), new Vector2(320, 62),
                accent: buttons[k].Accent, fontSize: 28);

        UiKit.Picture(main, "Emblem", ArtBank.Splash, UiKit.TopRight, new Vector2(-130, 100), new Vector2(560, 280));
        UiKit.Label(main, "Tagline", "100 missions. 2 worlds. One soldier.", UiKit.TopRight, new Vector2(-130, 384), new Vector2(560, 36), 26, Palette.Text, shadow: true);

        // The rewarded video: 500 money for a video watched to its end.
        var reward = MenuKit.Card(main, "Reward", UiKit.TopRight, new Vector2(-150, 446), new Vector2(520, 132));
        // Sits on the reward card itself. The button is bound first and the menu and notice fields
        // are filled below, all before the player can press it.
        var rewarded = reward.Object.AddComponent<RewardedVideoAds>();
        UiKit.Picture(reward.Object, "Coin", ArtBank.IconCoin, UiKit.Left, new Vector2(22, 0), new Vector2(64, 64));
        UiKit.Label(reward.Object, "Heading", "FREE 500", UiKit.TopLeft, new Vector2(104, 18), new Vector2(200, 40), 30, Palette.Accent, TextAlign.Left);
        MenuKit.Note(reward.Object, "Hint", "Watch a short video to the end.", UiKit.TopLeft, new Vector2(104, 62), new Vector2(200, 50)).Align = TextAlign.Left;
        UiKit.Button(reward.Object, "Watch", "WATCH VIDEO", rewarded.ShowRewardedAd, UiKit.Right, new Vector2(-20, 0),
            new Vector2(190, 60), accent: true);
        rewarded.menu = manager;
        // The 500 here and in the heading is plain text, separate from the sum the component pays,
        // so a change to the reward has to be made in each place.
        rewarded.rewardNotice = UiKit.Label(reward.Object, "Reward Notice", "+500", UiKit.TopRight, new Vector2(-20, -44), new Vector2(190, 40), 34,
            Palette.Accent, shadow: true);
        // Starts hidden; the component holds the label and can show it when the reward is given.
        rewarded.rewardNotice.Object.Hide();

        // The developer's corner: the save-system test scenes, shown only to developers (--dev).
        var dev = UiKit.Panel(main, "Developer", UiKit.BottomRight, new Vector2(-16, -12), new Vector2(300, 44), Palette.Panel.WithAlpha(0.7f), edge: false);
        UiKit.Label(dev.Object, "Caption", "DEV", UiKit.Left, new Vector2(10, 0), new Vector2(40, 30), 16, Palette.TextDim, TextAlign.Left);
        UiKit.Button(dev.Object, "Test Scene", "Save test", manager.loadTestScene, UiKit.Left, new Vector2(54, 0), new Vector2(112, 32), fontSize: 16);
        UiKit.Button(dev.Object, "Test Scene 1", "Slot test", manager.loadTestScene1, UiKit.Left, new Vector2(176, 0), new Vector2(112, 32), fontSize: 16);
        manager.developerCorner = dev.Object;
        // The corner is built in either mode and only switched off for players, so the manager's
        // developerCorner field is set regardless.
        dev.Object.SetActive(Engine.App.DeveloperMode);
        return main;
    }

    /// <summary>
    /// Builds the map overview, which starts hidden. Its world cards go straight to one world's
    /// missions, while the button below them opens the level menu without choosing a world.
    /// </summary>
    private static SceneObject MapPanel(SceneObject canvas, MainMenuManager manager)
    {
        var map = UiKit.Group(canvas, "MapPanal", shown: false);
        MenuKit.Title(map, "WORLD MAP");
        var frame = MenuKit.Card(map, "Map Frame", UiKit.Top, new Vector2(0, 128), new Vector2(940, 480));
        UiKit.Picture(frame.Object, "Map", ArtBank.WorldMap, UiKit.Middle, Vector2.Zero, new Vector2(920, 460));
        // Each world's card opens that world's missions.
        Action[] open = [manager.OpenWorld1, manager.OpenWorld2];
        // The open array needs one entry for each world. The layout knows two corners, left for
        // world 1 and right for any other, so a third card would cover the second.
        for (int w = 1; w <= Worlds.Count; w++)
        {
            var tag = UiKit.Button(frame.Object, "World " + w, "", open[w - 1], w == 1 ? UiKit.BottomLeft : UiKit.BottomRight, new Vector2(w == 1 ? 20 : -20, -20),
                new Vector2(400, 96));
            UiKit.Picture(tag.Object, "Badge", w == 1 ? ArtBank.WorldBadge1 : ArtBank.WorldBadge2, UiKit.Left, new Vector2(10, 0), new Vector2(76, 76));
            UiKit.Label(tag.Object, "Name", "WORLD " + w + ": " + Worlds.Name(w).ToUpperInvariant(), UiKit.TopLeft, new Vector2(98, 12), new Vector2(290, 32), 22,
                Palette.Accent, TextAlign.Left);
            // The progress text is fixed when the scene is built; the label is not kept for
            // refreshing.
            UiKit.Label(tag.Object, "Progress", Worlds.ProgressCaption(w), UiKit.TopLeft, new Vector2(98, 50), new Vector2(290, 30), 17, Palette.Text, TextAlign.Left);
        }
        UiKit.Button(map, "Open Worlds", "CHOOSE A MISSION", manager.LevelMenu, UiKit.Bottom, new Vector2(0, -24), new Vector2(360, 58), accent: true, fontSize: 26);
        return map;
    }

    /// <summary>A full-screen panel with a progress bar, shown while the next scene loads.</summary>
    internal static SceneObject LoadingPanel(SceneObject canvas, string caption)
    {
        var panel = UiKit.FullScreen(canvas, "loadingPanal", Color.White, ArtBank.Backdrop);
        var o = panel.Object;
        // Darkens the backdrop picture under the emblem and text. It does not block the pointer,
        // as the panel behind it already fills the screen.
        UiKit.FullScreen(o, "Dim", Palette.Backdrop.WithAlpha(0.75f), blocks: false);
        UiKit.Picture(o, "Emblem", ArtBank.Splash, UiKit.Middle, new Vector2(0, -130), new Vector2(400, 200));
        UiKit.Label(o, "Caption", caption, UiKit.Middle, new Vector2(0, 10), new Vector2(800, 44), 32, Palette.Text, shadow: true);
        var track = UiKit.Panel(o, "Bar", UiKit.Middle, new Vector2(0, 70), new Vector2(640, 30), Palette.ButtonPressed);
        var fillObject = new SceneObject("Fill", track.Object);
        // Starts at nothing, in step with the "0%" label, so the bar reads as empty before the
        // ProgressBar first updates it.
        fillObject.Add(new Image { Fill = true, Margin = 4, Color = Palette.Accent, Shape = ImageShape.Rounded, CornerRadius = 6, RaycastTarget = false, FillAmount = 0 });
        var percent = UiKit.Label(o, "Percent", "0%", UiKit.Middle, new Vector2(0, 112), new Vector2(200, 36), 26, Palette.Accent);
        MenuKit.Note(o, "Tip", "Tip: a head shot slows time for a moment. Make it count.", UiKit.Middle, new Vector2(0, 170), new Vector2(700, 30), 19);
        // Added to the panel and not to the bar, and given both the fill object and the percentage
        // text so the two move together.
        o.Add(new ProgressBar
        {
            loadingBar = fillObject, textPercent = percent.Object, isOn = true, speed = 250,
            enableSpecified = true, specifiedValue = 100,
        });
        // Nothing to back out of while the next scene loads: the Escape stops here, not at the panel beneath.
        o.Add(new BackAction { back = static () => { } });
        // Returned hidden, so the caller has to keep the object and show it when a load begins.
        o.Hide();
        return o;
    }

    /// <summary>
    /// Builds the welcome message shown on a first run. It starts hidden, and the manager holds it
    /// as firstTimetext.
    /// </summary>
    private static SceneObject FirstRunPanel(SceneObject canvas)
    {
        var o = MenuKit.PopUp(canvas, "firstTimetext", new Vector2(660, 490), out var card).Object;
        var panel = o.AddComponent<MenuPanel>();
        // The MenuPanel sits on the very object it controls, so GOT IT closes the whole pop-up and
        // not just the card.
        panel.panel = o;
        UiKit.Label(card, "Heading", "WELCOME, SOLDIER", UiKit.Top, new Vector2(0, 24), new Vector2(560, 44), 34, Palette.Accent);
        UiKit.Picture(card, "Rifle", ArtBank.Gun(2), UiKit.Top, new Vector2(0, 78), new Vector2(320, 160));
        (Picture Icon, string Text)[] kit = [(ArtBank.IconCoin, "10000"), (ArtBank.IconGrenade, "x 3"), (ArtBank.IconHealth, "x 3")];
        // The amounts are written out and not read from the player's stock, so they have to be
        // changed by hand if the starting kit changes.
        for (int k = 0; k < kit.Length; k++)
        {
            // Spreads the three pairs around the centre at -190, 0 and 190. The icon is centred 46
            // to the left and the text 34 to the right, which leaves 5 between them.
            var x = (k - 1) * 190f;
            UiKit.Picture(card, "Kit Icon " + k, kit[k].Icon, UiKit.Top, new Vector2(x - 46, 250), new Vector2(40, 40));
            UiKit.Label(card, "Kit Text " + k, kit[k].Text, UiKit.Top, new Vector2(x + 34, 250), new Vector2(110, 40), 26, Palette.Accent, TextAlign.Left);
        }
        MenuKit.Note(card, "Text",
            "Command has issued you money, grenades, health packs and an assault rifle. " +
            "Spend the money in the shop, then choose a mission on the world map. Every kill pays.",
            UiKit.Top, new Vector2(0, 308), new Vector2(580, 80), 20);
        UiKit.Button(card, "Got It", "GOT IT", panel.Close, UiKit.Bottom, new Vector2(0, -28), new Vector2(240, 56), accent: true).BacksOut();
        o.Hide();
        return o;
    }

    private static GameAd_script PromoPanel(SceneObject canvas)
    {
        var o = MenuKit.PopUp(canvas, "adpanal", new Vector2(560, 470), out var card).Object;
        // Added to the canvas and not to the pop-up, so the component's own object stays active
        // while the pop-up is hidden.
        var promo = canvas.Add(new GameAd_script { adpanal = o, GameUrl = PromotedGameUrl });
        UiKit.Label(card, "Heading", "FROM THE MAKERS OF HUNDRED OPS", UiKit.Top, new Vector2(0, 20), new Vector2(520, 34), 22, Palette.TextDim);
        UiKit.Picture(card, "Poster", PromoArt.Poster, UiKit.Top, new Vector2(0, 62), new Vector2(480, 200));
        UiKit.Label(card, "Name", "STEEL CONVOY", UiKit.Top, new Vector2(0, 274), new Vector2(520, 44), 36, Palette.Accent);
        MenuKit.Note(card, "Text", "Lead a truck convoy through sixty desert ambushes.", UiKit.Top, new Vector2(0, 320), new Vector2(500, 30), 20);
        // Focus starts on "No thanks", so a player pressing Enter through the menu is not sent to a web page.
        UiKit.Button(card, "No Thanks", "NO THANKS", promo.closeButtonPress, UiKit.Bottom, new Vector2(-130, -26), new Vector2(230, 56)).BacksOut().IsMainButton = true;
        // Explicitly not the main button, so that focus stays with "No thanks" although this one
        // carries the accent.
        UiKit.Button(card, "Play", "GET IT FREE", promo.GameButtonPress, UiKit.Bottom, new Vector2(130, -26), new Vector2(230, 56), accent: true).IsMainButton = false;
        o.Hide();
        return promo;
    }

    // The about panel is made last so it draws over the others; its opener is needed by the main buttons first.
    private static Action<SceneObject> AboutPanelParts(MainMenuManager manager, out MenuPanel panel)
    {
        // Created by itself, without an object, so that the caller and the function below share
        // one instance.
        var made = new MenuPanel();
        panel = made;
        return canvas =>
        {
            var o = MenuKit.PopUp(canvas, "About", new Vector2(620, 400), out var card).Object;
            // Attaches the instance the ABOUT button is already bound to. Adding a new MenuPanel
            // here would leave that button pointing at one with no panel.
            o.Add(made);
            made.panel = o;
            UiKit.Label(card, "Heading", "ABOUT HUNDRED OPS", UiKit.Top, new Vector2(0, 24), new Vector2(560, 44), 32, Palette.Accent);
            MenuKit.Note(card, "Text",
                "A hundred missions across two worlds: clear each arena before the clock runs out. " +
                "Every picture, sound and tune in this game is made in code.",
                UiKit.Top, new Vector2(0, 86), new Vector2(540, 110), 21);
            // The version is read from GameIdentity, so the text follows it without an edit here.
            UiKit.Label(card, "Version", "Version " + GameIdentity.Version, UiKit.Top, new Vector2(0, 182), new Vector2(540, 30), 18, Palette.TextDim);
            var link = o.AddComponent<LaunchURL>();
            link.URL = WebsiteUrl;
            var modal = o.AddComponent<ModalByScript>();
            // The test message is the developer's; without it the website button stands alone in the middle.
            bool dev = Engine.App.DeveloperMode;
            // With the message button present the two are centred at -140 and 140; at 260 wide
            // each, that leaves 20 between them.
            UiKit.Button(card, "Website", "VISIT WEBSITE", link.urlLinkOrWeb, UiKit.Top, new Vector2(dev ? -140 : 0, 222), new Vector2(260, 54));
            var message = UiKit.Button(card, "Message", "SHOW A MESSAGE", modal.DisplayModal, UiKit.Top, new Vector2(140, 222), new Vector2(260, 54));
            // The button is made in either mode and then hidden for players, so the manager has an
            // object to refer to once this function has run.
            manager.testMessageButton = message.Object;
            message.Object.SetActive(dev);
            UiKit.Button(card, "Close", "CLOSE", made.Close, UiKit.Bottom, new Vector2(0, -28), new Vector2(240, 56), accent: true).BacksOut();
            // Hidden only after everything is in place; the shared MenuPanel's Open is what brings
            // it up.
            o.Hide();
        };
    }
}
