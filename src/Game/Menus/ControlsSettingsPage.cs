using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The key-binding screen: every action with its two keys or mouse buttons and its gamepad control. Press a
/// slot, then the new key; a key bound elsewhere moves here and leaves its old slot unbound; Escape (or the pad's
/// Start) cancels, Backspace or Delete clears the slot. Also the gamepad's look sensitivity, dead zone and curve,
/// and a reset to the defaults. Every change is stored at once and used at once.
/// </summary>
public sealed class ControlsSettingsPage : Component
{
    public const string Unbound = "unbound";

    /// <summary>The page, shown over the settings it was opened from.</summary>
    public SceneObject? page;
    /// <summary>The slot buttons, <see cref="ActionMap.Slots"/> per action in action order.</summary>
    public Button[] slots = [];
    public TextLabel? status;
    public Slider? padSensitivity;
    public Slider? padDeadZone;
    public Slider? padCurve;
    public Color boundColor = Color.White;
    public Color unboundColor = Color.Hex("#8a8a80");

    private static readonly List<ControlsSettingsPage> Pages = new();
    private static object? _closedIn;
    private static long _closedFrame = -1;
    private object? _engineTime;
    private int _action = -1, _slot = -1;
    private long _armedAfter = -1;
    private bool _releaseNext, _swallowClick;

    /// <summary>
    /// Whether a binding screen is up, so the panels under it leave Escape and the pad's B to it; still true for the
    /// rest of the frame it closed in, so the press that closed it does not also back out of the panel below.
    /// </summary>
    public static bool IsOpen
    {
        get
        {
            // Pages of an engine that is gone (a test's, a script's) do not count.
            foreach (var p in Pages) if (p._engineTime == Engine.Time && p.page is { ActiveInHierarchy: true, IsDestroyed: false }) return true;
            return _closedIn == Engine.Time && _closedFrame == Engine.Time.Frame;
        }
    }

    /// <summary>The action whose slot waits for a key ("" when none), for scripts.</summary>
    public string capturing => _action < 0 ? "" : ((InputAction)_action).ToString();

    public static void ResetStatics() { Pages.Clear(); _closedIn = null; _closedFrame = -1; }

    protected override void Awake()
    {
        _engineTime = Engine.Time;
        Pages.RemoveAll(p => p._engineTime != _engineTime);
        Pages.Add(this);
    }

    protected override void OnDestroy() => Pages.Remove(this);

    public void Open()
    {
        if (page == null) return;
        page.Show();
        Refresh();
        ReadSliders();
        Say("Choose a slot, then press the new key or button. Escape cancels.");
    }

    public void Back()
    {
        if (page == null || !page.ActiveSelf) return;
        EndCapture();
        page.Hide();
        Closed();
    }

    private static void Closed()
    {
        _closedIn = Engine.Time;
        _closedFrame = Engine.Time.Frame;
    }

    public void ResetToDefaults()
    {
        EndCapture();
        BindingKeys.ResetToDefaults(Engine.Input);
        Refresh();
        ReadSliders();
        Say("Every control is back to its default.");
    }

    /// <summary>What pressing a slot does: waits for the key. <paramref name="which"/> is "ACTION SLOT", SLOT 1, 2 or pad.</summary>
    public void Capture(string which)
    {
        var parts = (which ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !Enum.TryParse<InputAction>(parts[0], true, out var a) || a == InputAction.Count) return;
        int slot = parts[1] switch { "1" => 0, "2" => 1, "pad" => ActionMap.PadSlot, _ => -1 };
        if (slot >= 0) BeginCapture(a, slot);
    }

    private void BeginCapture(InputAction a, int slot)
    {
        if (_swallowClick || ActionMap.IsFixed(a, slot)) return;
        EndCapture();
        _action = (int)a;
        _slot = slot;
        _armedAfter = Engine.Time.Frame;
        _releaseNext = false;
        Engine.Input.Rebinding = true;
        Refresh();
        SlotText(a, slot, "press…", boundColor);
        Say((slot == ActionMap.PadSlot ? "Press a gamepad button for " : "Press a key or mouse button for ") + BindingKeys.Caption(a) +
            ". Escape cancels, Backspace clears.");
    }

    private void EndCapture()
    {
        if (_action < 0) return;
        _action = -1;
        _slot = -1;
        _releaseNext = true;
        Refresh();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_releaseNext) { _releaseNext = false; if (_action < 0) input.Rebinding = false; }
        if (_swallowClick && !AnyMouse(input)) _swallowClick = false;
        if (page == null || !page.ActiveInHierarchy) return;

        if (_action < 0)
        {
            if (input.BackPressed && !input.Rebinding && !ModalOpen()) Back();
            return;
        }
        // The press that began the wait (in this frame's widget step) is not its answer.
        if (Engine.Time.Frame <= _armedAfter) return;

