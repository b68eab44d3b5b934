using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// Menus without a mouse: one focused widget among those a click could reach (shown, interactable, not covered),
/// moved with the arrows, Tab, the D-pad or the left stick, pressed with Enter, Space or the pad's A. Sliders and
/// dropdowns take left and right as their own. Focus starts on the panel's main button and moves there again
/// whenever a panel with a main button opens; the pointer moves it to whatever it hovers. There is no focus
/// while the cursor is captured for play.
/// </summary>
internal sealed class FocusNavigator
{
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    private readonly List<Selectable> _reachable = new();
    private readonly HashSet<Selectable> _before = new();
    private readonly HashSet<Selectable> _now = new();
    private Vector2 _heldDirection;
    private float _heldFor, _nextRepeat;

    public Selectable? Focused { get; private set; }

    public void Clear()
    {
        Focused = null;
        _before.Clear();
    }

    public void Step(InputState input, List<Widget> drawList, Selectable? hovered, float unscaledStep, bool typing)
    {
        if (input.CursorCaptured) { Clear(); return; }
        FindReachable(drawList);

        if (hovered != null && _now.Contains(hovered) && input.MouseDelta != Vector2.Zero) Focused = hovered;
        Selectable? opened = null;
        foreach (var s in _reachable)
            if (s.IsMainButton && !_before.Contains(s)) { opened = s; break; }
        if (opened != null && _before.Count > 0 || Focused == null || !_now.Contains(Focused)) Focused = opened ?? First();
        _before.Clear();
        _before.UnionWith(_now);
        if (Focused == null || typing || input.Rebinding) return;

        var dir = Direction(input, unscaledStep);
        bool tab = input.GetKeyRepeat(Key.Tab);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (dir.X != 0 && Adjust(Focused, (int)dir.X)) { }
        else if (dir != Vector2.Zero) Focused = Nearest(Focused, dir) ?? Focused;
        else if (tab) Focused = Cycle(Focused, shift ? -1 : 1);

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A)) Submit(Focused);
    }

    private void FindReachable(List<Widget> list)
    {
        _reachable.Clear();
        _now.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Selectable s || !s.Interactable || !s.IsActiveAndEnabled || s.EffectiveAlpha <= 0.01f) continue;
            if (Reachable(list, i, s)) { _reachable.Add(s); _now.Add(s); }
        }
        // Reading order: rows top to bottom, then left to right.
        _reachable.Sort(static (a, b) =>
        {
            var ra = a.Rect; var rb = b.Rect;
            if (MathF.Abs(ra.Y - rb.Y) > 8f) return ra.Y.CompareTo(rb.Y);
            return ra.X.CompareTo(rb.X);
        });
    }

    // Reachable: a click at its centre would land on it (the top-most widget there is it or one of its parts).
    private static bool Reachable(List<Widget> list, int index, Selectable s)
    {
        var c = Centre(s);
        for (int j = list.Count - 1; j > index; j--)
        {
            var w = list[j];
            if (!w.RaycastTarget || w.EffectiveAlpha <= 0.01f || !w.Rect.Contains(c)) continue;
            return IsPartOf(w.Object, s.Object);
        }
        return s.Rect.Contains(c);
    }

    private static bool IsPartOf(SceneObject o, SceneObject owner)
    {
        for (var p = o; p != null; p = p.Parent) if (p == owner) return true;
        return false;
    }

    private static Vector2 Centre(Widget w)
    {
        var r = w.Rect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private Selectable? First()
    {
        foreach (var s in _reachable) if (s.IsMainButton) return s;
        return _reachable.Count > 0 ? _reachable[0] : null;
    }

    private Selectable Cycle(Selectable from, int step)
    {
        int i = _reachable.IndexOf(from);
        int n = _reachable.Count;
        return _reachable[((i < 0 ? 0 : i + step) % n + n) % n];
    }

    // The nearest widget that way, a sideways step counting double, so a column is walked before a jump across.
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var at = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (s == from) continue;
            var d = Centre(s) - at;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            if (across > 2f * along) continue; // too far off to the side to count as that way
            float score = along * along + 4f * across * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static bool Adjust(Selectable s, int step)
    {
        switch (s)
        {
            case Slider sl:
                float unit = sl.WholeNumbers ? 1f : (sl.Max - sl.Min) / 20f;
                sl.Value += unit * step;
                return true;
            case Dropdown dd when dd.Options.Count > 0:
                dd.Value = Math.Clamp(dd.Value + step, 0, dd.Options.Count - 1);
                return true;
        }
        return false;
    }

    private static void Submit(Selectable s)
    {
        if (s is Dropdown dd)
        {
            if (dd.Options.Count > 0) dd.Value = (dd.Value + 1) % dd.Options.Count;
            return;
        }
        s.OnClick(Centre(s));
    }

    // Arrows repeat by the system's key repeat; the D-pad and the stick by a repeat of their own.
    private Vector2 Direction(InputState input, float dt)
    {
        if (input.GetKeyRepeat(Key.Up)) return new Vector2(0, -1);
        if (input.GetKeyRepeat(Key.Down)) return new Vector2(0, 1);
        if (input.GetKeyRepeat(Key.Left)) return new Vector2(-1, 0);
        if (input.GetKeyRepeat(Key.Right)) return new Vector2(1, 0);

        var held = Vector2.Zero;
        var stick = input.LeftStick;
        if (input.GetPadButton(PadButton.DpadUp) || stick.Y >= InputState.PressPoint) held = new Vector2(0, -1);
        else if (input.GetPadButton(PadButton.DpadDown) || stick.Y <= -InputState.PressPoint) held = new Vector2(0, 1);
        else if (input.GetPadButton(PadButton.DpadLeft) || stick.X <= -InputState.PressPoint) held = new Vector2(-1, 0);
        else if (input.GetPadButton(PadButton.DpadRight) || stick.X >= InputState.PressPoint) held = new Vector2(1, 0);
        bool tapped = input.GetPadButtonDown(PadButton.DpadUp) || input.GetPadButtonDown(PadButton.DpadDown)
            || input.GetPadButtonDown(PadButton.DpadLeft) || input.GetPadButtonDown(PadButton.DpadRight);

        if (held == Vector2.Zero) { _heldDirection = Vector2.Zero; return Vector2.Zero; }
        if (held != _heldDirection || tapped)
        {
            _heldDirection = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return held;
        }
        _heldFor += dt;
        if (_heldFor < _nextRepeat) return Vector2.Zero;
        _nextRepeat += RepeatEvery;
        return held;
    }
}
