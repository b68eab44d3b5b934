using System.Globalization;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The two worlds of the map and the missions each holds: world 1 missions 1 to 50, world 2 missions 51 to 100.</summary>
public static class Worlds
{
    public const int Count = 2;
    public const int MissionsPerWorld = 50;

    public static string Name(int world) => world == 1 ? "Desert Storm" : "Frozen Front";

    public static string Blurb(int world) => world == 1
        ? "Dunes, bunkers and a blazing sun. Missions 1 to 50."
        : "Snowfields and mountain outposts. Missions 51 to 100.";

    public static int FirstMission(int world) => (world - 1) * MissionsPerWorld + 1;

    public static string MissionName(int mission) => "Mission " + mission.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level names of a world's missions, in play order.</summary>
    public static List<string> MissionNames(int world) =>
        Enumerable.Range(FirstMission(world), MissionsPerWorld).Select(MissionName).ToList();

    /// <summary>Missions completed and stars earned in a world, from the level profile.</summary>
    public static (int Completed, int Stars) Progress(int world)
    {
        var levels = Levels.Current;
        int completed = 0, stars = 0;
        foreach (var name in MissionNames(world))
        {
            if (levels.Profile.IsCompleted(name)) completed++;
            for (int s = 1; s <= 3; s++)
                if (levels.Profile.GetBool(name, "star_" + s.ToString(CultureInfo.InvariantCulture))) stars++;
        }
        return (completed, stars);
    }

    public static string ProgressCaption(int world)
    {
        var (completed, stars) = Progress(world);
        return string.Create(CultureInfo.InvariantCulture, $"{completed} / {MissionsPerWorld} completed   {stars} / {MissionsPerWorld * 3} stars");
    }
}
