using System.Numerics;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// The immediate-mode GUI: components call <see cref="Label"/>, <see cref="Button"/> and <see cref="TextField"/>
/// from their GUI step; controls are laid out top to bottom from the top-left corner, or left to right inside a row.
/// </summary>
public sealed class ImmediateGui
{
    public const float FontSize = 18f;
    public const float LineHeight = 28f;
    public const float Spacing = 4f;
    public const float ControlWidth = 240f;

    private readonly GameLoop _loop;
    private readonly List<GuiCommand> _commands = new();
    private readonly List<GuiCommand> _building = new();
    private Vector2 _cursor;
    private bool _inRow;
    private float _rowX;
    private int _nextId;
    private int _focused = -1;

    /// <summary>Whether a text field has the keyboard, so keys are text and not menu moves.</summary>
    public bool IsTyping => _focused >= 0;
    private int _hotId = -1;
    private string? _pendingPress;
    private bool _inStep;

    internal ImmediateGui(GameLoop loop) { _loop = loop; }

    /// <summary>The controls of the last GUI step, for drawing.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Set when a scripted press has been delivered to a button of that label.</summary>
    public bool LastPressDelivered { get; private set; }

    /// <summary>Presses the button with this label on the next GUI step, as a click would.</summary>
    public void PressOnNextStep(string label) { _pendingPress = label; LastPressDelivered = false; }

    /// <summary>The button or text field (by its number in the step) that the keyboard and gamepad focus rests on, -1 when none.</summary>
    public int KeyFocus { get; internal set; } = -1;

    /// <summary>Set by the focus for this frame's step: press the focused button, or start typing in the focused field.</summary>
    internal bool KeySubmit { get; set; }

    internal void Run()
    {
        _building.Clear();
        _cursor = new Vector2(10, 10);
        _inRow = false;
        _nextId = 0;
        _inStep = true;
        var list = _loop.Scenes.OrderedGuis();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.RunOnGUI(); }
            catch (Exception e) { _loop.ReportError(c, "GUI", e); }
            if (_inRow) EndRow();
        }
        _inStep = false;
        if (_pendingPress != null && !LastPressDelivered) { /* no such button this step: the press is dropped */ }
        _pendingPress = null;
        if (_loop.Input.GetMouseButtonDown(MouseButton.Left) && !_building.Any(b => b.Rect.Contains(_loop.Input.Pointer) && b.Kind == GuiCommandKind.TextField))
            _focused = -1;
        KeySubmit = false;
        _commands.Clear();
        _commands.AddRange(_building);
    }

    public void BeginRow() { _inRow = true; _rowX = _cursor.X; }

    public void EndRow()
    {
        if (!_inRow) return;
        _inRow = false;
        _cursor = new Vector2(10, _cursor.Y + LineHeight + Spacing);
    }

    private Rect Next(float width)
    {
        if (_inRow)
        {
            var r = new Rect(_rowX, _cursor.Y, width, LineHeight);
            _rowX += width + Spacing;
            return r;
        }
        var v = new Rect(_cursor.X, _cursor.Y, width, LineHeight);
        _cursor = new Vector2(_cursor.X, _cursor.Y + LineHeight + Spacing);
        return v;
    }

    public void Label(string text)
    {
        float w = Math.Max(1f, _loop.Ui.Measurer.Measure(text, FontSize).X + 4);
        _building.Add(new GuiCommand(GuiCommandKind.Label, Next(w), text, false, false));
    }

    /// <summary>True on the frame the button is clicked (pointer pressed and released on it).</summary>
    public bool Button(string text)
    {
        int id = _nextId++;
        float w = Math.Max(ControlWidth * 0.5f, _loop.Ui.Measurer.Measure(text, FontSize).X + 24);
        var r = Next(_inRow ? w : ControlWidth);
        var input = _loop.Input;
        bool over = r.Contains(input.Pointer);
        if (over && input.GetMouseButtonDown(MouseButton.Left)) _hotId = id;
        bool clicked = over && input.GetMouseButtonUp(MouseButton.Left) && _hotId == id;
        if (input.GetMouseButtonUp(MouseButton.Left) && _hotId == id) _hotId = -1;
        if (_inStep && _pendingPress != null && !LastPressDelivered && text == _pendingPress)
        {
            clicked = true;
            LastPressDelivered = true;
        }
        bool keyed = id == KeyFocus;
        if (keyed && KeySubmit) clicked = true;
        _building.Add(new GuiCommand(GuiCommandKind.Button, r, text, over || keyed, keyed));
        return clicked;
    }

    /// <summary>A one-line text field: returns the text with what was typed this frame applied while it has focus.</summary>
    public string TextField(string text)
    {
        int id = _nextId++;
        var r = Next(ControlWidth);
        var input = _loop.Input;
        if (input.GetMouseButtonDown(MouseButton.Left) && r.Contains(input.Pointer)) _focused = id;
        bool typingStarts = id == KeyFocus && KeySubmit && _focused != id;
        if (typingStarts) _focused = id;
        bool focused = _focused == id;
        text ??= "";
        if (focused)
        {
            if (input.Typed.Length > 0 && !typingStarts)
                foreach (char ch in input.Typed)
                    if (!char.IsControl(ch)) text += ch;
            if (input.GetKeyRepeat(Key.Backspace) && text.Length > 0) text = text[..^1];
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) _focused = -1;
        }
        _building.Add(new GuiCommand(GuiCommandKind.TextField, r, text, r.Contains(input.Pointer) || id == KeyFocus, focused));
        return text;
    }
}
