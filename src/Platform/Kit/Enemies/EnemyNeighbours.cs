using System.Numerics;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The living enemies sorted into a grid on the ground, so that an enemy finds those close to it without looking
/// at every other one: a crowd that bunches up costs what it weighs, not the square of it. The grid is sorted
/// once a frame (and again when an enemy joins or leaves); enemies move a few centimetres a frame, so a query
/// reaches <see cref="Slack"/> further than asked. The answer keeps the order of <see cref="EnemyRegistry.Alive"/>,
/// so a sum over it comes out exactly as a sum over the whole list that skips the far ones.
/// </summary>
public static class EnemyNeighbours
{
    /// <summary>Cell side in metres: about the reach of a separation test.</summary>
    public const float CellSize = 2f;

    /// <summary>How far an enemy may have moved since the grid was sorted and still be found.</summary>
    public const float Slack = 0.5f;

    // The enemies' cells, sorted: the key of each and its index in the registry, side by side.
    private static long[] _keys = new long[64];
    private static int[] _members = new int[64];
    private static int _count;
    private static readonly List<EnemyDamage> _found = new();
    private static readonly List<int> _indices = new();
    private static GameLoop? _loop;
    private static long _frame = -1;
    private static int _version = -1;
    private static float _widest;

    /// <summary>
    /// The living enemies whose body (of its AI's radius) may touch a circle of <paramref name="radius"/> around
    /// <paramref name="at"/> on the ground, in registry order; it may hold a few that do not, so the caller tests
    /// the distance. The list is reused by the next call.
    /// </summary>
    public static IReadOnlyList<EnemyDamage> Touching(Vector3 at, float radius)
    {
        var all = EnemyRegistry.Alive;
        Sort(all);
        _found.Clear();
        _indices.Clear();
        // An enemy without an AI is taken to be as wide as the one asking.
        float r = radius + MathF.Max(_widest, radius) + Slack;
        int x0 = Cell(at.X - r), x1 = Cell(at.X + r), z0 = Cell(at.Z - r), z1 = Cell(at.Z + r);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                long key = Key(x, z);
                for (int i = First(key); i < _count && _keys[i] == key; i++) _indices.Add(_members[i]);
            }
        _indices.Sort();
        for (int i = 0; i < _indices.Count; i++) _found.Add(all[_indices[i]]);
        return _found;
    }

    /// <summary>The first place in the sorted keys holding <paramref name="key"/> or a greater one.</summary>
    private static int First(long key)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static void Sort(IReadOnlyList<EnemyDamage> all)
    {
        var loop = Engine.IsRunning ? Engine.Loop : null;
        long frame = loop?.Time.Frame ?? -1;
        if (loop == _loop && frame == _frame && EnemyRegistry.Version == _version) return;
        _loop = loop;
        _frame = frame;
        _version = EnemyRegistry.Version;
        _count = all.Count;
        if (_keys.Length < _count)
        {
            _keys = new long[Math.Max(_count, _keys.Length * 2)];
            _members = new int[_keys.Length];
        }
        _widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            _widest = MathF.Max(_widest, all[i].AI?.Radius ?? 0f);
            var p = all[i].Object.Position;
            _keys[i] = Key(Cell(p.X), Cell(p.Z));
            _members[i] = i;
        }
        Array.Sort(_keys, _members, 0, _count);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    // Ordered by x, then z, so one row of cells is a run of keys.
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
