using HundredOps.Platform.Engine;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>Registers the menu scenes: "Splash" (the first scene), "MainMenu" and "LevelMenu".</summary>
public static class MenuScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelMenu = "LevelMenu";

    public static void Register(GameLoop loop)
    {
        loop.Scenes.Register(Splash, SplashScene.Build);
        loop.Scenes.Register(MainMenu, MainMenuScene.Build);
        loop.Scenes.Register(LevelMenu, LevelMenuScene.Build);
    }
}
