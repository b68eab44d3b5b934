using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// One body part of an enemy (head, torso, a limb), on the object that carries the part's collider. It takes the
/// weapon hits on that part and passes them on to the enemy's <see cref="EnemyDamage"/>, scaled for the player's hits.
/// </summary>
public sealed class BodyPartDamage : Component, IHittable, IHitReport
{
    /// <summary>The enemy's main component, through which the enemy's damage component is reached.</summary>
    public EnemyAI? EnemyMain;
    /// <summary>Scales the player's hits on this part.</summary>
    public float DamageMultiplier = 1f;
    /// <summary>A part with a head-shot sound counts as a head.</summary>
    public AudioClip? HeadShotSound;
    /// <summary>Set by the game's head-shot test; cleared whenever the part is enabled.</summary>
    public bool HeadShotFlag;
    public float SlowMotionKillChance;
    public float SlowMotionTime = 0.9f;
    /// <summary>How hard a killing hit on this part throws the body.</summary>
    public float DamageForce = 1f;

    private Rigidbody? _body;

    public bool IsHead => HeadShotSound != null;
    /// <summary>Its enemy has no hit points left.</summary>
    public bool IsDown => EnemyMain?.Damage?.IsDead ?? false;
    /// <summary>The part's own place in the world.</summary>
    public SceneObject Transform => Object;
    public Vector3 Position => Object.Position;
    /// <summary>The rigid body this part's collider belongs to (the enemy's root body in the kit's templates).</summary>
    public Rigidbody? Body => _body ??= Object.GetComponentInParent<Rigidbody>();
    public EnemyDamage? Enemy => EnemyMain?.Damage;

    protected override void OnEnable() => HeadShotFlag = false;

    public void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion) =>
        ApplyDamage(damage, direction, attackerPosition, attacker, fromPlayer, explosion);

    /// <summary>
    /// Passes a hit to the enemy: unchanged from anyone else; from the player multiplied by
    /// <see cref="DamageMultiplier"/>, followed by <see cref="EnemyKitHooks.BodyPartHitByPlayer"/>. A part that cannot
    /// reach its enemy logs an error and does nothing.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion)
    {
        if (EnemyMain == null)
        {
            Engine.Log.Error($"BodyPartDamage on '{Object.Name}' has no EnemyMain reference");
            return;
        }
        var enemy = EnemyMain.Damage;
        if (enemy == null)
        {
            Engine.Log.Error($"BodyPartDamage on '{Object.Name}': its EnemyMain '{EnemyMain.Object.Name}' has no EnemyDamage");
            return;
        }
        if (!fromPlayer)
        {
            enemy.ApplyDamage(damage, attackDirection, attackerPosition, attacker, false, explosion, Body, DamageForce);
            return;
        }
        enemy.ApplyDamage(damage * DamageMultiplier, attackDirection, attackerPosition, attacker, true, explosion, Body, DamageForce);
        var hook = EnemyKitHooks.BodyPartHitByPlayer;
        if (hook == null) return;
        try { hook(this, attackerPosition, explosion); }
        catch (Exception e) { Engine.Log.Error($"The body-part hit hook failed on '{Object.Name}': {e}"); }
    }
}
