using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Menus;

/// <summary>Gives the level selector's mission buttons the menus' button colours, once the selector has made them.</summary>
public sealed class MissionButtonLook : Component
{
    public LevelSelector? selector;
    public Color normal, hover, pressed, disabled;
    public float cornerRadius = 8;

    // The selector makes its buttons when it wakes; this component is added after it, so it wakes after it.
    protected override void Awake()
    {
        if (selector == null) return;
        foreach (var b in selector.Buttons.Values)
        {
            b.NormalColor = normal;
            b.HoverColor = hover;
            b.PressedColor = pressed;
            b.DisabledColor = disabled;
            b.CornerRadius = cornerRadius;
        }
    }
}
