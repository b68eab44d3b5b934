using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// Says beside the frame-rate dropdown whether its choice is in use: while V-sync is on the frames follow the
/// display, and the choice is kept and stored but not applied. The dropdown stays usable and only looks unused.
/// </summary>
public sealed class FrameRateInUse : Component
{
    public Dropdown? dropdown;
    public TextLabel? note;
    public Color normalColor;
    public Color unusedColor;

    /// <summary>Whether the frame-rate choice applies now (V-sync off).</summary>
    public bool inUse;
    /// <summary>Frames a second the window aims for: the choice with V-sync off, 0 (the display's rate) with it on.</summary>
    public int applied;

    private int _shown = -1;

    protected override void Update()
    {
        inUse = !DisplayKeys.VSync.ReadFlag();
        applied = inUse ? Engine.App.TargetFrameRate : 0;
        int state = inUse ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        if (dropdown != null) dropdown.NormalColor = inUse ? normalColor : unusedColor;
        note?.SetText(inUse ? "" : "Not in use: V-sync is on (Display), frames follow the display");
    }
}
