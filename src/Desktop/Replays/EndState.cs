using System.Globalization;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// What a recording notes about how it ended and a replay compares: the scene, and in a mission the player's hit
/// points, the kills and the clock; the money always. Each fact also knows the script line that expects it.
/// </summary>
internal static class EndState
{
    public const string Scene = "scene", HitPoints = "hit points", Kills = "kills", Clock = "clock", Money = "money",
        PlayerAt = "player at", Enemies = "enemies";

    public static List<KeyValuePair<string, string>> Read(GameLoop loop)
    {
        var facts = new List<KeyValuePair<string, string>> { new(Scene, loop.Scenes.ActiveName) };
        if (loop.Scenes.FindComponent<PlayerController>() is { } player)
        {
            facts.Add(new(HitPoints, Number(player.HitPoints)));
            var at = player.Object.Position;
            facts.Add(new(PlayerAt, $"{Number(at.X)} {Number(at.Y)} {Number(at.Z)}"));
        }
        if (loop.Scenes.FindComponent<LevelManager>() is { } mission)
        {
            facts.Add(new(Kills, LevelManager.EnimesToKill.ToString(CultureInfo.InvariantCulture)));
            facts.Add(new(Clock, Number(mission.time)));
        }
        // Every enemy's place, folded into one number: the same enemies moved the same way, or they did not.
        int count = 0;
        ulong hash = 14695981039346656037UL;
        foreach (var enemy in loop.Scenes.FindComponents<EnemyAI>())
        {
            var p = enemy.Object.Position;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            count++;
        }
        if (count > 0) facts.Add(new(Enemies, $"{count} at {hash:x16}"));
        facts.Add(new(Money, Variables.playerMoney.ToString(CultureInfo.InvariantCulture)));
        return facts;
    }

    /// <summary>The scenario line that expects the fact, or null for one a script cannot check.</summary>
    public static string? ExpectLine(string fact, string value) => fact switch
    {
        Scene => "expect-scene " + value,
        HitPoints => "expect PlayerController.HitPoints " + value,
        Kills => "expect LevelManager.EnimesToKill " + value,
        Clock => "expect LevelManager.time " + value,
        Money => "expect Variables.playerMoney " + value,
        _ => null,
    };

    /// <summary>Round-trip text, so equal floats read equal and unequal ones do not.</summary>
    private static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
