namespace HundredOps.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => (long)Width * Height;
    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }
}

/// <summary>
/// Decides, frame by frame, which widgets are drawn straight into the window and which are shown from a layer
/// where they were drawn once, redrawn only when they change. A widget that changed twice within
/// <see cref="Settle"/> frames is drawn straight (a crosshair that breathes, a fade); the others, in runs between
/// those, are grouped into regions of the layer by where they overlap, and each region is laid into the window
/// at its run's place in the drawing order, which gives the same picture as drawing its widgets there. A region
/// that would overlap one of another run shares the layer's pixels with it, so its widgets are drawn straight
/// instead. No allocation once the arrays have grown to the longest drawing list seen.
/// </summary>
internal sealed class StillPlan
{
    /// <summary>Frames a widget must stay as it is, after a second change, before it goes back to the layer.</summary>
    public const int Settle = 20;

    private struct Slot
    {
        public object? Who;
        public long Last, Prev;
        public bool Nothing, Pinned, Live;
        public PixelRect Bounds;
        public int Region;
    }

    /// <summary>A region of the layer: where it is, and the widgets drawn into it (indices into <see cref="Members"/>).</summary>
    public struct Region
    {
        public PixelRect Rect;
        public int First, Count;
        public int Run;
        public bool Dropped;
    }

    private readonly struct Kept(PixelRect rect, int hash, int count, long drawn)
    {
        public readonly PixelRect Rect = rect;
        public readonly int Hash = hash, Count = count;
        public readonly long Drawn = drawn;
    }

    private Slot[] _slots = new Slot[64];
    private Region[] _regions = new Region[32];
    private int[] _members = new int[64];
    private int[] _order = new int[64];
    // What the layer holds: regions drawn and not drawn over since, so never overlapping one another.
    private Kept[] _kept = new Kept[32];
    private object?[][] _keptWho = new object?[32][];
    private int _keptCount;
    private int _count, _regionCount, _redrawCount;
    private int[] _redraw = new int[32];
    private long _frame;
    private int _epoch = int.MinValue;

    public int Count => _count;
    public int RegionCount => _regionCount;
    public ReadOnlySpan<int> Members => _members;
    public ref readonly Region RegionAt(int i) => ref _regions[i];
    /// <summary>The regions (indices) whose pixels must be drawn again this frame.</summary>
    public ReadOnlySpan<int> Redraw => _redraw.AsSpan(0, _redrawCount);
    /// <summary>Whether widget <paramref name="i"/> is drawn straight this frame (else it is in a region, or draws nothing).</summary>
    public bool IsLive(int i) => _slots[i].Live;
    public bool DrawsNothing(int i) => _slots[i].Nothing;
    /// <summary>The region widget <paramref name="i"/> is shown from, or -1.</summary>
    public int RegionOf(int i) => _slots[i].Region;

    /// <summary>Starts a frame of <paramref name="count"/> widgets; an <paramref name="epoch"/> unlike the last one (a font or picture loaded, the window resized) forgets the layer.</summary>
    public void Begin(int count, int epoch)
    {
        _frame++;
        if (epoch != _epoch) { _epoch = epoch; _keptCount = 0; }
        if (_slots.Length < count) Array.Resize(ref _slots, Math.Max(count, _slots.Length * 2));
        for (int i = count; i < _count; i++) _slots[i].Who = null;
        _count = count;
    }

    /// <summary>
    /// Tells the plan about widget <paramref name="i"/>: who it is, whether it looks other than last frame, whether it draws
    /// nothing, whether it must always be drawn straight (it covers much of the window, or keeps state of its own),
    /// and the pixels it may touch.
    /// </summary>
    public void Set(int i, object who, bool changed, bool nothing, bool pinned, PixelRect bounds)
    {
        ref var s = ref _slots[i];
        if (!ReferenceEquals(s.Who, who))
        {
            // A widget new at this place in the list counts as one change.
            s.Who = who;
            s.Prev = long.MinValue / 2;
            s.Last = _frame;
        }
        else if (changed)
        {
            s.Prev = s.Last;
            s.Last = _frame;
        }
        s.Nothing = nothing;
        s.Pinned = pinned;
        s.Bounds = bounds;
    }

