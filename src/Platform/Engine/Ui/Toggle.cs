namespace HundredOps.Platform.Engine.Ui;

/// <summary>An on/off switch. Setting <see cref="IsOn"/> notifies the listeners when, and only when, the value changes.</summary>
public sealed class Toggle : Selectable
{
    private bool _on;
    public UiEvent<bool> OnValueChanged { get; } = new();
    public string Label { get; set; } = "";

    public bool IsOn
    {
        get => _on;
        set { if (_on == value) return; _on = value; OnValueChanged.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value) => _on = value;

    internal override void OnClick(System.Numerics.Vector2 p) { if (Interactable) IsOn = !IsOn; }
}
