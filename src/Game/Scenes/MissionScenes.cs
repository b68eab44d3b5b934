using HundredOps.Platform.Engine;

namespace HundredOps.Game.Scenes;

/// <summary>The two mission arenas, one per world: missions 1 to 50 fight in the first, 51 to 100 in the second.</summary>
public static class MissionScenes
{
    public const string World1Scene = "Desert Compound";
    public const string World2Scene = "Snow Depot";

    public static void Register(GameLoop loop)
    {
        loop.Scenes.Register(World1Scene, Missions.MissionScene.BuildDesert);
        loop.Scenes.Register(World2Scene, Missions.MissionScene.BuildSnow);
    }
}
