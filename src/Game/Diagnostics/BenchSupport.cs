using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Mission;
using HundredOps.Game.Scenes;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Navigation;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Diagnostics;

/// <summary>
/// Sets a running mission up for a speed measurement: a fixed crowd of enemies instead of the spawners' trickle,
/// and a player and a clock that outlast the run. The benchmark calls it directly; the executable reaches it from a
/// scenario script (<c>call BenchSupport.SpawnEnemies 20</c>, <c>call BenchSupport.KeepPlayerAlive</c>), so a
/// window run and a headless run are set up the same way. A scripted window run draws as fast as it can and does
/// not report its frame rate, so <see cref="BeginFrameTiming"/> and <see cref="EndFrameTiming"/> time its frames
/// from inside and write the figures to the log.
/// </summary>
public static class BenchSupport
{
    /// <summary>Hit points the player is given, far more than a crowd takes away in a long run.</summary>
    public const float PlayerHitPoints = 1_000_000f;

    /// <summary>
    /// Stops the mission's spawners and tops the living enemies up to <paramref name="n"/>, one in four of them armoured,
    /// on walkable spots spread over the arena that can reach the player, at least 8 m from the player and 4 m
    /// from each other (closer for a crowd that does not fit), each facing the player. The positions follow from the engine's random seed.
    /// </summary>
    public static int SpawnEnemies(int n)
    {
        foreach (var spawner in Engine.Scenes.FindComponents<EnemySpawner>(includeHidden: true).ToList())
            spawner.Object.Hide(); // hiding ends the spawning routine
        var grid = NavGrid.Current;
        var player = Engine.Scenes.FindWithTag("Player");
        if (grid == null || player == null)
        {
            Engine.Log.Warning("BenchSupport.SpawnEnemies: no navigation grid or no player in the running scene");
            return 0;
        }
        var soldier = EnemyTemplates.Soldier(GameAssets.EnemySounds, ArtBank.Camo);
        var armored = EnemyTemplates.Armored(GameAssets.ArmoredSounds);
        var at = player.Position;

        var spots = new List<Vector3>();
        foreach (var e in EnemyRegistry.Alive) spots.Add(e.Object.Position);
        var candidates = new List<Vector3>();
        for (int z = 0; z < grid.Depth; z += 3)
            for (int x = 0; x < grid.Width; x += 3)
            {
                var p = grid.CellCenter(x, z);
                if (grid.IsWalkable(x, z) && Vector3.DistanceSquared(p with { Y = at.Y }, at) >= 64f && grid.AreConnected(at, p))
                    candidates.Add(p with { Y = at.Y });
            }
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int j = Engine.Random.Range(0, i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }

        int made = 0;
        // A crowd too big for 4 m apart fills in at 2 m, then 1.2 m.
        foreach (float apart in (ReadOnlySpan<float>)[4f, 2f, 1.2f])
            foreach (var p in candidates)
            {
                if (spots.Count >= n) break;
                bool crowded = false;
                foreach (var s in spots) crowded |= Vector3.DistanceSquared(s, p) < apart * apart;
                if (crowded) continue;
                spots.Add(p);
                var to = at - p;
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
                Engine.Scenes.Instantiate(made % 4 == 3 ? armored : soldier, p, facing);
                made++;
            }
        Engine.Log.Info($"BenchSupport: {made} enemies placed, {spots.Count} in the arena");
        return made;
    }

    /// <summary>Gives the player a pool of hit points that outlasts the run, and the mission's clock an hour.</summary>
    /// <summary>Sets the rendering quality level (0 Very Low to 5 Ultra) for the frames that follow.</summary>
    public static void SetQuality(int level) => Engine.App.SetQualityLevel(level, true);

    public static void KeepPlayerAlive()
    {
        var player = PlayerController.Current;
        if (player != null)
        {
            player.MaxHitPoints = PlayerHitPoints;
            player.HitPoints = PlayerHitPoints;
        }
        else Engine.Log.Warning("BenchSupport.KeepPlayerAlive: no player in the running scene");
        foreach (var mission in Engine.Scenes.FindComponents<LevelManager>())
            mission.time = 3600f;
    }

    private static long[] _frameStamps = [];
    private static int _stamps;
    private static long _drawCalls, _triangles;
    private static GameLoop? _timed;

    /// <summary>
    /// From now on the window only clears and presents (the floor a mission frame is compared with), and the
    /// frames are timed as by <see cref="BeginFrameTiming"/>; <see cref="EndEmptyFrameTiming"/> logs them.
    /// </summary>
    public static void BeginEmptyFrameTiming()
    {
        RenderStats.EmptyFrames = true;
        BeginFrameTiming();
    }

    /// <summary>Logs the empty frames' timing as "Empty frame timing: ..." and lets the window draw again.</summary>
    public static void EndEmptyFrameTiming()
    {
        RenderStats.EmptyFrames = false;
        LogFrameTiming("Empty frame timing");
    }

    /// <summary>From now on, notes the time of every frame's end of steps (drawing the frame before it lies between two).</summary>
    public static void BeginFrameTiming()
    {
        EndTiming();
        _frameStamps = new long[1 << 17];
        _stamps = 0;
        _drawCalls = _triangles = 0;
        _timed = Engine.Loop;
        _timed.FrameDone += Stamp;
    }

    private static void Stamp()
    {
        if (_stamps >= _frameStamps.Length) return;
        _frameStamps[_stamps++] = Stopwatch.GetTimestamp();
        // The figures of the frame drawn since the last stamp.
        if (_stamps > 1) { _drawCalls += RenderStats.DrawCalls; _triangles += RenderStats.Triangles; }
    }

    private static void EndTiming()
    {
        if (_timed != null) _timed.FrameDone -= Stamp;
        _timed = null;
    }

    /// <summary>
    /// Stops timing and logs one line: the frames timed, their mean, median, p95, p99 and longest time, the frames a
    /// second that makes, and the rate the same frames would hold under a 60 a second cap (each takes at least 1/60 s).
    /// </summary>
    public static void EndFrameTiming() => LogFrameTiming("Frame timing");

    private static void LogFrameTiming(string title)
    {
        EndTiming();
        int n = _stamps - 1;
        if (n < 1) { Engine.Log.Warning("BenchSupport.EndFrameTiming: fewer than two frames timed"); return; }
        var ms = new double[n];
        for (int i = 0; i < n; i++) ms[i] = (_frameStamps[i + 1] - _frameStamps[i]) * 1000.0 / Stopwatch.Frequency;
        double total = ms.Sum(), capped = ms.Sum(m => Math.Max(m, 1000.0 / 60));
        var sorted = ms.OrderBy(m => m).ToArray();
        double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100 * n) - 1, 0, n - 1)];
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {n} frames, mean {total / n:0.000} ms, median {P(50):0.000} ms, p95 {P(95):0.000} ms, p99 {P(99):0.000} ms, " +
            $"max {sorted[^1]:0.000} ms; {n * 1000 / total:0.0} frames a second uncapped, {n * 1000 / capped:0.0} under a 60 cap; " +
            $"{ms.Count(m => m > 1000.0 / 60)} frames over 1/60 s; {EnemyRegistry.Count} enemies alive; " +
            $"{(double)_drawCalls / n:0.0} world draw calls and {(double)_triangles / n:0} triangles a frame"));
    }
}
