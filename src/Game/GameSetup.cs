using HundredOps.Game.Scenes;
using HundredOps.Platform.Engine;

namespace HundredOps.Game;

/// <summary>Puts the game into an engine: its scenes, levels, resources and rules. Every host calls this once per engine.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => "Level1";

    public static void Install(GameLoop loop)
    {
        loop.Scenes.Register("Level1", TestScenes.BuildLevel1);
        loop.Scenes.Register("Level2", TestScenes.BuildLevel2);
    }
}
