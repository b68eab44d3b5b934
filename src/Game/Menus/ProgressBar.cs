using System.Globalization;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>An animated percentage bar with its label, for loading panels.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>The object whose image shows the fill.</summary>
    public SceneObject? loadingBar;
    /// <summary>The object whose text shows the percentage.</summary>
    public SceneObject? textPercent;
    public bool isOn;
    /// <summary>A value that has passed 100 goes back to 0.</summary>
    public bool restart;
    public float currentPercent;
    /// <summary>Percentage points per second of game time.</summary>
    public int speed;
    public bool enableSpecified;
    public bool enableLoop;
    public float specifiedValue;

    private int _shownWhole = int.MinValue;

    protected override void Update()
    {
        float p = currentPercent;
        float dt = Engine.Time.DeltaTime;
        if (p <= 100f && isOn && !enableSpecified)
        {
            p += dt * speed;
            currentPercent = p;
        }
        bool looped = false;
        if (p <= 100f && isOn && enableSpecified)
        {
            if (p <= specifiedValue)
            {
                p += dt * speed;
                currentPercent = p;
            }
            if (enableLoop && p >= specifiedValue)
            {
                currentPercent = 0f;
                looped = true;
            }
        }
        if (!looped)
        {
            if (p == 100f) currentPercent = 0f;
            else if (p > 100f && restart) currentPercent = 0f;
        }
        Show();
    }

    private void Show()
    {
        var fill = loadingBar?.GetComponent<Image>();
        if (fill != null) fill.FillAmount = currentPercent / 100f;
        int whole = (int)currentPercent;
        if (whole == _shownWhole) return;
        var label = textPercent?.GetComponent<TextLabel>();
        if (label == null) return;
        _shownWhole = whole;
        label.SetText(whole.ToString(CultureInfo.InvariantCulture) + "%");
    }
}
