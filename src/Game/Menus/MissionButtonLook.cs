using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Menus;

/// <summary>
/// Gives the level selector's mission buttons the menus' button colours and click sound, once the selector has
/// made them (after the scene's own buttons got theirs).
/// </summary>
public sealed class MissionButtonLook : Component
{
    public LevelSelector? selector;
    public Color normal, hover, pressed, disabled;
    public float cornerRadius = 8;
    public AudioClip? clickSound;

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
            if (clickSound != null && b.GetComponent<ClickSound>() == null) b.Object.Add<ClickSound>(c => c.sound = clickSound);
        }
    }
}
