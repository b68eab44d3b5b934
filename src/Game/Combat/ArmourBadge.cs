using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Combat;

/// <summary>Shows the head-up display's armour badge while the mission's player wears body armour.</summary>
public sealed class ArmourBadge : Component
{
    public SceneObject? Badge;
    /// <summary>Whether the badge is shown, as last set.</summary>
    public bool worn;
    private bool _set;

    protected override void Update()
    {
        bool now = BodyArmour.IsWorn(PlayerController.Current);
        if (_set && now == worn) return;
        _set = true;
        worn = now;
        if (Badge == null) return;
        if (now) Badge.Show(); else Badge.Hide();
    }
}
