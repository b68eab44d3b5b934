/*
 * Builds the whole in-mission display once, when the scene is built, and then leaves it to the
 * components it wires up. The LevelManager receives the clock, the kill count, the pop-ups and the
 * fades, while KitHud receives the crosshair, the warnings, the health and the ammunition. The
 * order of creation is the drawing order, so full-screen overlays come first and the black fades
 * last. MissionScene later looks on this same canvas for the grenade, health and auto-fire
 * controls, so they have to stay on it or under it.
 */
using System.Numerics;
using HundredOps.Game.Combat;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Scenes.Missions;

/// <summary>The head-up display of a mission: clock, kills, health, ammunition, the combat aids and the pop-ups.</summary>
internal static class MissionHud
{
    /// <summary>
    /// The LevelManager must already exist, because its methods are bound to the pause and
    /// inventory buttons here and its text and image fields are filled as the parts are made.
    /// </summary>
    public static void Build(SceneObject canvas, LevelManager lm)
    {
        // The world's own overlays first, so the instruments draw over them.
        var kitHud = canvas.Add(new KitHud());
        // Starts at alpha 0, so it is present but unseen until its colour is changed. With blocks:
        // false a full-screen image does not take the clicks meant for the buttons.
        var flash = UiKit.FullScreen(canvas, "HitFlash", Palette.Danger.WithAlpha(0f), blocks: false);
        kitHud.HitFlash = flash;

        // Low health: red edges that beat, under everything else.
        kitHud.LowHealthOverlay = UiKit.FullScreen(canvas, "LowHealthEdge", Color.White.WithAlpha(0f), ArtBank.DamageEdge, blocks: false);

        // The scope: the lens in the middle, black to both sides. Shown by the kit while looking through it.
        var scope = UiKit.Group(canvas, "ScopeOverlay", shown: false);
        // The lens is 720 wide, so it reaches 360 to each side of the centre; the masks below rely
        // on that 360.
        UiKit.Picture(scope, "Lens", ArtBank.ScopeLens, UiKit.Middle, Vector2.Zero, new Vector2(720, 720));
        foreach (var (name, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var side = new SceneObject("Mask " + name, scope).Add(new Image { Color = Color.Hex("#050506"), RaycastTarget = false });
            // The centre of each mask lies 360 + 600 = 960 from the middle, and half its width is
            // 600, so the right one covers x 360 to 1560 and the left one mirrors it. The inner
            // edges just meet the lens; a lens of another size needs another 360 here, or a gap or
            // an overlap appears.
            side.Place(UiKit.Middle, new Vector2(x * (360 + 600), 0), new Vector2(1200, 1400), UiKit.Middle);
        }
        kitHud.ScopeOverlay = scope;

        // The crosshair: a centre dot and four bars whose gap is the gun's spread.
        var dot = new SceneObject("Crosshair", canvas).Add(new Image { Shape = ImageShape.Circle, Color = Color.White, OutlineColor = Color.Hex("#101214c0"), OutlineThickness = 1 });
        dot.Place(UiKit.Middle, Vector2.Zero, new Vector2(4, 4), UiKit.Middle);
        kitHud.Crosshair = dot;
        // The order in the array matters to whoever moves the bars: 0 and 1 are the upright ones
        // (3 by 12), 2 and 3 the level ones (12 by 3). All four start on the centre, since the gap
        // is not set here.
        var bars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var size = i < 2 ? new Vector2(3, 12) : new Vector2(12, 3);
            bars[i] = new SceneObject("CrosshairBar" + i, canvas).Add(new Image { Color = Color.White, OutlineColor = Color.Hex("#101214c0"), OutlineThickness = 1 });
            bars[i].Place(UiKit.Middle, Vector2.Zero, size, UiKit.Middle);
        }
        kitHud.CrosshairBars = bars;
        // This marker and the warnings after it are built with alpha 0 rather than hidden, so
        // raising the alpha is enough to make them appear.
        kitHud.HitMarker = UiKit.Picture(canvas, "HitMarker", ArtBank.IconHitMarker, UiKit.Middle, Vector2.Zero, new Vector2(26, 26), Color.White.WithAlpha(0f));
        var grenadeWarning = UiKit.Picture(canvas, "GrenadeWarning", ArtBank.IconGrenade, UiKit.Middle, Vector2.Zero, new Vector2(40, 40), Palette.Danger.WithAlpha(0f));
        kitHud.GrenadeWarning = grenadeWarning;
        kitHud.GrenadeWarningText = UiKit.Label(canvas, "GrenadeWarningText", "GRENADE!", UiKit.Middle, new Vector2(0, 60), new Vector2(300, 36), 30,
            Palette.Danger.WithAlpha(0f), shadow: true);
        kitHud.LowHealthText = UiKit.Label(canvas, "LowHealthText", "LOW HEALTH", UiKit.Bottom, new Vector2(0, -100), new Vector2(300, 30), 24,
            Palette.Danger.WithAlpha(0f), shadow: true);
        // The hit-direction mark sits on a ring around the crosshair, toward where the hit came from.
        var indicator = new SceneObject("DamageIndicator", canvas).Add(new Image { Shape = ImageShape.Circle, Color = Palette.Danger.WithAlpha(0f) });
        // Only the starting place; the offset toward the hit has to be applied later through the
        // reference given to KitHud.
        indicator.Place(UiKit.Middle, Vector2.Zero, new Vector2(30, 30), UiKit.Middle);
        kitHud.DamageIndicator = indicator;

        // Clock, top centre.
        var clock = UiKit.Panel(canvas, "Clock", UiKit.Top, new Vector2(0, 14), new Vector2(200, 74), Palette.Panel);
        UiKit.Label(clock.Object, "Caption", "TIME LEFT", UiKit.Top, new Vector2(0, 6), new Vector2(180, 18), 15, Palette.TextDim);
        // Offsets grow downward from the top: the caption fills 6 to 24 and the time 24 to 70,
        // inside a panel 74 high. A larger caption would run into the digits.
        lm.TimeText = UiKit.Label(clock.Object, "TimeText", "0:00", UiKit.Top, new Vector2(0, 24), new Vector2(180, 46), 42, Palette.Text, shadow: true);

        // Kills and goal, top right.
        var kills = UiKit.Panel(canvas, "Kills", UiKit.TopRight, new Vector2(-16, 14), new Vector2(220, 74), Palette.Panel);
        UiKit.Picture(kills.Object, "Icon", ArtBank.IconTarget, UiKit.Left, new Vector2(14, 0), new Vector2(46, 46));
        UiKit.Label(kills.Object, "Caption", "KILLS", UiKit.TopRight, new Vector2(-16, 6), new Vector2(140, 18), 15, Palette.TextDim, TextAlign.Right);
        lm.EnimiesText = UiKit.Label(kills.Object, "EnimiesText", "0 / 0", UiKit.TopRight, new Vector2(-16, 24), new Vector2(150, 46), 40,
            Palette.Accent, TextAlign.Right, shadow: true);

        // Pause and inventory, top left.
        var pause = UiKit.Button(canvas, "Pause", "", lm.PauseButtonClicked, UiKit.TopLeft, new Vector2(16, 14), new Vector2(64, 64));
        UiKit.Picture(pause.Object, "Icon", ArtBank.IconPause, UiKit.Middle, Vector2.Zero, new Vector2(40, 40));
        // Starts at x 90 because the pause button ends at 16 + 64 = 80, which leaves a gap of 10.
        var bag = UiKit.Button(canvas, "Inventory", "", lm.InventoryButtonPressed, UiKit.TopLeft, new Vector2(90, 14), new Vector2(64, 64));
        UiKit.Picture(bag.Object, "Icon", ArtBank.IconBag, UiKit.Middle, Vector2.Zero, new Vector2(40, 40));

        // Health, bottom left.
        var health = UiKit.Panel(canvas, "Health", UiKit.BottomLeft, new Vector2(16, -16), new Vector2(330, 70), Palette.Panel);
        UiKit.Picture(health.Object, "Icon", ArtBank.IconHealth, UiKit.Left, new Vector2(12, 0), new Vector2(44, 44));
        var barBack = new SceneObject("HealthBarBack", health.Object).Add(new Image { Color = Color.Hex("#00000090"), Shape = ImageShape.Rounded, CornerRadius = 6 });
        // The track runs from 66 to 246 across the panel. The number at the right is 70 wide and
        // ends 14 from the edge of a 330 panel, so it begins at 330 - 14 - 70 = 246, right where
        // the track stops. Widening either one makes them overlap.
        barBack.Place(UiKit.Left, new Vector2(66, 10), new Vector2(180, 20));
        var bar = new SceneObject("HealthBar", barBack.Object).Add(new Image { Color = Palette.Good, Shape = ImageShape.Rounded, CornerRadius = 6, Fill = true });
        kitHud.HealthBar = bar;
        kitHud.HealthText = UiKit.Label(health.Object, "HealthText", "100", UiKit.Right, new Vector2(-14, 0), new Vector2(70, 44), 36, Palette.Text, TextAlign.Right, true);
        UiKit.Label(health.Object, "Caption", "HEALTH", UiKit.Left, new Vector2(66, -16), new Vector2(180, 18), 15, Palette.TextDim, TextAlign.Left);

        // Body armour, over the health panel while it is worn.
        var armour = UiKit.Panel(canvas, "ArmourBadge", UiKit.BottomLeft, new Vector2(16, -94), new Vector2(230, 40), Palette.Panel);
        // The badge's panel sits 94 above the bottom edge; the health panel below it reaches 16 +
        // 70 = 86, so 8 stays free between them.
        UiKit.Picture(armour.Object, "Icon", ArtBank.BodyArmor, UiKit.Left, new Vector2(6, 0), new Vector2(56, 34));
        UiKit.Label(armour.Object, "Text", "ARMOUR  -1/3 damage", UiKit.Left, new Vector2(66, 0), new Vector2(160, 30), 17, Palette.Text, TextAlign.Left);
        // Hidden at the start. The ArmourBadge component goes on the canvas and not on the badge,
        // so hiding the badge does not hide the object that carries the component.
        armour.Object.Hide();
        canvas.Add(new ArmourBadge { Badge = armour.Object });

        // Weapon and ammunition, bottom right.
        var weapon = UiKit.Panel(canvas, "Weapon", UiKit.BottomRight, new Vector2(-16, -16), new Vector2(300, 70), Palette.Panel);
        kitHud.WeaponNameText = UiKit.Label(weapon.Object, "WeaponName", "", UiKit.TopLeft, new Vector2(16, 8), new Vector2(270, 20), 18, Palette.TextDim, TextAlign.Left);
        kitHud.AmmoText = UiKit.Label(weapon.Object, "AmmoText", "", UiKit.BottomRight, new Vector2(-16, -6), new Vector2(270, 40), 36, Palette.Text, TextAlign.Right, true);

        // Combat aids down the right edge: grenade, health pack, auto-fire.
        var grenadeButton = UiKit.Button(canvas, "GrenadeButton", "", null, UiKit.Right, new Vector2(-16, -40), new Vector2(96, 84));
        UiKit.Picture(grenadeButton.Object, "Icon", ArtBank.IconGrenade, UiKit.Top, new Vector2(0, 6), new Vector2(48, 48));
        var grenades = UiKit.Label(grenadeButton.Object, "RemainingGrenades", "0", UiKit.Bottom, new Vector2(0, -4), new Vector2(90, 26), 24, Palette.Accent);
        // The button is made without a handler because of a circle: the script needs the count
        // label, the label needs the button as its parent, and the click needs the control made
        // from the script. The listener is therefore added last.
        var gs = canvas.Add(new Gernade_Script { RemainingGrenades = grenades });
        var throwControl = canvas.Add(new GrenadeThrowControl { Grenades = gs });
        grenadeButton.OnClickListeners.Add(throwControl.Throw);

        var healthButton = UiKit.Button(canvas, "HealthButton", "", null, UiKit.Right, new Vector2(-16, 56), new Vector2(96, 84));
        UiKit.Picture(healthButton.Object, "Icon", ArtBank.IconHealth, UiKit.Top, new Vector2(0, 6), new Vector2(48, 48));
        var packs = UiKit.Label(healthButton.Object, "RemainingHealthPacks", "0", UiKit.Bottom, new Vector2(0, -4), new Vector2(90, 26), 24, Palette.Accent);
        // The same circle as for grenades: this script takes the button itself, so its addhealth
        // can only be attached once both exist.
        var hb = canvas.Add(new HealthButton_Script { HealthButton = healthButton, RemainingHealthPacks = packs });
        healthButton.OnClickListeners.Add(hb.addhealth);

        var auto = UiKit.Toggle(canvas, "AutofireToggle", "AUTO", false, UiKit.Right, new Vector2(-76, 152), new Vector2(60, 40));
        // The toggle is identified in two ways, by this tag from AimAssist and by its object name,
        // which MissionScene looks up. If the name alone changes, that lookup gives null without
        // an error and the mission controls get no toggle.
        auto.Object.Tag = AimAssist.ToggleTag;
        // The instruments' buttons have bound keys; the menu focus is for the menus (and would sit here during the death fade).
        foreach (var s in new Selectable[] { pause, bag, grenadeButton, healthButton, auto }) s.Focusable = false;

        // The text starts empty, and KeyHints on the label's own object holds the reference for
        // filling it.
        var hints = UiKit.Label(canvas, "Keys", "", UiKit.Bottom, new Vector2(0, -10), new Vector2(760, 22), 16, Palette.TextDim.WithAlpha(0.8f), shadow: true);
        hints.Object.Add(new KeyHints { label = hints });

        // Kill and head-shot pop-ups; each rises and hides itself a while after it shows.
        var killPopUp = UiKit.Group(canvas, "EnemyKilled_PopUp", shown: false);
        var killText = UiKit.Label(killPopUp, "EnemyKilled_PopUpText", "Kill +0", UiKit.Middle, new Vector2(0, 90), new Vector2(300, 44), 36, Palette.Accent, shadow: true);
        // The script sits on the text but is given the whole group, since the group is what was
        // created hidden and what has to be shown and hidden.
        killText.Object.Add(new EnemyKilled_ScorePopup { popUPpanal = killPopUp, destroyTime = 1.6f, speed = 40 });
        lm.EnemyKilled_PopUp = killPopUp;
        lm.EnemyKilled_PopUpText = killText;

        var headPopUp = UiKit.Group(canvas, "HeadShotPopUP", shown: false);
        // Starts above the crosshair (y -110) while the kill text starts below it (y 90), so one
        // head-shot kill can show both. The wording is fixed, so the LevelManager gets only the
        // group here and not the label.
        var headText = UiKit.Label(headPopUp, "HeadShotText", "HEAD SHOT!", UiKit.Middle, new Vector2(0, -110), new Vector2(420, 56), 46, Palette.Danger, shadow: true);
        headText.Object.Add(new EnemyKilled_ScorePopup { popUPpanal = headPopUp, destroyTime = 1.4f, speed = 30 });
        lm.HeadShotPopUP = headPopUp;

        // The death fade, then the opening fade-out and the closing fade-in.
        LevelExitFade.Create(canvas);
        // Both fades are created opaque black and after everything else, so they cover the
        // instruments.
        var fadeOut = UiKit.FullScreen(canvas, "FadeOut", Color.Black, blocks: false);
        fadeOut.CoversWindow = true;
        lm.fadeOutImage = fadeOut;
        var fadeIn = UiKit.FullScreen(canvas, "FadeInImage", Color.Black, blocks: false);
        fadeIn.CoversWindow = true;
        lm.fadeInImage = fadeIn;
        // The same overlay is handed over twice, as an image and as the object carrying it; both
        // fields must keep pointing at one overlay.
        lm.FadeInImage = fadeIn.Object;
    }
}
