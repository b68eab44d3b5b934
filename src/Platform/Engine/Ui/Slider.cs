namespace HundredOps.Platform.Engine.Ui;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>, clamped (and rounded with <see cref="WholeNumbers"/>); listeners hear every change.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    public UiEvent<float> OnValueChanged { get; } = new();
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value (clamped) without telling the listeners, for a page that shows what is stored.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    public float Clamp(float v)
    {
        if (float.IsNaN(v)) v = Min;
        v = Math.Clamp(v, Math.Min(Min, Max), Math.Max(Min, Max));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    internal override void OnPointerDown(System.Numerics.Vector2 p) => OnPointerDrag(p);

    internal override void OnPointerDrag(System.Numerics.Vector2 p)
    {
        if (!Interactable) return;
        var r = Rect;
        float t = r.Width > 0 ? Math.Clamp((p.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = Min + t * (Max - Min);
    }
}
