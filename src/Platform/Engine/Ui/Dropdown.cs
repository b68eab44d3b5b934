namespace HundredOps.Platform.Engine.Ui;

/// <summary>A choice among options; a click opens the list, a click on an option chooses it.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    public UiEvent<int> OnValueChanged { get; } = new();
    public List<string> Options { get; } = new();
    public bool IsOpen { get; internal set; }

    /// <summary>The chosen option's index. Setting a new value notifies the listeners.</summary>
    public int Value
    {
        get => _value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public string Caption => _value >= 0 && _value < Options.Count ? Options[_value] : "";

    /// <summary>The rectangle of option <paramref name="i"/> in the open list.</summary>
    public Rect OptionRect(int i)
    {
        var r = Rect;
        return new Rect(r.X, r.Y + r.Height * (i + 1), r.Width, r.Height);
    }

    internal override void OnClick(System.Numerics.Vector2 p) { if (Interactable) IsOpen = !IsOpen; }
}
