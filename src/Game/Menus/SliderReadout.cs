using System.Globalization;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>Shows a slider's value beside it, rewritten only when the value moves.</summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public TextLabel? label;
    public string format = "0.0";

    private float _shown = float.NaN;

    protected override void Update()
    {
        if (slider == null || label == null || slider.Value.Equals(_shown)) return;
        _shown = slider.Value;
        label.SetText(_shown.ToString(format, CultureInfo.InvariantCulture));
    }
}
