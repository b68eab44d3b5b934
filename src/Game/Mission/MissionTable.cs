namespace HundredOps.Game.Mission;

/// <summary>
/// What each of the hundred missions asks: its enemy spawner group, and from the group the goal (kills) and the
/// clock (seconds). "Mission7" and "Mission 7" both name mission 7; any other spelling names no mission.
/// </summary>
public static class MissionTable
{
    public const int Missions = 100;
    public const int Groups = 15;
    public const int SpawnLocations = 25;

    private static readonly int[] GoalOfGroup = [5, 6, 7, 8, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20];
    private static readonly float[] ClockOfGroup = [120, 150, 150, 165, 190, 210, 220, 230, 250, 260, 270, 270, 300, 310, 320];

    // Spawner group of missions 1 to 100, ten to a row.
    private static readonly int[] GroupOfMission =
    [
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9,
        10, 11, 12, 13, 14, 1, 2, 12, 4, 6,
        8, 2, 4, 3, 5, 6, 8, 10, 9, 7,
        8, 11, 5, 3, 7, 9, 9, 13, 7, 12,
        1, 4, 13, 6, 11, 9, 12, 5, 3, 2,
        4, 7, 8, 10, 6, 11, 13, 5, 3, 9,
        8, 5, 10, 12, 13, 11, 7, 4, 2, 6,
        10, 13, 3, 8, 11, 5, 9, 12, 7, 4,
        13, 10, 6, 3, 5, 9, 12, 8, 11, 10,
        8, 5, 7, 4, 12, 6, 3, 11, 10, 13,
    ];

    /// <summary>The mission number a level name stands for: exact, case-sensitive, no leading zeros.</summary>
    public static bool TryGetMission(string? name, out int mission)
    {
        mission = 0;
        if (name == null || !name.StartsWith("Mission", StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(7);
        if (rest.Length > 0 && rest[0] == ' ') rest = rest[1..];
        if (rest.Length is 0 or > 3 || rest[0] == '0') return false;
        int n = 0;
        foreach (char c in rest)
        {
            if (c is < '0' or > '9') return false;
            n = n * 10 + (c - '0');
        }
        if (n is < 1 or > Missions) return false;
        mission = n;
        return true;
    }

    public static int GroupOf(int mission) => GroupOfMission[mission - 1];
    public static int GoalOf(int mission) => GoalOfGroup[GroupOf(mission)];
    public static float ClockOf(int mission) => ClockOfGroup[GroupOf(mission)];
    public static int GoalOfGroupIndex(int group) => GoalOfGroup[group];
    public static float ClockOfGroupIndex(int group) => ClockOfGroup[group];

    /// <summary>The spawn location of a mission: the 25 locations serve four missions each, 25 apart.</summary>
    public static int SpawnIndexOf(int mission) => (mission - 1) % SpawnLocations;

    /// <summary>The level name of mission <paramref name="mission"/> as the level list holds it.</summary>
    public static string LevelName(int mission) => "Mission " + mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
