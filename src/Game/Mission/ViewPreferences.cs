using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Mission;

/// <summary>
/// Hands the player's view and controls the stored display and look settings every frame, so a change in the
/// mission's settings panel holds as soon as the panel closes: field of view, invert Y, hold or toggle for
/// crouch and the scope.
/// </summary>
public sealed class ViewPreferences : Component
{
    /// <summary>The camera's field of view without a scope, as this frame set it.</summary>
    public float baseFieldOfView;

    private PlayerController? _seen;

    protected override void Update()
    {
        var player = PlayerController.Current;
        if (player == null) return;
        baseFieldOfView = DisplayKeys.VerticalFieldOfView(DisplayKeys.FieldOfView.Read());
        if (player.Rig is { } rig)
        {
            rig.BaseFieldOfView = baseFieldOfView;
            // A new player starts at the chosen view rather than easing into it from the template's.
            if (player != _seen && rig.Camera != null && rig.FieldOfViewTarget <= 0f) rig.Camera.FieldOfView = baseFieldOfView;
        }
        _seen = player;
        if (player.Look is { } look) look.InvertY = DisplayKeys.InvertY.ReadFlag();
        player.CrouchToggles = DisplayKeys.CrouchToggles.ReadFlag();
        player.ScopeToggles = DisplayKeys.ScopeToggles.ReadFlag();
    }
}
