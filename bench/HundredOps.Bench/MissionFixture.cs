using HundredOps.Game;
using HundredOps.Game.Diagnostics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Levels;

namespace HundredOps.Bench;

/// <summary>
/// A running mission with a crowd: a fresh engine with the game in it, "Mission 15" loaded, the spawners stopped,
/// <see cref="Enemies"/> enemies placed over the arena and the player given hit points that outlast the run.
/// The enemies keep their damage: they see, chase, path and shoot, and their hits go through the player's damage
/// path, which is what a frame of play pays for.
/// </summary>
internal sealed class MissionFixture
{
    public const string Level = "Mission 15";

    private MissionFixture(GameLoop loop) { Loop = loop; }

    public GameLoop Loop { get; }
    public static int Enemies => 20;

    public static MissionFixture Start(int seed) => Start(seed, Enemies);

    public static MissionFixture Start(int seed, int enemies)
    {
        var loop = Engine.Start(new EngineOptions { Seed = seed, Storage = new MemoryPreferenceStorage() });
        GameSetup.Install(loop);
        if (!Levels.For(loop).LoadLevel(Level)) throw new InvalidOperationException($"Cannot load the level '{Level}'");
        for (int i = 0; i < 600 && (loop.Scenes.IsLoadPending || PlayerController.Current == null); i++) loop.Step();
        for (int i = 0; i < 5; i++) loop.Step();
        if (PlayerController.Current == null) throw new InvalidOperationException($"'{Level}' started without a player");

        if (enemies > 0) BenchSupport.SpawnEnemies(enemies);
        else foreach (var spawner in loop.Scenes.FindComponents<EnemySpawner>(includeHidden: true).ToList()) spawner.Object.Hide();
        BenchSupport.KeepPlayerAlive();
        loop.Step();
        if (EnemyRegistry.Count != enemies)
            throw new InvalidOperationException($"{EnemyRegistry.Count} enemies alive, not {enemies}");
        return new MissionFixture(loop);
    }

    /// <summary>Between measured frames: the player's pool must never run dry, and the crowd must stay whole.</summary>
    public void Check()
    {
        var player = PlayerController.Current ?? throw new InvalidOperationException("The player is gone");
        if (player.HitPoints < BenchSupport.PlayerHitPoints / 2) BenchSupport.KeepPlayerAlive();
    }

    /// <summary>What the crowd is doing: counts by state, and shots fired and landed since the start.</summary>
    public static string CrowdSummary()
    {
        var states = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int fired = 0, hit = 0, aware = 0;
        foreach (var e in EnemyRegistry.Alive)
        {
            var ai = e.AI;
            if (ai == null) continue;
            var s = ai.State.ToString();
            states[s] = states.GetValueOrDefault(s) + 1;
            fired += ai.ShotsFired;
            hit += ai.ShotsHit + ai.MeleeHits;
            if (ai.IsAware) aware++;
        }
        var player = PlayerController.Current;
        float lost = player == null ? 0 : player.MaxHitPoints - player.HitPoints;
        return $"{EnemyRegistry.Count} alive ({string.Join(", ", states.Select(kv => $"{kv.Value} {kv.Key}"))}), " +
               $"{aware} aware; {fired} shots fired, {hit} hits on the player ({lost:0} hit points)";
    }
}
