using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The living enemies sorted into a grid on the ground, so that an enemy finds those close to it without looking
/// at every other one: a crowd that bunches up costs what it weighs, not the square of it. The grid is sorted
/// once a frame (and again when an enemy joins or leaves) by counting the enemies of each occupied cell, found
/// through a small hash table, so sorting and asking cost the same for 20 enemies as for 400, each. Enemies move
/// a few centimetres a frame, so a query reaches <see cref="Slack"/> further than asked. The answer keeps the
/// order of <see cref="EnemyRegistry.Alive"/>, so a sum over it comes out exactly as a sum over the whole list
/// that skips the far ones.
/// </summary>
public static class EnemyNeighbours
{
    /// <summary>Cell side in metres: about the reach of a separation test.</summary>
    public const float CellSize = 2f;

    /// <summary>How far an enemy may have moved since the grid was sorted and still be found.</summary>
    public const float Slack = 0.5f;

    // The occupied cells: a table with open addressing, a slot in use while its count is above zero.
    private static long[] _slotKey = new long[128];
    private static int[] _slotX = new int[128], _slotZ = new int[128], _slotStart = new int[128], _slotCount = new int[128];
    private static int[] _used = new int[64];
    private static int _usedCount;
    // The enemies' registry indices, cell by cell, each cell's in registry order.
    private static int[] _members = new int[64];
    // Each member's object, and where it stands, beside it: a top-level one keeps its place here as it moves
    // (SceneObject.PositionCopies), so a walk over a cell reads places without opening the enemies.
    private static SceneObject?[] _memberObject = new SceneObject?[64];
    private static Vector3[] _places = new Vector3[64];
    private static int _memberCount;
    private static int[] _memberSlot = new int[64];
    private static int[] _picked = new int[64];
    private static ulong[] _bits = new ulong[1];
    private static readonly List<EnemyDamage> _found = new();
    private static GameLoop? _loop;
    private static long _frame = -1;
    private static int _version = -1;
    private static float _widest;

    /// <summary>The largest AI radius among the enemies when the grid was last sorted (by the last query).</summary>
    internal static float Widest => _widest;

    /// <summary>
    /// The living enemies whose body (of its AI's radius) may touch a circle of <paramref name="radius"/> around
    /// <paramref name="at"/> on the ground, in registry order; it may hold a few that do not, so the caller tests
    /// the distance. The list is reused by the next call.
    /// </summary>
    public static IReadOnlyList<EnemyDamage> Touching(Vector3 at, float radius)
    {
        var all = EnemyRegistry.AliveList;
        var near = TouchingIndices(at, radius);
        _found.Clear();
        for (int i = 0; i < near.Length; i++) _found.Add(all[near[i]]);
        return _found;
    }

