using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Combat;

/// <summary>
/// Casts one ray a frame along the view and publishes whether it rests on a target surface ("Flesh" or
/// "Metal"); the weapons' auto-fire hook pulls the trigger while it does. Off while the auto-fire toggle is off.
/// </summary>
public sealed class AimAssist : Component
{
    public const string ToggleTag = "AutofireToggle";

    public float range = float.PositiveInfinity;
    public bool CrosshairIn;
    public Toggle? toggle;
    public static bool crosshairInStatic;

    protected override void Start()
    {
        toggle = Engine.Scenes.FindWithTag(ToggleTag)?.GetComponent<Toggle>();
        CrosshairIn = false;
        crosshairInStatic = false;
    }

    protected override void Update()
    {
        if (toggle == null || !toggle.IsOn)
        {
            CrosshairIn = false;
            crosshairInStatic = false;
            return;
        }
        if (Engine.Physics.Raycast(Object.Position, Object.Forward, out var hit, range, Layers.DefaultRaycastLayers))
        {
            var tag = hit.Object.Tag;
            if (tag == "Flesh" || tag == "Metal")
            {
                CrosshairIn = true;
                Engine.Log.Info("cross hair in");
            }
            else
            {
                CrosshairIn = false;
                Engine.Log.Info("cross hair out");
            }
        }
        crosshairInStatic = CrosshairIn;
    }
}
