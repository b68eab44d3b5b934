namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The living enemies of the running engine, in the order they appeared: an enemy joins when it is shown with hit
/// points left and leaves when it dies, is hidden or is destroyed. Enemies separate from each other through this
/// list, and scripted runs pick the next enemy to kill from it.
/// </summary>
public static class EnemyRegistry
{
    private static readonly List<EnemyDamage> _alive = new();
    private static GameLoop? _loop;

    /// <summary>The living enemies, oldest first. Do not keep the list across frames.</summary>
    public static IReadOnlyList<EnemyDamage> Alive
    {
        get { Sync(); return _alive; }
    }

    public static int Count => Alive.Count;

    /// <summary><see cref="Alive"/> as the list itself, for the per-frame loops of the kit.</summary>
    internal static List<EnemyDamage> AliveList
    {
        get { Sync(); return _alive; }
    }

    /// <summary>Moves whenever an enemy joins or leaves, or a new engine starts.</summary>
    internal static int Version { get; private set; }

    /// <summary>The enemy that appeared first among the living, or null.</summary>
    public static EnemyDamage? First => Alive.Count > 0 ? _alive[0] : null;

    internal static void Add(EnemyDamage enemy)
    {
        Sync();
        if (!_alive.Contains(enemy)) { _alive.Add(enemy); Version++; }
    }

    internal static void Remove(EnemyDamage enemy)
    {
        Sync();
        if (_alive.Remove(enemy)) Version++;
    }

    // A new engine (a test, a new run) starts with no enemies.
    private static void Sync()
    {
        var loop = Engine.IsRunning ? Engine.Loop : null;
        if (loop == _loop) return;
        _loop = loop;
        _alive.Clear();
        Version++;
    }
}
