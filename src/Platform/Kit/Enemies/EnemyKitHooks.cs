using System.Numerics;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>
/// Where the game's rules hook into the kit's enemies. The kit raises each at one exact place and keeps no game
/// rules of its own there; an exception thrown by a hook is logged and the kit's own work goes on.
/// </summary>
public static class EnemyKitHooks
{
    /// <summary>
    /// Raised from <see cref="EnemyDamage"/>'s start step, once per enemy, the first frame it is shown. The enemy
    /// does nothing else game-related when it starts.
    /// </summary>
    public static Action<EnemyDamage>? EnemyStarted;

    /// <summary>
    /// Raised inside <see cref="EnemyDamage.ApplyDamage"/> on the hit that brings the hit points to 0 or below, and
    /// only then: after <see cref="EnemyDamage.Died"/> and the stop of the voice sound, before the kit's slow-motion
    /// draw for a player kill and before the body falls. HitPoints is already at or below 0.
    /// </summary>
    public static Action<EnemyDamage>? EnemyDied;

    /// <summary>
    /// Raised at the very end of <see cref="BodyPartDamage.ApplyDamage"/> for a hit from the player, after the
    /// enemy's own ApplyDamage has returned (so for a killing hit <see cref="EnemyDied"/> has run and HitPoints is
    /// at or below 0). Arguments: the body part, the attacker's position, whether an explosion caused the hit.
    /// Not raised for hits from anyone else, nor when the part has no enemy to pass the damage to.
    /// </summary>
    public static Action<BodyPartDamage, Vector3, bool>? BodyPartHitByPlayer;

    /// <summary>Unhooks everything (tests, and a game that installs its hooks afresh).</summary>
    public static void Clear()
    {
        EnemyStarted = null;
        EnemyDied = null;
        BodyPartHitByPlayer = null;
    }
}
