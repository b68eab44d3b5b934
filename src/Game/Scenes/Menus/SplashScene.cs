using System.Numerics;
using HundredOps.Game.Ads;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The scene "Splash", the first one: the emblem and the title fade in and out, the music starts and the ad service starts.</summary>
public static class SplashScene
{
    public const string AdsGameId = GameIdentity.AdGameId;

    public static void Build(Scene scene)
    {
        scene.Environment.Has3D = false;
        scene.Environment.Background = Color.Hex("#0c0f0b");
        MenuMusic.Build();
        new SceneObject("Ads").Add<AdsInitialization>(a => a.Initialization_ID = AdsGameId);

        var canvas = UiKit.Canvas("Canvas");
        // The emblem hangs under the title label, so it fades with it.
        var title = UiKit.Label(canvas, "Title", "HUNDRED OPS", UiKit.Middle, new Vector2(0, 80), new Vector2(900, 80), 64, Palette.Accent, shadow: true);
        UiKit.Picture(title.Object, "Emblem", ArtBank.Splash, UiKit.Top, new Vector2(0, -290), new Vector2(560, 280));
        var subtitle = UiKit.Label(canvas, "Subtitle", "A hundred missions. Every picture and sound made in code.", UiKit.Middle, new Vector2(0, 150),
            new Vector2(900, 40), 24, Palette.TextDim);
        canvas.Add(new SplashScreen { splashText = title, splashText1 = subtitle, fadingTime = 2f });
    }
}
