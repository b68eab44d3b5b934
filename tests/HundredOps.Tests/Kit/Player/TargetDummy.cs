/*
 * Keeps the hits it receives, in order of arrival, so that a test can check damage, direction and
 * attacker afterwards.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit;

namespace HundredOps.Tests.Kit.Player;

/// <summary>A receiver that remembers every hit.</summary>
public sealed class TargetDummy : Component, IHittable
{
    public readonly List<(float Damage, Vector3 Direction, Vector3 From, SceneObject? Attacker, bool FromPlayer, bool Explosion)> Hits = new();

    /// <summary>
    /// Gives 0 when nothing was hit, so a test that must rule out hits of zero damage also has to
    /// check the count.
    /// </summary>
    public float Total => Hits.Sum(h => h.Damage);

    public void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion) =>
        Hits.Add((damage, direction, attackerPosition, attacker, fromPlayer, explosion));

    /// <summary>A box-shaped dummy on its own object.</summary>
    public static TargetDummy At(string name, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        // The collider and the receiver sit on the same object, so a hit on the box finds the
        // dummy directly.
        var o = KitArena.Box(name, center, size, tag);
        return o.AddComponent<TargetDummy>();
    }
}
