using System.Numerics;
using HundredOps.Platform.Engine.Physics;

namespace HundredOps.Platform.Kit.Navigation;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// A walkability grid over an arena's floor (the XZ plane) with A* path finding. Queries reuse the grid's own
/// arrays, so finding a path allocates nothing beyond the caller's path list. Cells outside the grid are blocked.
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private static NavGrid? _current;
    private static GameLoop? _currentLoop;

    private readonly bool[] _blocked;
    // A* scratch, reused by every search; a cell's entries are valid only when its stamp is the current search's.
    // A cell's entries sit together, so a step to a neighbour reads one place in memory, not five.
    private struct Node
    {
        public int Seen, Closed, Parent, HeapPos;
        public float G;
    }

    // The open list keeps each cell's key beside it, so sifting compares without looking the cell up.
    private struct Open
    {
        public float F;
        public int Cell;
    }

    private readonly Node[] _node;
    private readonly Open[] _open;
    // The flood fill's stack.
    private readonly int[] _stack;
    private readonly List<int> _cells = new();
    // Connected areas, so a path into a closed-off place fails at once instead of searching the whole grid.
    private readonly int[] _region;
    private bool _regionsDirty = true;
    private int _heapCount;
    private int _search;

    public NavGrid(Vector3 min, Vector3 max, float cellSize)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell needs a positive size.");
        CellSize = cellSize;
        Origin = new Vector3(MathF.Min(min.X, max.X), min.Y, MathF.Min(min.Z, max.Z));
        FloorHeight = min.Y;
        Width = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(max.X - min.X) / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(max.Z - min.Z) / cellSize));
        int n = Width * Depth;
        _blocked = new bool[n];
        _node = new Node[n];
        _open = new Open[n];
        _stack = new int[n];
        _region = new int[n];
    }

    /// <summary>The grid of the running arena, or null when the running engine has none.</summary>
    public static NavGrid? Current
    {
        get => Engine.IsRunning && _currentLoop == Engine.Loop ? _current : null;
        set
        {
            _current = value;
            _currentLoop = Engine.IsRunning ? Engine.Loop : null;
        }
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>The corner of cell (0, 0), at the floor's height.</summary>
    public Vector3 Origin { get; }
    public float FloorHeight { get; }
    /// <summary>Cells the last search took off the open list, for tuning.</summary>
    public int LastSearchExpanded { get; private set; }

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Z) / CellSize);
    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    public bool IsWalkable(int x, int z) => InGrid(x, z) && !_blocked[z * Width + x];
    public bool IsWalkable(Vector3 p) => IsWalkable(CellX(p.X), CellZ(p.Z));
    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!InGrid(x, z)) return;
        _blocked[z * Width + x] = blocked;
        _regionsDirty = true;
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, FloorHeight, Origin.Z + (z + 0.5f) * CellSize);

    private Vector3 CenterOf(int cell) => CellCenter(cell % Width, cell / Width);

    public int BlockedCount
    {
        get { int n = 0; foreach (var b in _blocked) if (b) n++; return n; }
    }

    /// <summary>
    /// Blocks the cells within <paramref name="agentRadius"/> of every obstacle among <paramref name="colliders"/>:
    /// non-trigger colliders on the given layers whose bounds rise more than <paramref name="stepHeight"/> above the
    /// floor and begin lower than <paramref name="clearance"/> above it (so the floor and overhead beams do not block).
    /// </summary>
    public int BlockColliders(IReadOnlyList<Collider> colliders, float agentRadius, float stepHeight = 0.35f, float clearance = 3f,
        int layerMask = 1 << Layers.Default)
    {
        int obstacles = 0;
        float r2 = agentRadius * agentRadius;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            var b = c.WorldBounds;
            if (b.Max.Y <= FloorHeight + stepHeight || b.Min.Y >= FloorHeight + clearance) continue;
            obstacles++;
            int x0 = Math.Max(0, CellX(b.Min.X - agentRadius)), x1 = Math.Min(Width - 1, CellX(b.Max.X + agentRadius));
            int z0 = Math.Max(0, CellZ(b.Min.Z - agentRadius)), z1 = Math.Min(Depth - 1, CellZ(b.Max.Z + agentRadius));
            // Test at a height inside the obstacle, so turned boxes and round shapes block by their true outline.
            float y = Math.Clamp(FloorHeight + 1f, b.Min.Y, b.Max.Y);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * Width + x;
                    if (_blocked[cell]) continue;
                    var p = CellCenter(x, z) with { Y = y };
                    var q = c.ClosestPoint(p);
                    float dx = q.X - p.X, dz = q.Z - p.Z;
                    if (dx * dx + dz * dz <= r2) _blocked[cell] = true;
                }
        }
        _regionsDirty = true;
        return obstacles;
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="maxRings"/> rings of cells.</summary>
    public bool TryNearestWalkable(Vector3 p, int maxRings, out Vector3 result)
    {
        if (TryNearestCell(p, maxRings, out int cell))
        {
            int x = cell % Width, z = cell / Width;
            result = CellX(p.X) == x && CellZ(p.Z) == z ? p : CellCenter(x, z) with { Y = p.Y };
            return true;
        }
        result = p;
        return false;
    }

    private bool TryNearestCell(Vector3 p, int maxRings, out int cell)
    {
        int cx = Math.Clamp(CellX(p.X), 0, Width - 1), cz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        cell = -1;
        for (int ring = 0; ring <= maxRings; ring++)
        {
            float best = float.MaxValue;
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue; // the ring's border only
                    if (!IsWalkable(x, z)) continue;
                    var c = CellCenter(x, z);
                    float dx = c.X - p.X, dz = c.Z - p.Z, d = dx * dx + dz * dz;
                    if (d < best) { best = d; cell = z * Width + x; }
                }
            if (cell >= 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with waypoints from <paramref name="from"/> to <paramref name="to"/> (the start
    /// itself left out, the goal last), smoothed so that each leg is a straight walkable line. Start and goal snap
    /// to the nearest walkable cell. False, with an empty path, when the goal cannot be reached.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, int snapRings = 4)
    {
        path.Clear();
        if (!TryNearestCell(from, snapRings, out int start) || !TryNearestCell(to, snapRings, out int goal)) return false;
        int goalX = goal % Width, goalZ = goal / Width;
        bool goalInOwnCell = CellX(to.X) == goalX && CellZ(to.Z) == goalZ;
        var goalPoint = goalInOwnCell ? to with { Y = FloorHeight } : CenterOf(goal);
        if (start == goal) { path.Add(goalPoint); return true; }
        if (_regionsDirty) LabelRegions();
        if (_region[start] != _region[goal] || !Search(start, goal)) return false;

        _cells.Clear();
        for (int c = goal; c != start; c = _node[c].Parent) _cells.Add(c);
        _cells.Add(start);
        _cells.Reverse();

        // String pulling: from each anchor, go on to the farthest cell still in a straight walkable line.
        bool startInOwnCell = CellX(from.X) == start % Width && CellZ(from.Z) == start / Width;
        var anchor = startInOwnCell ? from : CenterOf(start);
        if (!startInOwnCell) path.Add(anchor);
        int last = _cells.Count - 1, at = 0;
        while (at < last)
        {
            int next = at + 1;
            while (next < last && HasLineOfSight(anchor, next + 1 == last ? goalPoint : CenterOf(_cells[next + 1]))) next++;
            anchor = next == last ? goalPoint : CenterOf(_cells[next]);
            path.Add(anchor);
            at = next;
        }
        return true;
    }

    private bool Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            for (int i = 0; i < _node.Length; i++) { _node[i].Seen = 0; _node[i].Closed = 0; }
            _search = 1;
        }
        _heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        var nodes = _node;
        nodes[start].Seen = _search;
        nodes[start].G = 0;
        nodes[start].Parent = start;
        Push(start, Heuristic(start % Width, start / Width, gx, gz));
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) { LastSearchExpanded = expanded; return true; }
            nodes[cur].Closed = _search;
            expanded++;
            int x = cur % Width, z = cur / Width;
            float gCur = nodes[cur].G;
            for (int d = 0; d < 8; d++)
            {
                int nx = x + StepX[d], nz = z + StepZ[d];
                if (!IsWalkable(nx, nz)) continue;
                // A diagonal step needs both side cells free, so paths never cut a wall's corner.
                if (d >= 4 && (!IsWalkable(nx, z) || !IsWalkable(x, nz))) continue;
                int n = nz * Width + nx;
                ref var node = ref nodes[n];
                if (node.Closed == _search) continue;
                float g = gCur + (d >= 4 ? Diagonal : 1f);
                if (node.Seen == _search)
                {
                    if (g >= node.G) continue;
                    node.G = g;
                    node.Parent = cur;
                    int at = node.HeapPos;
                    _open[at].F = g + Heuristic(nx, nz, gx, gz);
                    SiftUp(at);
                }
                else
                {
                    node.Seen = _search;
                    node.G = g;
                    node.Parent = cur;
                    Push(n, g + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        LastSearchExpanded = expanded;
        return false;
    }

    /// <summary>Whether a walker can get from one point to the other (both snapped to walkable cells).</summary>
    public bool AreConnected(Vector3 a, Vector3 b, int snapRings = 4)
    {
        if (!TryNearestCell(a, snapRings, out int ca) || !TryNearestCell(b, snapRings, out int cb)) return false;
        if (_regionsDirty) LabelRegions();
        return _region[ca] == _region[cb];
    }

    // Flood fill by side neighbours: a diagonal step needs both side cells free, so it never joins two areas
    // that side steps do not join.
    private void LabelRegions()
    {
        Array.Clear(_region);
        int label = 0;
        for (int seed = 0; seed < _blocked.Length; seed++)
        {
            if (_blocked[seed] || _region[seed] != 0) continue;
            label++;
            int top = 0;
            _stack[top++] = seed;
            _region[seed] = label;
            while (top > 0)
            {
                int c = _stack[--top];
                int x = c % Width, z = c / Width;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + StepX[d], nz = z + StepZ[d];
                    if (!IsWalkable(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (_region[n] != 0) continue;
                    _region[n] = label;
                    _stack[top++] = n;
                }
            }
        }
        _regionsDirty = false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Push(int node, float f)
    {
        _open[_heapCount] = new Open { F = f, Cell = node };
        _node[node].HeapPos = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _open[0].Cell;
        _heapCount--;
        if (_heapCount > 0)
        {
            _open[0] = _open[_heapCount];
            _node[_open[0].Cell].HeapPos = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var item = _open[i];
        float f = item.F;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_open[up].F <= f) break;
            _open[i] = _open[up];
            _node[_open[i].Cell].HeapPos = i;
            i = up;
        }
        _open[i] = item;
        _node[item.Cell].HeapPos = i;
    }

    private void SiftDown(int i)
    {
        var item = _open[i];
        float f = item.F;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int child = r < _heapCount && _open[r].F < _open[l].F ? r : l;
            if (_open[child].F >= f) break;
            _open[i] = _open[child];
            _node[_open[i].Cell].HeapPos = i;
            i = child;
        }
        _open[i] = item;
        _node[item.Cell].HeapPos = i;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> to <paramref name="b"/> crosses only walkable cells
    /// (the cell of <paramref name="a"/> itself is not tested, so a walker pushed into a blocked cell can leave it).
    /// A line through a cell corner needs both side cells free.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        for (int i = 0; i <= guard; i++)
        {
            if (i > 0 && !IsWalkable(x, z)) return false;
            if (x == ex && z == ez) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                i++;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
        }
        return x == ex && z == ez && IsWalkable(x, z);
    }
}
