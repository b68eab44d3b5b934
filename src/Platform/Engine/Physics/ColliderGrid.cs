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

    /// <summary>Items in the order they were added, each with layer bits beside it, so a walk can pass over an item by its bits alone.</summary>
    private struct BitList<T> where T : class
    {
        public T[] Items;
        public int[] Bits;
        public int Count;

        public BitList(int capacity)
        {
            Items = new T[capacity];
            Bits = new int[capacity];
            Count = 0;
        }

        public void Add(T item, int bits)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref Bits, Count * 2);
            }
            Items[Count] = item;
            Bits[Count++] = bits;
        }

        public void Remove(T item)
        {
            int i = Array.IndexOf(Items, item, 0, Count);
            if (i < 0) return;
            Count--;
            Array.Copy(Items, i + 1, Items, i, Count - i);
            Array.Copy(Bits, i + 1, Bits, i, Count - i);
            Items[Count] = null!;
        }
    }

    /// <summary>One cell: the colliders placed in it, each with its layer's bit, and the groups whose box reaches into it, each with its members' bits.</summary>
    private sealed class CellList
    {
        public BitList<Collider> Colliders = new(16);
        public BitList<ColliderGroup> Groups = new(4);

        public void Add(Collider c, int bit) => Colliders.Add(c, bit);
        public void Remove(Collider c) => Colliders.Remove(c);
        public void Add(ColliderGroup g, int bits) => Groups.Add(g, bits);
        public void Remove(ColliderGroup g) => Groups.Remove(g);
    }

    private readonly Dictionary<long, CellList> _cells = new();
    private readonly List<Collider> _wide = new();
    private readonly List<Collider> _pending = new();
    private readonly List<ColliderGroup> _wideGroups = new();
    private readonly List<ColliderGroup> _pendingGroups = new();
    private int _nextOrder;
    private int _stamp;
    // The cells that hold anything, so a ray walks only over them.
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public void Add(Collider c)
    {
        c.GridOrder = _nextOrder++;
        File(c);
    }

    /// <summary>Files a registered collider on its own or in the group of the nearest object above that asks for one.</summary>
    private void File(Collider c)
    {
        c.GridRegistered = true;
        var g = GroupOf(c.Object);
        if (g == null) { Queue(c); return; }
        c.GridGroup = g;
        g.Members.Add(c);
        // The joints between the collider and the root: moving or scaling one changes how far the group reaches.
        for (var o = c.Object; o != g.Root; o = o.Parent!) o.ColliderGroup = g;
        g.Invalidate();
    }

    private ColliderGroup? GroupOf(Scenes.SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x.GroupColliders) return x.OwnColliderGroup ??= new ColliderGroup(x, this);
        return null;
    }

    public void Remove(Collider c)
    {
        c.GridRegistered = false;
        var g = c.GridGroup;
        if (g == null) { Unplace(c); return; }
        c.GridGroup = null;
        g.Members.Remove(c);
        g.Invalidate();
    }

    /// <summary>
    /// Files a registered collider again after its object moved in the hierarchy or its group was switched on or off,
    /// keeping its place in the registration order.
    /// </summary>
    public void Refile(Collider c)
    {
        if (!c.GridRegistered) return;
        Remove(c);
        File(c);
    }

    /// <summary>The collider's object moved: it is placed again before the next query.</summary>
    public void Moved(Collider c)
    {
        if (c.GridRegistered && c.GridGroup == null) Queue(c);
    }

    /// <summary>The group's root moved (or it was invalidated): its box is placed again before the next query.</summary>
    public void Moved(ColliderGroup g)
    {
        if (g.Queued) return;
        g.Queued = true;
        _pendingGroups.Add(g);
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
            if (c.GridRegistered && c.GridGroup == null) Place(c);
        }
        _pending.Clear();
        for (int i = 0; i < _pendingGroups.Count; i++)
        {
            var g = _pendingGroups[i];
            g.Queued = false;
            Place(g);
        }
        _pendingGroups.Clear();
    }

    /// <summary>
    /// A group's root at the top of the scene moved or was scaled. Its box is worked out at once, while the root is at
    /// hand: most steps leave it in the same cells, and then nothing waits for the next query. A turn of the root
    /// changes nothing, as the box is the same every way round.
    /// </summary>
    public void RootMoved(ColliderGroup g)
    {
        if (g.Queued) return;
        if (g.Stale || !g.Placed || g.Root.Parent != null) { Moved(g); return; }
        var b = g.WorldBox();
        int x0 = Cell(b.Min.X - Margin), x1 = Cell(b.Max.X + Margin), z0 = Cell(b.Min.Z - Margin), z1 = Cell(b.Max.Z + Margin);
        bool wide = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z);
        if (wide == g.Wide && (wide || (x0 == g.X0 && x1 == g.X1 && z0 == g.Z0 && z1 == g.Z1))) g.Box = b;
        else Moved(g);
    }

    private void Place(ColliderGroup g)
    {
        if (g.Members.Count == 0) { Unplace(g); return; }
        if (g.Stale) g.Measure();
        var b = g.WorldBox();
        g.Box = b;
        int x0 = Cell(b.Min.X - Margin), x1 = Cell(b.Max.X + Margin), z0 = Cell(b.Min.Z - Margin), z1 = Cell(b.Max.Z + Margin);
        bool wide = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z);
        // The bits are kept in the cells, so a change of them is a change of place.
        if (g.Placed && wide == g.Wide && g.Bits == g.PlacedBits &&
            (wide || (x0 == g.X0 && x1 == g.X1 && z0 == g.Z0 && z1 == g.Z1))) return;
        Unplace(g);
        g.Placed = true;
        g.Wide = wide;
        g.PlacedBits = g.Bits;
        if (wide) { _wideGroups.Add(g); return; }
        (g.X0, g.X1, g.Z0, g.Z1) = (x0, x1, z0, z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) _cells.Add(Key(x, z), cell = new CellList());
                cell.Add(g, g.Bits);
            }
        Grow(x0, x1, z0, z1);
    }

    private void Unplace(ColliderGroup g)
    {
        if (!g.Placed) return;
        g.Placed = false;
        if (g.Wide) { _wideGroups.Remove(g); return; }
        for (int z = g.Z0; z <= g.Z1; z++)
            for (int x = g.X0; x <= g.X1; x++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) cell.Remove(g);
    }

    private void Grow(int x0, int x1, int z0, int z1)
    {
        if (x0 < _minX || x1 > _maxX || z0 < _minZ || z1 > _maxZ)
        {
            _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1);
            _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
            Warm();
        }
    }

    /// <summary>
    /// Whether a query over the cells <paramref name="x0"/>..<paramref name="x1"/> by <paramref name="z0"/>..<paramref name="z1"/>
    /// takes <paramref name="c"/>, a group's member, as it would if the member were placed on its own now.
    /// </summary>
    private static bool Takes(Collider c, int x0, int x1, int z0, int z1, int layerMask)
    {
        var b = c.WorldBounds;
        c.GridBounds = b;
        int cx0 = Cell(b.Min.X - Margin), cx1 = Cell(b.Max.X + Margin), cz0 = Cell(b.Min.Z - Margin), cz1 = Cell(b.Max.Z + Margin);
        bool wide = (long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1) > MaxCells || !float.IsFinite(b.Min.X + b.Max.X + b.Min.Z + b.Max.Z);
        if (wide) return true;
        return (layerMask & (1 << c.Object.Layer)) != 0 && cx0 <= x1 && cx1 >= x0 && cz0 <= z1 && cz1 >= z0;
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
        Grow(x0, x1, z0, z1);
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
    public void Gather(Bounds box, List<Collider> into, int layerMask = ~0) => Collect(box, into, layerMask, reaching: false);

    /// <summary>
    /// The colliders whose bounds may meet <paramref name="box"/> itself, not only its cells, in registration order, into
    /// <paramref name="into"/> (cleared first): a small box in a crowd gets the few figures beside it, not every limb
    /// filed in its cells. It holds every collider whose bounds meet the box, and may hold a few whose bounds do not:
    /// a group's member is judged by the box sure to hold its limb, so the limb is not worked out. Those off
    /// <paramref name="layerMask"/> may be left out; the very wide ones never are.
    /// </summary>
    public void GatherReaching(Bounds box, List<Collider> into, int layerMask = ~0) => Collect(box, into, layerMask, reaching: true);

    // The walk both share: every collider and group filed in the box's cells, once each; when reaching, those whose
    // bounds (or a group's box) lie clear of the box itself are left out.
    private void Collect(Bounds box, List<Collider> into, int layerMask, bool reaching)
    {
        Flush();
        into.Clear();
        int stamp = ++_stamp;
        into.AddRange(_wide);
        foreach (var c in _wide) c.GridStamp = stamp;
        int qx0 = Cell(box.Min.X), qx1 = Cell(box.Max.X), qz0 = Cell(box.Min.Z), qz1 = Cell(box.Max.Z);
        for (int i = 0; i < _wideGroups.Count; i++) Expand(_wideGroups[i], qx0, qx1, qz0, qz1, layerMask, into);
        int x0 = Math.Max(_minX, qx0), x1 = Math.Min(_maxX, qx1);
        int z0 = Math.Max(_minZ, qz0), z1 = Math.Min(_maxZ, qz1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) continue;
                var items = cell.Colliders.Items;
                var bits = cell.Colliders.Bits;
                for (int i = 0; i < cell.Colliders.Count; i++)
                {
                    if ((bits[i] & layerMask) == 0) continue;
                    var c = items[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    // Placed again after each move, so its bounds as placed are where it is.
                    if (!reaching || !Apart(c.GridBounds, box)) into.Add(c);
                }
                var groups = cell.Groups.Items;
                var groupBits = cell.Groups.Bits;
                for (int i = 0; i < cell.Groups.Count; i++)
                {
                    var g = groups[i];
                    if ((groupBits[i] & layerMask) == 0 || g.Stamp == stamp) continue;
                    g.Stamp = stamp;
                    if (!reaching) Expand(g, qx0, qx1, qz0, qz1, layerMask, into);
                    else if (!Apart(g.Box, box)) ExpandReaching(g, box, layerMask, into);
                }
            }
        SortByOrder(into);
    }

    private static void ExpandReaching(ColliderGroup g, Bounds box, int layerMask, List<Collider> into)
    {
        var members = g.Members;
        var t = g.At;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            float e = g.MemberExtent(i);
            if (box.Min.X > t.X + e || box.Max.X < t.X - e || box.Min.Y > t.Y + e || box.Max.Y < t.Y - e ||
                box.Min.Z > t.Z + e || box.Max.Z < t.Z - e) continue;
            into.Add(c);
        }
    }

    // Wholly to one side on some axis; bounds that are not numbers are never apart, so they are always looked at.
    private static bool Apart(Bounds a, Bounds b) =>
        a.Min.X > b.Max.X || a.Max.X < b.Min.X || a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y || a.Min.Z > b.Max.Z || a.Max.Z < b.Min.Z;

    // The members a query takes: those it would take were each placed on its own (every member lies inside the box).
    // A member whose own box lies wholly inside the query's cells, or wholly outside them, is decided without
    // working out where its limb is.
    private static void Expand(ColliderGroup g, int x0, int x1, int z0, int z1, int layerMask, List<Collider> into)
    {
        var members = g.Members;
        // The query's cells as edges in metres: a cell index compares with a coordinate as the coordinate with the
        // cell's edge (a quarter of a float is exact), so each member's box is placed without working out its cells.
        float lx = x0 * CellSize, hx = (x1 + 1) * CellSize, lz = z0 * CellSize, hz = (z1 + 1) * CellSize;
        var t = g.At;
        bool plain = MathF.Abs(t.X) < 1e5f && MathF.Abs(t.Z) < 1e5f && MathF.Abs(x0) < 10000 && MathF.Abs(x1) < 10000 &&
                     MathF.Abs(z0) < 10000 && MathF.Abs(z1) < 10000;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            float e = g.MemberExtent(i);
            // Boxes up to this size cover at most 7 by 7 cells, so the member is never one of the very wide ones.
            if (plain && e < 2f * CellSize)
            {
                float minX = (t.X - e) - Margin, maxX = (t.X + e) + Margin, minZ = (t.Z - e) - Margin, maxZ = (t.Z + e) + Margin;
                if (maxX < lx || minX >= hx || maxZ < lz || minZ >= hz) continue;
                if (minX >= lx && maxX < hx && minZ >= lz && maxZ < hz)
                {
                    if ((layerMask & (1 << c.Object.Layer)) != 0) into.Add(c);
                    continue;
                }
            }
            if (Takes(c, x0, x1, z0, z1, layerMask)) into.Add(c);
        }
    }

    private int[] _orderKeys = new int[64];

    /// <summary>
    /// Into registration order: by the orders as keys beside the colliders (no two share one, so the answer is the
    /// one order), and not at all when they already come in order, as a query through one cell's list often does.
    /// </summary>
    private void SortByOrder(List<Collider> into)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into);
        int n = items.Length;
        if (n < 2) return;
        if (_orderKeys.Length < n) _orderKeys = new int[Math.Max(n, _orderKeys.Length * 2)];
        var keys = _orderKeys.AsSpan(0, n);
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            keys[i] = items[i].GridOrder;
            if (i > 0 && keys[i] < keys[i - 1]) sorted = false;
        }
        if (!sorted) keys.Sort(items);
    }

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
        for (int i = 0; i < _wideGroups.Count; i++)
        {
            var g = _wideGroups[i];
            if ((g.PlacedBits & layerMask) == 0) continue;
            g.Stamp = stamp;
            best = TestMembers(g, origin, dir, best, ref state, test);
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
                var items = cell.Colliders.Items;
                var bits = cell.Colliders.Bits;
                for (int i = 0; i < cell.Colliders.Count; i++)
                {
                    if ((bits[i] & layerMask) == 0) continue;
                    var c = items[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    best = test(c, ref state);
                }
                var groups = cell.Groups.Items;
                var groupBits = cell.Groups.Bits;
                for (int i = 0; i < cell.Groups.Count; i++)
                {
                    var g = groups[i];
                    if ((groupBits[i] & layerMask) == 0 || g.Stamp == stamp) continue;
                    g.Stamp = stamp;
                    best = TestMembers(g, origin, dir, best, ref state, test);
                }
            }
            // Anything not met yet lies in cells the ray enters later, so past the best hit it cannot be nearer.
            if (nextX < nextZ) { enter = nextX; nextX += dx; cx += sx; }
            else { enter = nextZ; nextZ += dz; cz += sz; }
            if (enter > best || enter > hi || cx < _minX || cx > _maxX || cz < _minZ || cz > _maxZ || float.IsPositiveInfinity(enter)) return;
        }
    }

    public delegate float RayVisitor<T>(Collider c, ref T state);

    // A ray that misses the group's box (within the best distance so far, which only shrinks) misses every member.
    private static float TestMembers<T>(ColliderGroup g, Vector3 origin, Vector3 dir, float best, ref T state, RayVisitor<T> test)
    {
        if (!g.Wide && !g.Box.IntersectsRay(origin, dir, float.IsPositiveInfinity(best) ? 1e7f : best, out _)) return best;
        var members = g.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var c = members[i];
            // Likewise for each member's own box, before its limb is worked out.
            if (!g.Wide && !g.MemberBox(i).IntersectsRay(origin, dir, float.IsPositiveInfinity(best) ? 1e7f : best, out _)) continue;
            c.GridBounds = c.WorldBounds;
            best = test(c, ref state);
        }
        return best;
    }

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
