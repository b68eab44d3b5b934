using System.Collections;
using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Navigation;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Brings a mission's enemies in, a few at a time. Arenas put spawners in hidden spawner groups; a spawner starts
/// when its group is first shown, places each enemy on a walkable spot near itself and away from the player, keeps
/// at most <see cref="MaxAlive"/> of its enemies alive at once and stops after <see cref="Total"/>. Enemies go into
/// the running scene, not under the group.
/// </summary>
public sealed class EnemySpawner : Component
{
    public Prefab? Enemy;
    /// <summary>Brought in instead of <see cref="Enemy"/> with <see cref="AlternateChance"/> (an armoured one now and then).</summary>
    public Prefab? AlternateEnemy;
    public float AlternateChance = 0.2f;
    /// <summary>How many enemies this spawner brings in all.</summary>
    public int Total = 5;
    /// <summary>How many of its enemies may be alive at once; 0 or less for no cap.</summary>
    public int MaxAlive = 3;
    /// <summary>Seconds of game time from the spawner's start to its first enemy.</summary>
    public float FirstDelay = 1f;
    /// <summary>Seconds of game time from one enemy to the next.</summary>
    public float Interval = 3f;
    /// <summary>Enemies appear within this distance of the spawner.</summary>
    public float Radius = 4f;
    /// <summary>Enemies do not appear closer to the player than this (given up on after a few seconds of trying).</summary>
    public float MinPlayerDistance = 8f;
    /// <summary>Seconds (game time) after it appears before an enemy learns where the player is; below 0, never.</summary>
    public float AlertDelay = -1f;

    private readonly List<EnemyDamage> _alive = new();
    private Action<EnemyDamage>? _onDied;

    public int Spawned { get; private set; }
    public bool IsDone => Spawned >= Total;

    /// <summary>How many of the enemies this spawner brought in are alive.</summary>
    public int Alive
    {
        get
        {
            for (int i = _alive.Count - 1; i >= 0; i--)
                if (_alive[i].Object.IsDestroyed || _alive[i].IsDead) _alive.RemoveAt(i);
            return _alive.Count;
        }
    }

    /// <summary>Raised with each enemy brought in, after it is placed.</summary>
    public event Action<EnemySpawner, SceneObject>? EnemySpawned;

    protected override void Start()
    {
        if (Enemy == null && AlternateEnemy == null)
        {
            Engine.Log.Warning($"EnemySpawner on '{Object.Name}' has no enemy template");
            return;
        }
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        if (FirstDelay > 0) yield return Wait.Seconds(FirstDelay);
        int failedRounds = 0;
        while (Spawned < Total)
        {
            while (MaxAlive > 0 && Alive >= MaxAlive) yield return null;
            // Spots near the player are passed over for a few seconds; then the farthest one found will do.
            if (!TryPlace(acceptAny: failedRounds >= 6, out var position))
            {
                failedRounds++;
                yield return Wait.Seconds(0.5f);
                continue;
            }
            failedRounds = 0;
            SpawnAt(position);
            if (Spawned < Total && Interval > 0) yield return Wait.Seconds(Interval);
        }
    }

    private bool TryPlace(bool acceptAny, out Vector3 position)
    {
        var center = Object.Position;
        var grid = NavGrid.Current;
        bool hasPlayer = PlayerTarget.Refresh();
        var player = hasPlayer ? PlayerTarget.Object!.Position : default;
        float min2 = MinPlayerDistance * MinPlayerDistance;
        float bestDistance = -1;
        position = center;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float a = Engine.Random.Angle, r = Radius * MathF.Sqrt(Engine.Random.Value);
            var p = center + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (grid != null)
            {
                if (!grid.TryNearestWalkable(p, 3, out p)) continue;
                p.Y = center.Y;
            }
            if (!hasPlayer) { position = p; return true; }
            float dx = p.X - player.X, dz = p.Z - player.Z, d2 = dx * dx + dz * dz;
            if (d2 >= min2) { position = p; return true; }
            if (d2 > bestDistance) { bestDistance = d2; position = p; }
        }
        return acceptAny && bestDistance >= 0;
    }

    private void SpawnAt(Vector3 position)
    {
        var prefab = AlternateEnemy != null && (Enemy == null || Engine.Random.Value < AlternateChance) ? AlternateEnemy : Enemy!;
        var facing = Object.Rotation;
        if (PlayerTarget.Refresh())
        {
            var to = PlayerTarget.Object!.Position - position;
            if (to.X * to.X + to.Z * to.Z > 1e-4f) facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        }
        var root = Engine.Scenes.Instantiate(prefab, position, facing);
        Spawned++;
        var damage = root.GetComponent<EnemyDamage>();
        if (damage != null)
        {
            _alive.Add(damage);
            damage.Died += _onDied ??= OnEnemyDied;
        }
        else Engine.Log.Warning($"EnemySpawner on '{Object.Name}': template '{prefab.Name}' has no EnemyDamage");
        EnemySpawned?.Invoke(this, root);
        if (AlertDelay >= 0f && damage != null) StartRoutine(AlertLater(damage));
    }

    private IEnumerator AlertLater(EnemyDamage enemy)
    {
        yield return Wait.Seconds(AlertDelay);
        if (enemy.IsDead || enemy.Object.IsDestroyed || !PlayerTarget.Refresh()) yield break;
        enemy.AI?.Alert(PlayerTarget.Object!.Position);
    }

    private void OnEnemyDied(EnemyDamage enemy) => _alive.Remove(enemy);
}
