using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.State;

/// <summary>Moves between the two save-system test scenes (and back to the menus once they exist).</summary>
public sealed class TestSceneSwitcher : Component
{
    public void GoToLevel1() => Engine.Scenes.Load("Level1");
    public void GoToLevel2() => Engine.Scenes.Load("Level2");
    public void GoToMainMenu() => Engine.Scenes.Load("MainMenu");
}