        var a = (InputAction)_action;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.Start))
        {
            EndCapture();
            Say("Nothing changed.");
            return;
        }
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            int slot = _slot;
            EndCapture();
            input.Actions.Bind(a, slot, Control.None);
            Store(a + " cleared");
            Say(BindingKeys.Caption(a) + ": slot cleared.");
            return;
        }
        foreach (var c in ControlNames.All())
        {
            if (!ActionMap.Fits(a, _slot, c) || c == Control.None || !input.Pressed(c)) continue;
            int slot = _slot;
            EndCapture();
            _swallowClick = ControlNames.IsMouse(c);
            var taken = input.Actions.Bind(a, slot, c);
            Store(ControlNames.Name(c) + " bound");
            string text = ControlNames.Name(c) + " is now " + BindingKeys.Caption(a) + ".";
            if (taken is { } t)
            {
                text = ControlNames.Name(c) + " moved from " + BindingKeys.Caption(t) + " to " + BindingKeys.Caption(a) + ".";
                if (!HasAny(input.Actions, t)) text += " " + BindingKeys.Caption(t) + " is unbound.";
            }
            Say(text);
            return;
        }
    }

    protected override void OnDisable()
    {
        if (_action >= 0) { _action = -1; _slot = -1; }
        Engine.Input.Rebinding = false;
        if (page != null && page.ActiveSelf) { page.Hide(); Closed(); }
    }

    private static bool ModalOpen() => Platform.Widgets.ModalDialog.IsOpen;

    private static bool AnyMouse(InputState input) =>
        input.GetMouseButton(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left) ||
        input.GetMouseButton(MouseButton.Right) || input.GetMouseButton(MouseButton.Middle);

    private static bool HasAny(ActionMap map, InputAction a)
    {
        for (int s = 0; s < ActionMap.Slots; s++) if (map.Get(a, s) != Control.None) return true;
        return false;
    }

    private void Store(string what)
    {
        BindingKeys.Save(Engine.Input.Actions);
        Refresh();
        Engine.Log.Info("Binding changed: " + what);
    }

    /// <summary>Writes every slot's caption from the bindings in use.</summary>
    public void Refresh()
    {
        var map = Engine.Input.Actions;
        for (int i = 0; i < (int)InputAction.Count; i++)
            for (int s = 0; s < ActionMap.Slots; s++)
            {
                var c = map.Get((InputAction)i, s);
                SlotText((InputAction)i, s, c == Control.None ? Unbound : ControlNames.Name(c), c == Control.None ? unboundColor : boundColor);
            }
    }

    /// <summary>The captions of one action's slots as the page shows them ("F | unbound | PadA"), set by <see cref="Inspect"/>.</summary>
    public string inspected = "";

    public void Inspect(string action)
    {
        inspected = Enum.TryParse<InputAction>(action, true, out var a) && a < InputAction.Count
            ? string.Join(" | ", Enumerable.Range(0, ActionMap.Slots).Select(s => SlotCaption(a, s)))
            : "";
    }

    /// <summary>A slot's caption, for scripts: "Jump 1" gives the first key of Jump.</summary>
    public string SlotCaption(InputAction a, int slot) =>
        slots.Length > (int)a * ActionMap.Slots + slot ? CaptionOf(slots[(int)a * ActionMap.Slots + slot])?.Text ?? "" : "";

    private void SlotText(InputAction a, int slot, string text, Color color)
    {
        int i = (int)a * ActionMap.Slots + slot;
        if (i >= slots.Length || CaptionOf(slots[i]) is not { } label) return;
        label.Text = text;
        label.Color = color;
    }

    private static TextLabel? CaptionOf(Button b) => b.Object.Children.Count > 0 ? b.Object.Children[0].GetComponent<TextLabel>() : null;

    private void Say(string text)
    {
        if (status != null) status.Text = text;
    }

    private void ReadSliders()
    {
        if (padSensitivity != null) padSensitivity.SetValueWithoutNotify(BindingKeys.PadLookSensitivity.Read());
        if (padDeadZone != null) padDeadZone.SetValueWithoutNotify(BindingKeys.PadDeadZone.Read());
        if (padCurve != null) padCurve.SetValueWithoutNotify(BindingKeys.PadResponseCurve.Read());
    }

    public void AdjustPadSensitivity(float v) { BindingKeys.PadLookSensitivity.Write(v); Engine.Input.PadLookSensitivity = BindingKeys.PadLookSensitivity.Read(); }
    public void AdjustPadDeadZone(float v) { BindingKeys.PadDeadZone.Write(v); Engine.Input.PadDeadZone = BindingKeys.PadDeadZone.Read(); }
    public void AdjustPadCurve(float v) { BindingKeys.PadResponseCurve.Write(v); Engine.Input.PadCurve = BindingKeys.PadResponseCurve.Read(); }

    /// <summary>The slot's click: wait for its key.</summary>
    public Action SlotClick(InputAction a, int slot) => () => BeginCapture(a, slot);
}
