using System.Globalization;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// Shows a slider's value beside it, rewritten only when the value moves; a word of its own at either end
/// (when given) says what that end means.
/// </summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public TextLabel? label;
    public string format = "0.0";
    public string lowEnd = "", highEnd = "";

    private float _shown = float.NaN;

    protected override void Update()
    {
        if (slider == null || label == null || slider.Value.Equals(_shown)) return;
        _shown = slider.Value;
        string text = _shown.ToString(format, CultureInfo.InvariantCulture);
        if (lowEnd.Length > 0 && _shown <= slider.Min) text = lowEnd;
        else if (highEnd.Length > 0 && _shown >= slider.Max) text = highEnd;
        label.SetText(text);
    }
}
