using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit;

/// <summary>
/// Something weapons, explosions and attacks can hurt: a body part, an enemy, the player. A hit finds the
/// receiver with <c>hitObject.GetComponentInParent&lt;IHittable&gt;()</c>.
/// </summary>
public interface IHittable
{
    /// <param name="damage">hit points to take before any body-part multiplier</param>
    /// <param name="direction">direction of the attack (from attacker toward the target), normalised</param>
    /// <param name="attackerPosition">where the attack came from</param>
    /// <param name="attacker">the attacking object, if any</param>
    /// <param name="fromPlayer">the player caused it</param>
    /// <param name="explosion">an explosion caused it</param>
    void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion);
}
