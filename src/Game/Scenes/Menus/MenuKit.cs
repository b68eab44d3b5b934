using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The pieces the menu screens share: the top bar, titles, cards, stat bars and click sounds.</summary>
internal static class MenuKit
{
    public const float TopBarHeight = 64;

    /// <summary>The bar across the top of a menu screen: the emblem and a title on the left, the money on the right.</summary>
    public static TextLabel TopBar(SceneObject canvas, string title)
    {
        var bar = new SceneObject("Top Bar", canvas);
        bar.Add(new Image { Color = Palette.Panel, RaycastTarget = true }).Place(UiKit.TopLeft, Vector2.Zero, new Vector2(1280, TopBarHeight));
        var edge = new SceneObject("Top Bar Edge", bar);
        edge.Add(new Image { Color = Palette.AccentDark, RaycastTarget = false }).Place(UiKit.BottomLeft, Vector2.Zero, new Vector2(1280, 2));
        UiKit.Picture(bar, "Emblem", ArtBank.Splash, UiKit.Left, new Vector2(14, 0), new Vector2(96, 48));
        UiKit.Label(bar, "Title", title, UiKit.Left, new Vector2(118, 0), new Vector2(520, 44), 30, Palette.Accent, TextAlign.Left);

        var purse = UiKit.Panel(bar, "Purse", UiKit.Right, new Vector2(-16, 0), new Vector2(220, 44), Palette.PanelLight);
        UiKit.Picture(purse.Object, "Coin", ArtBank.IconCoin, UiKit.Left, new Vector2(8, 0), new Vector2(32, 32));
        return UiKit.Label(purse.Object, "Money", "0", UiKit.Right, new Vector2(-14, 0), new Vector2(160, 40), 28, Palette.Accent, TextAlign.Right);
    }

    /// <summary>A screen title under the top bar.</summary>
    public static TextLabel Title(SceneObject parent, string text, float y = 92) =>
        UiKit.Label(parent, "Title", text, UiKit.Top, new Vector2(0, y - 22), new Vector2(800, 48), 38, Palette.Text, shadow: true);

    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        UiKit.Panel(parent, name, anchor, offset, size);

    /// <summary>A pop-up: a dimmed screen that catches every click, with an opaque card in the middle.</summary>
    public static Image PopUp(SceneObject canvas, string name, Vector2 cardSize, out SceneObject card)
    {
        var shade = UiKit.FullScreen(canvas, name, Palette.Shade);
        shade.CoversWindow = true;
        card = UiKit.Panel(shade.Object, "Card", UiKit.Middle, Vector2.Zero, cardSize, Palette.PanelSolid).Object;
        return shade;
    }

    /// <summary>The backdrop behind the loadout, shop, settings and map panels: the menu picture, darkened.</summary>
    public static Image Backdrop(SceneObject parent, string name)
    {
        var back = UiKit.FullScreen(parent, name, Color.White, ArtBank.Backdrop);
        UiKit.FullScreen(back.Object, "Dim", Palette.Backdrop.WithAlpha(0.55f), blocks: false);
        return back;
    }

    /// <summary>A labelled bar from 0 to 1, for an item's power, speed and reach.</summary>
    public static void StatBar(SceneObject parent, string label, float value, Vector2 at, float width)
    {
        UiKit.Label(parent, label + " Label", label, UiKit.TopLeft, at, new Vector2(110, 24), 18, Palette.TextDim, TextAlign.Left);
        var track = new SceneObject(label + " Bar", parent);
        track.Add(new Image { Color = Palette.ButtonPressed, Shape = ImageShape.Rounded, CornerRadius = 5, RaycastTarget = false })
            .Place(UiKit.TopLeft, at + new Vector2(112, 6), new Vector2(width - 112, 12));
        var fill = new SceneObject(label + " Fill", track);
        fill.Add(new Image { Color = Palette.Accent, Shape = ImageShape.Rounded, CornerRadius = 5, RaycastTarget = false })
            .Place(UiKit.Left, Vector2.Zero, new Vector2(Math.Max(10, (width - 112) * Math.Clamp(value, 0, 1)), 12));
    }

    /// <summary>A small caption in the dim text colour.</summary>
    public static TextLabel Note(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 18)
    {
        var t = UiKit.Label(parent, name, text, anchor, offset, size, fontSize, Palette.TextDim);
        t.Wrap = true;
        return t;
    }

    /// <summary>An "owned"/"equipped" marker: a check and a word on a green strip.</summary>
    public static SceneObject Marker(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, bool shown)
    {
        var strip = UiKit.Panel(parent, name, anchor, offset, size, Palette.Good.Scale(0.45f).WithAlpha(0.95f), edge: false);
        UiKit.Picture(strip.Object, "Check", ArtBank.IconCheck, UiKit.Left, new Vector2(8, 0), new Vector2(size.Y - 8, size.Y - 8));
        UiKit.Label(strip.Object, "Text", text, UiKit.Left, new Vector2(size.Y + 4, 0), new Vector2(size.X - size.Y - 10, size.Y), 22, Palette.Text, TextAlign.Left);
        if (!shown) strip.Object.Hide();
        return strip.Object;
    }

    /// <summary>A lock laid over an item that is not bought yet: a dark veil with the lock picture.</summary>
    public static SceneObject LockVeil(SceneObject parent, string name, string caption)
    {
        var veil = UiKit.FullScreen(parent, name, Color.Hex("#0b0e0ab8"), blocks: false);
        veil.CornerRadius = 10;
        UiKit.Picture(veil.Object, "Lock", ArtBank.IconLock, UiKit.Middle, new Vector2(0, -14), new Vector2(56, 56));
        UiKit.Label(veil.Object, "Caption", caption, UiKit.Middle, new Vector2(0, 34), new Vector2(300, 26), 18, Palette.TextDim);
        return veil.Object;
    }

    /// <summary>Gives every button under <paramref name="root"/> the click sound.</summary>
    public static void AddClickSounds(SceneObject root, AudioClip? clip = null)
    {
        var sound = clip ?? SoundBank.Click;
        foreach (var o in root.SelfAndDescendants())
            if (o.GetComponent<Button>() != null && o.GetComponent<ClickSound>() == null)
                o.Add<ClickSound>(c => c.sound = sound);
    }
}
