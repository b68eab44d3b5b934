using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>
/// The registered colliders sorted into square cells on the ground, so that a ray or an overlap test looks only at
/// the colliders where it passes instead of at every one. A collider is (re)placed lazily, at the next query after
/// it was registered or its object moved; a very wide one (the floor, a long boundary) sits in a list every query
/// looks through. Answers come in registration order, so a query gives the same colliders in the same order as a
/// walk over the whole list that skips the far ones. A cell keeps each collider's layer beside it, so a ray for the
/// world's walls passes over a crowd's bodies without looking at them.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>Cell side in metres.</summary>
    public const float CellSize = 4f;

    /// <summary>A collider covering more cells than this is always looked at rather than placed.</summary>
    public const int MaxCells = 64;

    /// <summary>Cells are chosen from the bounds grown by this much, so a point on a cell's edge is never lost.</summary>
    private const float Margin = 0.05f;

    /// <summary>The colliders placed in one cell, in the order they were placed, each with its layer's bit.</summary>
    private sealed class CellList
    {
        public Collider[] Items = new Collider[16];
        public int[] Bits = new int[16];
        public int Count;

        public void Add(Collider c, int bit)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Bits, Count * 2);
            }
            Items[Count] = c;
            Bits[Count++] = bit;
        }

        public void Remove(Collider c)
        {
            int i = Array.IndexOf(Items, c, 0, Count);
            if (i < 0) return;
            Count--;
            Array.Copy(Items, i + 1, Items, i, Count - i);
            Array.Copy(Bits, i + 1, Bits, i, Count - i);
            Items[Count] = null!;
        }
    }

    private readonly Dictionary<long, CellList> _cells = new();
    private readonly List<Collider> _wide = new();
    private readonly List<Collider> _pending = new();
    private int _nextOrder;
    private int _stamp;
    // The cells that hold anything, so a ray walks only over them.
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public void Add(Collider c)
    {
        c.GridOrder = _nextOrder++;
        c.GridRegistered = true;
        Queue(c);
    }

    public void Remove(Collider c)
    {
        c.GridRegistered = false;
        Unplace(c);
    }

    /// <summary>The collider's object moved: it is placed again before the next query.</summary>
    public void Moved(Collider c)
    {
        if (c.GridRegistered) Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c.GridQueued) return;
        c.GridQueued = true;
        _pending.Add(c);
    }

    private void Flush()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.GridQueued = false;
            if (c.GridRegistered) Place(c);
        }
        _pending.Clear();
    }

    private void Place(Collider c)
    {
        var b = c.WorldBounds;
        c.GridBounds = b;
        int x0 = Cell(b.Min.X - Margin), x1 = Cell(b.Max.X + Margin), z0 = Cell(b.Min.Z - Margin), z1 = Cell(b.Max.Z + Margin);
        bool wide = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z);
        int bit = 1 << c.Object.Layer;
        if (c.GridPlaced && wide == c.GridWide && bit == c.GridBit &&
            (wide || (x0 == c.GridX0 && x1 == c.GridX1 && z0 == c.GridZ0 && z1 == c.GridZ1))) return;
        Unplace(c);
        c.GridPlaced = true;
        c.GridWide = wide;
        c.GridBit = bit;
        if (wide) { _wide.Add(c); return; }
        (c.GridX0, c.GridX1, c.GridZ0, c.GridZ1) = (x0, x1, z0, z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) _cells.Add(Key(x, z), cell = new CellList());
                cell.Add(c, bit);
            }
        if (x0 < _minX || x1 > _maxX || z0 < _minZ || z1 > _maxZ)
        {
            _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1);
            _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
            Warm();
        }
    }

    /// <summary>
    /// Makes every cell of the occupied area at once (an arena's when it loads), so that things moving about in it
    /// later never allocate a cell.
    /// </summary>
    private void Warm()
    {
        if ((long)(_maxX - _minX + 1) * (_maxZ - _minZ + 1) > WarmCells) return;
        for (int z = _minZ; z <= _maxZ; z++)
            for (int x = _minX; x <= _maxX; x++)
                if (!_cells.ContainsKey(Key(x, z))) _cells.Add(Key(x, z), new CellList());
    }

    /// <summary>The largest area made at once: 400 m square.</summary>
    private const int WarmCells = 100 * 100;

    private void Unplace(Collider c)
    {
        if (!c.GridPlaced) return;
        c.GridPlaced = false;
        if (c.GridWide) { _wide.Remove(c); return; }
        for (int z = c.GridZ0; z <= c.GridZ1; z++)
            for (int x = c.GridX0; x <= c.GridX1; x++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) cell.Remove(c);
    }

    /// <summary>
    /// Every collider whose cells meet <paramref name="box"/> on the ground, in registration order, into <paramref name="into"/>
    /// (cleared first). Placed colliders off <paramref name="layerMask"/> are left out; the very wide ones never are.
    /// </summary>
    public void Gather(Bounds box, List<Collider> into, int layerMask = ~0)
    {
        Flush();
        into.Clear();
        int stamp = ++_stamp;
        into.AddRange(_wide);
        foreach (var c in _wide) c.GridStamp = stamp;
        int x0 = Math.Max(_minX, Cell(box.Min.X)), x1 = Math.Min(_maxX, Cell(box.Max.X));
        int z0 = Math.Max(_minZ, Cell(box.Min.Z)), z1 = Math.Min(_maxZ, Cell(box.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) continue;
                var items = cell.Items;
                var bits = cell.Bits;
                for (int i = 0; i < cell.Count; i++)
                {
                    if ((bits[i] & layerMask) == 0) continue;
                    var c = items[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    into.Add(c);
                }
            }
        into.Sort(ByOrder);
    }

    private static readonly Comparison<Collider> ByOrder = static (a, b) => a.GridOrder.CompareTo(b.GridOrder);

    /// <summary>
    /// Calls <paramref name="test"/> for the colliders the ray may meet, the wide ones first, then cell by cell along
    /// the ray, each once, passing over placed colliders off <paramref name="layerMask"/>; stops once the ray is past
    /// <paramref name="state"/>'s best distance. The test returns the best distance found so far.
    /// </summary>
    public void WalkRay<T>(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, ref T state, RayVisitor<T> test)
    {
        Flush();
        int stamp = ++_stamp;
        float best = maxDistance;
        for (int i = 0; i < _wide.Count; i++)
        {
            _wide[i].GridStamp = stamp;
            best = test(_wide[i], ref state);
        }
        if (_minX > _maxX) return;

        // Clip the ray to the cells that hold anything.
        float lo = 0f, hi = MathF.Min(best, 1e7f);
        if (!Clip(origin.X, dir.X, _minX * CellSize, (_maxX + 1) * CellSize, ref lo, ref hi)) return;
        if (!Clip(origin.Z, dir.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref lo, ref hi)) return;
        var start = origin + dir * lo;
        int cx = Math.Clamp(Cell(start.X), _minX, _maxX), cz = Math.Clamp(Cell(start.Z), _minZ, _maxZ);
        int sx = dir.X > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        float dx = MathF.Abs(dir.X) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dir.X);
        float dz = MathF.Abs(dir.Z) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dir.Z);
        float nextX = float.IsPositiveInfinity(dx) ? float.PositiveInfinity : ((sx > 0 ? (cx + 1) * CellSize : cx * CellSize) - origin.X) / dir.X;
        float nextZ = float.IsPositiveInfinity(dz) ? float.PositiveInfinity : ((sz > 0 ? (cz + 1) * CellSize : cz * CellSize) - origin.Z) / dir.Z;
        float enter = lo;
        while (true)
        {
            if (_cells.TryGetValue(Key(cx, cz), out var cell))
            {
                var items = cell.Items;
                var bits = cell.Bits;
                for (int i = 0; i < cell.Count; i++)
                {
                    if ((bits[i] & layerMask) == 0) continue;
                    var c = items[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    best = test(c, ref state);
                }
            }
            // Anything not met yet lies in cells the ray enters later, so past the best hit it cannot be nearer.
            if (nextX < nextZ) { enter = nextX; nextX += dx; cx += sx; }
            else { enter = nextZ; nextZ += dz; cz += sz; }
            if (enter > best || enter > hi || cx < _minX || cx > _maxX || cz < _minZ || cz > _maxZ || float.IsPositiveInfinity(enter)) return;
        }
    }

    public delegate float RayVisitor<T>(Collider c, ref T state);

    private static bool Clip(float o, float d, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