    /// <summary>
    /// What <see cref="Touching"/> answers, as indices into <see cref="EnemyRegistry.AliveList"/>, rising; the span
    /// is reused by the next call. A frame's many separation tests read it without filling a list.
    /// </summary>
    internal static ReadOnlySpan<int> TouchingIndices(Vector3 at, float radius)
    {
        var all = EnemyRegistry.AliveList;
        Sort(all);
        // An enemy without an AI is taken to be as wide as the one asking.
        float r = radius + MathF.Max(_widest, radius) + Slack;
        int x0 = Cell(at.X - r), x1 = Cell(at.X + r), z0 = Cell(at.Z - r), z1 = Cell(at.Z + r);
        int picked = 0;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= _usedCount)
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int slot = Find(x, z);
                    if (slot >= 0) picked = Pick(slot, picked);
                }
        }
        else
        {
            // A wide question: fewer occupied cells than cells in reach, so look at each of those instead.
            for (int i = 0; i < _usedCount; i++)
            {
                int slot = _used[i];
                if (_slotX[slot] >= x0 && _slotX[slot] <= x1 && _slotZ[slot] >= z0 && _slotZ[slot] <= z1) picked = Pick(slot, picked);
            }
        }
        // Back into registry order: each index marked in a bit set, then the set read from the lowest up. A crowd
        // bunched round the player picks dozens, and the set is a few words long for hundreds of enemies.
        int lo = int.MaxValue, hi = -1;
        for (int i = 0; i < picked; i++)
        {
            int k = _picked[i];
            _bits[k >> 6] |= 1UL << k;
            if (k < lo) lo = k;
            if (k > hi) hi = k;
        }
        int n = 0;
        for (int w = lo >> 6; w <= hi >> 6 && picked > 0; w++)
        {
            ulong bits = _bits[w];
            _bits[w] = 0;
            while (bits != 0)
            {
                _picked[n++] = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        return new ReadOnlySpan<int>(_picked, 0, n);
    }

    /// <summary>
    /// Of what <see cref="TouchingIndices"/> would answer, those whose place on the ground is now nearer to
    /// <paramref name="at"/> than <paramref name="radius"/> plus the widest radius (see <see cref="Widest"/>), as
    /// indices into <see cref="EnemyRegistry.AliveList"/>, rising; the span is reused by the next call. A bunched
    /// crowd's separation reads a dozen in reach and keeps one or two: they are judged as they are met, cell by cell,
    /// and only those kept are put in order.
    /// </summary>
    internal static ReadOnlySpan<int> CloseTo(Vector3 at, float radius)
    {
        var all = EnemyRegistry.AliveList;
        Sort(all);
        float r = radius + MathF.Max(_widest, radius) + Slack;
        float far = radius + MathF.Max(_widest, radius), far2 = far * far;
        int x0 = Cell(at.X - r), x1 = Cell(at.X + r), z0 = Cell(at.Z - r), z1 = Cell(at.Z + r);
        int n = 0;
        // The arrays in locals: this runs for every enemy every frame.
        var keys = _slotKey;
        var counts = _slotCount;
        var starts = _slotStart;
        var places = _places;
        var members = _members;
        var kept = _picked;
        int mask = keys.Length - 1;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= _usedCount)
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    long key = Key(x, z);
                    int h = Hash(x, z) & mask;
                    while (counts[h] > 0 && keys[h] != key) h = (h + 1) & mask;
                    int end = starts[h] + counts[h];
                    for (int p = starts[h]; p < end; p++)
                    {
                        var q = places[p];
                        float dx = at.X - q.X, dz = at.Z - q.Z, d2 = dx * dx + dz * dz;
                        // Written so that a place that is not a number is kept: an enemy under a parent has one
                        // here, and the caller judges it where it is.
                        if (!(d2 >= far2)) kept[n++] = members[p];
                    }
                }
        }
        else
        {
            for (int i = 0; i < _usedCount; i++)
            {
                int slot = _used[i];
                if (_slotX[slot] >= x0 && _slotX[slot] <= x1 && _slotZ[slot] >= z0 && _slotZ[slot] <= z1) n = Keep(slot, at, far2, n);
            }
        }
        // Registry order; a handful at most, so a plain insertion.
        for (int i = 1; i < n; i++)
        {
            int k = kept[i], j = i - 1;
            while (j >= 0 && kept[j] > k) { kept[j + 1] = kept[j]; j--; }
            kept[j + 1] = k;
        }
        return new ReadOnlySpan<int>(kept, 0, n);
    }

    private static int Keep(int slot, Vector3 at, float far2, int n)
    {
        int start = _slotStart[slot], end = start + _slotCount[slot];
        var places = _places;
        for (int p = start; p < end; p++)
        {
            var q = places[p];
            float dx = at.X - q.X, dz = at.Z - q.Z, d2 = dx * dx + dz * dz;
            if (!(d2 >= far2)) _picked[n++] = _members[p];
        }
        return n;
    }

    private static int Pick(int slot, int picked)
    {
        int start = _slotStart[slot], n = _slotCount[slot];
        Array.Copy(_members, start, _picked, picked, n);
        return picked + n;
    }

    private static int Find(int x, int z)
    {
        long key = Key(x, z);
        int mask = _slotKey.Length - 1;
        for (int h = Hash(x, z) & mask; _slotCount[h] > 0; h = (h + 1) & mask)
            if (_slotKey[h] == key) return h;
        return -1;
    }

    private static void Sort(List<EnemyDamage> all)
    {
        var loop = Engine.IsRunning ? Engine.Loop : null;
        long frame = loop?.Time.Frame ?? -1;
        if (loop == _loop && frame == _frame && EnemyRegistry.Version == _version) return;
        bool same = loop == _loop && EnemyRegistry.Version == _version;
        _loop = loop;
        _frame = frame;
        _version = EnemyRegistry.Version;
        int count = all.Count;
        // When someone joined or left, the last sort's members let go of their places; otherwise the same ones are
        // each dealt a slot again below.
        if (!same)
        {
            for (int i = 0; i < _memberCount; i++)
            {
                var o = _memberObject[i]!;
                if (o.PositionCopies == _places) o.PositionCopies = null;
                _memberObject[i] = null;
            }
            _memberCount = 0;
        }
        for (int i = 0; i < _usedCount; i++) _slotCount[_used[i]] = 0;
        _usedCount = 0;
        if (_members.Length < count)
        {
            int n = Math.Max(count, _members.Length * 2);
            _members = new int[n];
            _memberObject = new SceneObject?[n];
            _places = new Vector3[n];
            _memberSlot = new int[n];
            _picked = new int[n];
            _used = new int[n];
            _bits = new ulong[(n + 63) / 64];
        }
        // At most half full, so a probe ends soon.
        if (_slotKey.Length < 2 * count)
        {
            int n = _slotKey.Length;
            while (n < 2 * count) n *= 2;
            _slotKey = new long[n];
            _slotX = new int[n];
            _slotZ = new int[n];
            _slotStart = new int[n];
            _slotCount = new int[n];
        }
        _widest = 0f;
        int mask = _slotKey.Length - 1;
        for (int i = 0; i < count; i++)
        {
            _widest = MathF.Max(_widest, all[i].AI?.Radius ?? 0f);
            var p = all[i].Object.Position;
            int x = Cell(p.X), z = Cell(p.Z);
            long key = Key(x, z);
            int h = Hash(x, z) & mask;
            while (_slotCount[h] > 0 && _slotKey[h] != key) h = (h + 1) & mask;
            if (_slotCount[h] == 0)
            {
                _slotKey[h] = key;
                _slotX[h] = x;
                _slotZ[h] = z;
                _used[_usedCount++] = h;
            }
            _slotCount[h]++;
            _memberSlot[i] = h;
        }
        // Each cell's run of members, then the members dealt into their runs in registry order.
        int at = 0;
        for (int i = 0; i < _usedCount; i++)
        {
            int h = _used[i];
            _slotStart[h] = at;
            at += _slotCount[h];
            _slotCount[h] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            int h = _memberSlot[i], at2 = _slotStart[h] + _slotCount[h]++;
            _members[at2] = i;
            var o = all[i].Object;
            _memberObject[at2] = o;
            if (o.Parent == null)
            {
                o.PositionCopies = _places;
                o.PositionCopyIndex = at2;
                _places[at2] = o.LocalPosition;
            }
            else _places[at2] = new Vector3(float.NaN);
        }
        _memberCount = count;
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