    /// <summary>Makes the frame's regions once every widget is set, and lists those to draw again.</summary>
    public void Plan()
    {
        _regionCount = 0;
        _redrawCount = 0;
        int members = 0, run = 0;
        bool inRun = false;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            s.Region = -1;
            s.Live = !s.Nothing && (s.Pinned || _frame - s.Prev < Settle);
            if (s.Nothing) continue;
            if (s.Live) { if (inRun) { run++; inRun = false; } continue; }
            inRun = true;
            // Joins the region of this run it overlaps, if any; a region grown so may then overlap others of the run: merged too.
            int into = -1;
            for (int r = _regionCount - 1; r >= 0 && _regions[r].Run == run; r--)
                if (_regions[r].Rect.Overlaps(s.Bounds)) { into = r; break; }
            if (into < 0)
            {
                if (_regionCount == _regions.Length) Array.Resize(ref _regions, _regions.Length * 2);
                into = _regionCount++;
                _regions[into] = new Region { Rect = s.Bounds, Run = run };
            }
            else _regions[into].Rect = _regions[into].Rect.Union(s.Bounds);
            s.Region = into;
            MergeRun(run, into, i);
            members++;
        }
        // Regions' members, in drawing order.
        if (_members.Length < members) Array.Resize(ref _members, Math.Max(members, _members.Length * 2));
        if (_order.Length < _regionCount + 1) Array.Resize(ref _order, Math.Max(_regionCount + 1, _order.Length * 2));
        for (int r = 0; r < _regionCount; r++) { _regions[r].Count = 0; _regions[r].Dropped = false; }
        for (int i = 0; i < _count; i++) if (_slots[i].Region >= 0) _regions[_slots[i].Region].Count++;
        int at = 0;
        for (int r = 0; r < _regionCount; r++) { _regions[r].First = at; _order[r] = at; at += _regions[r].Count; }
        for (int i = 0; i < _count; i++)
            if (_slots[i].Region is var r and >= 0) _members[_order[r]++] = i;
        // A region overlapping one of an earlier run would share its pixels in the layer: its widgets go straight.
        for (int r = 0; r < _regionCount; r++)
        {
            if (_regions[r].Count == 0) { _regions[r].Dropped = true; continue; }
            for (int q = 0; q < r; q++)
            {
                if (_regions[q].Dropped || _regions[q].Run == _regions[r].Run || !_regions[q].Rect.Overlaps(_regions[r].Rect)) continue;
                _regions[r].Dropped = true;
                break;
            }
            if (!_regions[r].Dropped) continue;
            for (int m = 0; m < _regions[r].Count; m++)
            {
                ref var s = ref _slots[_members[_regions[r].First + m]];
                s.Live = true;
                s.Region = -1;
            }
        }
        for (int r = 0; r < _regionCount; r++)
            if (!_regions[r].Dropped && !StillDrawn(r)) MarkDrawn(r);
    }

    private void MergeRun(int run, int into, int upTo)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int r = _regionCount - 1; r >= 0 && _regions[r].Run == run; r--)
            {
                if (r == into || _regions[r].Rect.IsEmpty || !_regions[r].Rect.Overlaps(_regions[into].Rect)) continue;
                _regions[into].Rect = _regions[into].Rect.Union(_regions[r].Rect);
                for (int k = 0; k <= upTo; k++) if (_slots[k].Region == r) _slots[k].Region = into;
                _regions[r].Rect = default;
                merged = true;
            }
        }
    }

    private int HashOf(int r)
    {
        var h = new HashCode();
        ref var g = ref _regions[r];
        for (int m = 0; m < g.Count; m++) h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_slots[_members[g.First + m]].Who));
        return h.ToHashCode();
    }

    /// <summary>Whether the layer still holds region <paramref name="r"/> as drawn: the same place, the same widgets, none changed since.</summary>
    private bool StillDrawn(int r)
    {
        ref var g = ref _regions[r];
        int hash = HashOf(r);
        for (int k = 0; k < _keptCount; k++)
        {
            ref readonly var kept = ref _kept[k];
            if (kept.Rect != g.Rect || kept.Hash != hash || kept.Count != g.Count) continue;
            var who = _keptWho[k];
            bool same = true;
            for (int m = 0; m < g.Count && same; m++)
            {
                ref var s = ref _slots[_members[g.First + m]];
                same = ReferenceEquals(who[m], s.Who) && s.Last <= kept.Drawn;
            }
            if (same) return true;
        }
        return false;
    }

    /// <summary>Books region <paramref name="r"/> as drawn this frame; what it draws over in the layer is forgotten.</summary>
    private void MarkDrawn(int r)
    {
        ref var g = ref _regions[r];
        int w = 0;
        for (int k = 0; k < _keptCount; k++)
        {
            if (_kept[k].Rect.Overlaps(g.Rect)) continue;
            if (w != k) { _kept[w] = _kept[k]; (_keptWho[w], _keptWho[k]) = (_keptWho[k], _keptWho[w]); }
            w++;
        }
        _keptCount = w;
        if (_keptCount == _kept.Length)
        {
            Array.Resize(ref _kept, _kept.Length * 2);
            Array.Resize(ref _keptWho, _kept.Length);
        }
        ref var who = ref _keptWho[_keptCount];
        if (who == null || who.Length < g.Count) who = new object?[Math.Max(g.Count, 8)];
        for (int m = 0; m < g.Count; m++) who[m] = _slots[_members[g.First + m]].Who;
        _kept[_keptCount++] = new Kept(g.Rect, HashOf(r), g.Count, _frame);
        if (_redraw.Length == _redrawCount) Array.Resize(ref _redraw, _redraw.Length * 2);
        _redraw[_redrawCount++] = r;
    }

    /// <summary>Forgets everything drawn in the layer (it was made again).</summary>
    public void ForgetLayer() => _keptCount = 0;
}
