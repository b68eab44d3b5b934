using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// Menus without a mouse: one focused widget among those a click could reach (shown, interactable, not covered),
/// moved with the arrows, Tab, the D-pad or the left stick, pressed with Enter, Space or the pad's A. Sliders and
/// dropdowns take left and right as their own. Focus starts on the panel's main button and moves there again
/// whenever a panel with a main button opens; the pointer moves it to whatever it hovers. The immediate-mode
/// GUI's buttons and fields take the focus too. There is no focus while the cursor is captured for play.
/// </summary>
internal sealed class FocusNavigator
{
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    /// <summary>A panel that has just taken the focus ignores presses this long, so a jump on Space as the won menu comes up does not press its main button.</summary>
    public const float SettleTime = 0.35f;

    /// <summary>Something the focus can rest on: a widget, or a button or field of the immediate-mode GUI (by its number).</summary>
    private readonly record struct Target(Selectable? Widget, int Gui, Rect Rect)
    {
        public Vector2 Centre => new(Rect.X + Rect.Width / 2f, Rect.Y + Rect.Height / 2f);
    }

    private readonly List<Target> _targets = new();
    private readonly HashSet<Selectable> _before = new();
    private readonly HashSet<Selectable> _now = new();
    private Vector2 _heldDirection;
    private float _heldFor, _nextRepeat;
    private float _sinceMoved = SettleTime;

    public Selectable? Focused { get; private set; }
    /// <summary>The immediate-mode control that has the focus, -1 when a widget (or nothing) has it.</summary>
    public int GuiFocused { get; private set; } = -1;

    public void Clear(ImmediateGui gui)
    {
        Focused = null;
        GuiFocused = -1;
        gui.KeyFocus = -1;
        _before.Clear();
    }

    public void Step(InputState input, List<Widget> drawList, ImmediateGui gui, Selectable? hovered, float unscaledStep)
    {
        if (input.CursorCaptured) { Clear(gui); return; }
        FindTargets(drawList, gui);

        if (hovered != null && _now.Contains(hovered) && input.MouseDelta != Vector2.Zero) Set(hovered, -1);
        Selectable? opened = null;
        foreach (var t in _targets)
            if (t.Widget is { IsMainButton: true } w && !_before.Contains(w)) { opened = w; break; }
        bool lost = Focused != null ? !_now.Contains(Focused) : GuiFocused < 0 || IndexOf(null, GuiFocused) < 0;
        _sinceMoved += unscaledStep;
        if (opened != null && _before.Count > 0) { Set(opened, -1); _sinceMoved = 0f; }
        else if (lost) { Set(First()); _sinceMoved = 0f; }
        _before.Clear();
        foreach (var w in _now) _before.Add(w); // not UnionWith: its enumerator would be boxed every frame
        gui.KeyFocus = GuiFocused;
        int at = IndexOf(Focused, GuiFocused);
        if (at < 0 || gui.IsTyping || input.Rebinding) return;

        var current = _targets[at];
        var dir = Direction(input, unscaledStep);
        bool tab = input.GetKeyRepeat(Key.Tab);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (dir.X != 0 && current.Widget != null && Adjust(current.Widget, (int)dir.X)) { }
        else if (dir != Vector2.Zero) Set(Nearest(current, dir) ?? current);
        else if (tab) Set(_targets[((at + (shift ? -1 : 1)) % _targets.Count + _targets.Count) % _targets.Count]);
        gui.KeyFocus = GuiFocused;

        bool settled = _sinceMoved >= SettleTime;
        if (settled && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A)))
        {
            if (Focused != null) Submit(Focused);
            else if (GuiFocused >= 0) gui.KeySubmit = true;
        }
    }

    private void Set(Target? t)
    {
        if (t is { } v) Set(v.Widget, v.Widget == null ? v.Gui : -1);
        else Set(null, -1);
    }

    private void Set(Selectable? widget, int gui)
    {
        Focused = widget;
        GuiFocused = widget == null ? gui : -1;
    }

    private int IndexOf(Selectable? widget, int gui)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (widget != null ? t.Widget == widget : t.Widget == null && t.Gui == gui && gui >= 0) return i;
        }
        return -1;
    }

    private void FindTargets(List<Widget> list, ImmediateGui gui)
    {
        _targets.Clear();
        _now.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Selectable s || !s.Focusable || !s.Interactable || !s.IsActiveAndEnabled || s.EffectiveAlpha <= 0.01f) continue;
            if (Reachable(list, i, s)) { _targets.Add(new Target(s, -1, s.Rect)); _now.Add(s); }
        }
        // The immediate-mode GUI draws over the widgets: its buttons and fields can always be reached.
        int id = 0;
        var commands = gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind == GuiCommandKind.Label) continue;
            _targets.Add(new Target(null, id++, commands[i].Rect));
        }
        // Reading order: rows top to bottom, then left to right.
        _targets.Sort(static (a, b) =>
        {
            if (MathF.Abs(a.Rect.Y - b.Rect.Y) > 8f) return a.Rect.Y.CompareTo(b.Rect.Y);
            return a.Rect.X.CompareTo(b.Rect.X);
        });
    }

    // Reachable: a click at its centre would land on it (the top-most widget there is it or one of its parts).
    private static bool Reachable(List<Widget> list, int index, Selectable s)
    {
        var r = s.Rect;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        for (int j = list.Count - 1; j > index; j--)
        {
            var w = list[j];
            if (!w.RaycastTarget || w.EffectiveAlpha <= 0.01f || !w.Rect.Contains(c)) continue;
            return IsPartOf(w.Object, s.Object);
        }
        return r.Contains(c);
    }

    private static bool IsPartOf(SceneObject o, SceneObject owner)
    {
        for (var p = o; p != null; p = p.Parent) if (p == owner) return true;
        return false;
    }

    private Target? First()
    {
        foreach (var t in _targets) if (t.Widget is { IsMainButton: true }) return t;
        return _targets.Count > 0 ? _targets[0] : null;
    }

    // The nearest target that way, a sideways step counting double, so a column is walked before a jump across.
    private Target? Nearest(Target from, Vector2 dir)
    {
        var at = from.Centre;
        Target? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in _targets)
        {
            if (t == from) continue;
            var d = t.Centre - at;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            if (across > 2f * along) continue; // too far off to the side to count as that way
            float score = along * along + 4f * across * across;
            if (score < bestScore) { bestScore = score; best = t; }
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
        var r = s.Rect;
        s.OnClick(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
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
