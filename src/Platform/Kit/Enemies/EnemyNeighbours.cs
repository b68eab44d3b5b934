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
    // By registry index, from when the living last changed: each enemy's object, where it stands (a top-level one
    // keeps its place here as it moves, through SceneObject.PositionCopies; not a number for one under a parent) and
    // its AI's radius (not a number without an AI). Neither sorting nor a walk over a cell then opens an enemy: a
    // crowd of hundreds is sorted from one small array.
    private static SceneObject?[] _objects = new SceneObject?[64];
    private static Vector3[] _places = new Vector3[64];
    private static float[] _radii = new float[64];
    private static int _objectCount;
    private static int[] _memberSlot = new int[64];
    private static int[] _picked = new int[64];
    // Beside each index CloseTo keeps: the place and radius it was judged by.
    private static Vector3[] _keptPlaces = new Vector3[64];
    private static float[] _keptRadii = new float[64];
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
    /// <remarks>
    /// Beside each one, its place on the ground (not a number for an enemy under a parent: read that one's object)
    /// and its AI radius (not a number without an AI), as the grid holds them: a separation test then reads no other
    /// enemy's objects. All three spans are reused by the next call.
    /// </remarks>
    internal static ReadOnlySpan<int> CloseTo(Vector3 at, float radius, out ReadOnlySpan<Vector3> places, out ReadOnlySpan<float> radii)
    {
        var all = EnemyRegistry.AliveList;
        Sort(all);
        float r = radius + MathF.Max(_widest, radius) + Slack;
        float far = radius + MathF.Max(_widest, radius), far2 = far * far;
        int x0 = Cell(at.X - r), x1 = Cell(at.X + r), z0 = Cell(at.Z - r), z1 = Cell(at.Z + r);
        int n = 0;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= _usedCount)
        {
            // The arrays in locals: this runs for every enemy every frame.
            var keys = _slotKey;
            var counts = _slotCount;
            var starts = _slotStart;
            int mask = keys.Length - 1;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    long key = Key(x, z);
                    int h = Hash(x, z) & mask;
                    while (counts[h] > 0 && keys[h] != key) h = (h + 1) & mask;
                    if (counts[h] > 0) n = Keep(starts[h], counts[h], at, far2, n);
                }
        }
        else
        {
            for (int i = 0; i < _usedCount; i++)
            {
                int slot = _used[i];
                if (_slotX[slot] >= x0 && _slotX[slot] <= x1 && _slotZ[slot] >= z0 && _slotZ[slot] <= z1) n = Keep(_slotStart[slot], _slotCount[slot], at, far2, n);
            }
        }
        // Registry order; a handful at most, so a plain insertion, carrying each one's place and radius along.
        var kept = _picked;
        var keptPlaces = _keptPlaces;
        var keptRadii = _keptRadii;
        for (int i = 1; i < n; i++)
        {
            int k = kept[i], j = i - 1;
            if (kept[j] <= k) continue;
            var place = keptPlaces[i];
            float rad = keptRadii[i];
            while (j >= 0 && kept[j] > k)
            {
                kept[j + 1] = kept[j];
                keptPlaces[j + 1] = keptPlaces[j];
                keptRadii[j + 1] = keptRadii[j];
                j--;
            }
            kept[j + 1] = k;
            keptPlaces[j + 1] = place;
            keptRadii[j + 1] = rad;
        }
        places = new ReadOnlySpan<Vector3>(keptPlaces, 0, n);
        radii = new ReadOnlySpan<float>(keptRadii, 0, n);
        return new ReadOnlySpan<int>(kept, 0, n);
    }

    private static int Keep(int start, int count, Vector3 at, float far2, int n)
    {
        var places = _places;
        var members = _members;
        for (int p = start, end = start + count; p < end; p++)
        {
            int m = members[p];
            var q = places[m];
            float dx = at.X - q.X, dz = at.Z - q.Z, d2 = dx * dx + dz * dz;
            // Written so that a place that is not a number is kept: an enemy under a parent has one here, and the
            // caller judges it where it is.
            if (!(d2 >= far2))
            {
                _picked[n] = m;
                _keptPlaces[n] = q;
                _keptRadii[n] = _radii[m];
                n++;
            }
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
        // When someone joined or left, the last sort's objects let go of their places, and the living's are taken.
        if (!same)
        {
            for (int i = 0; i < _objectCount; i++)
            {
                var o = _objects[i]!;
                if (o.PositionCopies == _places) o.PositionCopies = null;
                _objects[i] = null;
            }
            _objectCount = 0;
        }
        for (int i = 0; i < _usedCount; i++) _slotCount[_used[i]] = 0;
        _usedCount = 0;
        if (_members.Length < count)
        {
            int n = Math.Max(count, _members.Length * 2);
            _members = new int[n];
            _objects = new SceneObject?[n];
            _places = new Vector3[n];
            _radii = new float[n];
            _memberSlot = new int[n];
            _picked = new int[n];
            _keptPlaces = new Vector3[n];
            _keptRadii = new float[n];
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
        if (!same)
        {
            for (int i = 0; i < count; i++)
            {
                var o = all[i].Object;
                _objects[i] = o;
                _radii[i] = all[i].AI?.Radius ?? float.NaN;
                if (o.Parent == null)
                {
                    o.PositionCopies = _places;
                    o.PositionCopyIndex = i;
                    _places[i] = o.LocalPosition;
                }
                else _places[i] = new Vector3(float.NaN);
            }
            _objectCount = count;
        }
        _widest = 0f;
        int mask = _slotKey.Length - 1;
        var places = _places;
        var radii = _radii;
        for (int i = 0; i < count; i++)
        {
            // Radii are set when an enemy is made; one whose AI came after it joined is asked again.
            float radius = radii[i];
            if (float.IsNaN(radius)) radius = radii[i] = all[i].AI?.Radius ?? float.NaN;
            if (radius > _widest) _widest = radius;
            var p = places[i];
            if (float.IsNaN(p.X)) p = all[i].Object.Position;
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
            int h = _memberSlot[i];
            _members[_slotStart[h] + _slotCount[h]++] = i;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
}
