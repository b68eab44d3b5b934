using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// Routes the pointer to widgets (the top-most interactable widget under it gets it), runs cross-fades,
/// and gives the renderer the widgets in drawing order.
/// </summary>
public sealed class UiSystem
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    private readonly GameLoop _loop;
    private readonly List<Fade> _fades = new();
    private readonly List<Widget> _drawList = new();
    private readonly List<BackAction> _backs = new();
    private readonly List<Action> _queued = new();
    private Selectable? _pressed;
    private Dropdown? _open;
    private readonly FocusNavigator _focus = new();

    internal UiSystem(GameLoop loop) { _loop = loop; }

    public ITextMeasurer Measurer { get; set; } = new EstimatingTextMeasurer();
    public Selectable? Hovered { get; private set; }
    public Dropdown? OpenDropdown => _open;

    /// <summary>The widget that the keyboard and gamepad work, drawn with a focus ring; none while the cursor is captured.</summary>
    public Selectable? Focused => _focus.Focused;

    private sealed class Fade
    {
        public required Widget Widget;
        public float From, To, Duration, Elapsed;
        public bool Unscaled;
    }

    internal void BeginFade(Widget w, float target, float duration, bool unscaled)
    {
        _fades.RemoveAll(f => f.Widget == w);
        if (duration <= 0f) { w.DisplayedAlpha = target; return; }
        _fades.Add(new Fade { Widget = w, From = w.DisplayedAlpha, To = target, Duration = duration, Unscaled = unscaled });
    }

    public bool IsFading(Widget w) => _fades.Any(f => f.Widget == w);

    internal void Animate(float scaled, float unscaled)
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            if (f.Widget.Destroyed) { _fades.RemoveAt(i); continue; }
            f.Elapsed += f.Unscaled ? unscaled : scaled;
            float t = Math.Min(1f, f.Elapsed / f.Duration);
            f.Widget.DisplayedAlpha = f.From + (f.To - f.From) * t;
            if (t >= 1f) _fades.RemoveAt(i);
        }
    }

    /// <summary>Runs an action at the next frame's widget input step, as a player's click would arrive.</summary>
    public void Queue(Action a) => _queued.Add(a);

    /// <summary>
    /// Every shown widget, in drawing order: canvases by sort order (of equal ones, the first in the scenes first),
    /// then the hierarchy under each. The list is kept from frame to frame and made again only when the scenes'
    /// shape or a canvas's sort order changed; the canvases are known as they are added, so making it again walks
    /// only the widgets' own trees.
    /// </summary>
    public List<Widget> DrawList()
    {
        var scenes = _loop.Scenes;
        if (_drawListVersion == scenes.StructureVersion && SortOrdersKept()) return _drawList;
        _drawList.Clear();
        _backs.Clear();
        _canvases.Clear();
        var loaded = scenes.LoadedScenes();
        for (int i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (c.Enabled && !c.Destroyed && c.Object.ActiveInHierarchy && loaded.Contains(c.Object.Scene!)) _canvases.Add(c);
        }
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j], loaded)) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        _sortOrders.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            _sortOrders.Add(_canvases[i].SortOrder);
            Collect(_canvases[i].Object);
        }
        _drawListVersion = scenes.StructureVersion;
        return _drawList;
    }

    private int _drawListVersion = -1;
    private readonly List<int> _sortOrders = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _allCanvases = new();
    private readonly List<int> _pathA = new(), _pathB = new();

    internal void CanvasAdded(Canvas c) => _allCanvases.Add(c);
    internal void CanvasRemoved(Canvas c) => _allCanvases.Remove(c);

    private bool SortOrdersKept()
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].SortOrder != _sortOrders[i]) return false;
        return true;
    }

    /// <summary>Whether <paramref name="a"/> draws before <paramref name="b"/>: lower sort order, else first in the scenes' tree.</summary>
    private bool Before(Canvas a, Canvas b, List<Scene> loaded)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        Path(a.Object, loaded, _pathA);
        Path(b.Object, loaded, _pathB);
        for (int i = 0; i < Math.Min(_pathA.Count, _pathB.Count); i++)
            if (_pathA[i] != _pathB[i]) return _pathA[i] < _pathB[i];
        return _pathA.Count < _pathB.Count; // a parent before its child
    }

    /// <summary>The object's place in the tree from the top: its scene's, its root's, then each child's index.</summary>
    private static void Path(SceneObject o, List<Scene> loaded, List<int> into)
    {
        into.Clear();
        for (var x = o; x != null; x = x.Parent)
            into.Add(x.Parent != null ? IndexOf(x.Parent.Children, x) : IndexOf(x.Scene!.Roots, x));
        into.Add(loaded.IndexOf(o.Scene!));
        into.Reverse();
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == o) return i;
        return -1;
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.Enabled && !w.Destroyed) _drawList.Add(w);
            else if (comps[i] is BackAction b && b.Enabled && !b.Destroyed) _backs.Add(b);
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].GetComponent<Canvas>() != null) continue; // a nested canvas is drawn in its own turn
            Collect(kids[i]);
        }
    }

    internal void DispatchInput()
    {
        if (_queued.Count > 0)
        {
            var q = _queued.ToArray();
            _queued.Clear();
            foreach (var a in q)
            {
                try { a(); }
                catch (Exception e) { _loop.Log.Error("Error in a widget listener: " + e); }
            }
        }

        var input = _loop.Input;
        var p = input.Pointer;
        var list = DrawList();

        // Escape backs out of what is in front; a back taken here is not seen again by the frame steps.
        // The pad's B is the same back while a menu has the cursor; in play it is the pad's own (a grenade).
        // While the binding page waits for a key, Escape is its answer and backs out of nothing.
        if (!input.Rebinding)
        {
            if (input.GetKeyDown(Key.Escape) && Back()) input.Consume(Key.Escape);
            else if (!input.CursorCaptured && input.GetPadButtonDown(PadButton.B) && Back()) input.ConsumePad(PadButton.B);
        }

        // An open dropdown list sits above everything and takes the click first.
        if (_open != null && (!_open.IsActiveAndEnabled || !_open.IsOpen)) { if (_open != null) _open.IsOpen = false; _open = null; }
        if (_open != null && input.GetMouseButtonDown(MouseButton.Left))
        {
            var d = _open;
            for (int i = 0; i < d.Options.Count; i++)
                if (d.OptionRect(i).Contains(p)) { d.IsOpen = false; _open = null; Guard(() => d.Value = i); return; }
            if (!d.Rect.Contains(p)) { d.IsOpen = false; _open = null; return; }
        }

        Widget? top = null;
        // While the cursor is captured for mouse look it is hidden and its position means nothing: it must not
        // hover or press a head-up display button that happens to lie where it has drifted.
        for (int i = input.CursorCaptured ? -1 : list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (!w.RaycastTarget || w.EffectiveAlpha <= 0.01f) continue;
            if (w.Rect.Contains(p)) { top = w; break; }
        }
        input.PointerOverUi = top != null || _open != null;
        var hovered = top as Selectable;
        if (hovered != null && !hovered.Interactable) hovered = null;

        foreach (var w in list)
            if (w is Selectable s) s.State = !s.Interactable ? SelectableState.Disabled : SelectableState.Normal;

        // The pointer handlers are static lambdas given their target and point: a lambda that captured the pointer
        // would allocate its closure on every frame, pressed or not.
        if (input.GetMouseButtonDown(MouseButton.Left)) { _pressed = hovered; if (_pressed != null) Guard(static (s, at) => s.OnPointerDown(at), _pressed, p); }
        if (_pressed != null && input.GetMouseButton(MouseButton.Left) && _pressed is Slider sl) Guard(static (s, at) => s.OnPointerDrag(at), sl, p);
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var pr = _pressed;
            _pressed = null;
            if (pr != null && pr == hovered && pr.IsActiveAndEnabled)
            {
                Guard(static (s, at) => s.OnClick(at), pr, p);
                if (pr is Dropdown dd && dd.IsOpen) _open = dd;
            }
        }
        if (_pressed != null && !_pressed.IsActiveAndEnabled) _pressed = null;
        Hovered = hovered;
        if (hovered != null) hovered.State = _pressed == hovered ? SelectableState.Pressed : SelectableState.Hover;

        if (_open == null)
        {
            try { _focus.Step(input, list, _loop.Gui, hovered, _loop.Time.UnscaledDeltaTime); }
            catch (Exception e) { _loop.Log.Error("Error in a widget listener: " + e); }
        }
        var f = _focus.Focused;
        if (f != null && f.State == SelectableState.Normal) f.State = SelectableState.Hover;
    }

    /// <summary>
    /// Backs out of what is in front: closes an open dropdown list, else runs the top-most shown
    /// <see cref="BackAction"/>. Returns whether there was anything to back out of. Escape calls it; a gamepad's
    /// back button may too.
    /// </summary>
    public bool Back()
    {
        if (_open != null)
        {
            _open.IsOpen = false;
            _open = null;
            return true;
        }
        if (_backs.Count == 0) return false;
        var top = _backs[^1];
        Guard(top.Invoke);
        return true;
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { _loop.Log.Error("Error in a widget listener: " + e); }
    }

    private void Guard(Action<Selectable, Vector2> a, Selectable target, Vector2 at)
    {
        try { a(target, at); }
        catch (Exception e) { _loop.Log.Error("Error in a widget listener: " + e); }
    }

    /// <summary>Converts a window pixel position to canvas units for a window of the given size (letterboxed, centred).</summary>
    public static Vector2 WindowToCanvas(Vector2 pixel, int windowWidth, int windowHeight)
    {
        var (scale, ox, oy) = Letterbox(windowWidth, windowHeight);
        return new Vector2((pixel.X - ox) / scale, (pixel.Y - oy) / scale);
    }

    /// <summary>The uniform scale and offset that fit the reference canvas into a window.</summary>
    public static (float Scale, float OffsetX, float OffsetY) Letterbox(int windowWidth, int windowHeight)
    {
        float scale = Math.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        return (scale, (windowWidth - CanvasWidth * scale) / 2f, (windowHeight - CanvasHeight * scale) / 2f);
    }
}
