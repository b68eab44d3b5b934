using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// An enemy's hit points and its death, on the enemy's root object. Body parts pass their hits here; hits on the
/// root itself (an explosion finding the root, another character's attack) arrive through <see cref="TakeHit"/>.
/// </summary>
public sealed class EnemyDamage : Component, IHittable
{
    public float HitPoints = 100f;
    public float MaxHitPoints = 100f;
    /// <summary>The enemy's voice: call-outs play here, and it falls silent when the enemy dies.</summary>
    public AudioSource? Voice;
    /// <summary>Played where the enemy falls.</summary>
    public AudioClip? DeathSound;
    /// <summary>Chance that a kill by the player slows time down.</summary>
    public float SlowMotionOnPlayerKillChance;
    /// <summary>Real seconds of that slow motion.</summary>
    public float SlowMotionTime = 1f;
    /// <summary>Seconds of game time the body lies before it is removed.</summary>
    public float DeadBodyRemoveTime = 8f;

    private EnemyAI? _ai;

    /// <summary>Raised once, on the killing hit, before the kit's death hook and the fall.</summary>
    public event Action<EnemyDamage>? Died;

    public bool IsDead => HitPoints <= 0;
    public EnemyAI? AI => _ai ??= GetComponent<EnemyAI>();

    // The last attack, as the kit recorded it.
    public Vector3 LastAttackDirection { get; private set; }
    public Vector3 LastAttackerPosition { get; private set; }
    public SceneObject? LastAttacker { get; private set; }
    public bool LastHitFromPlayer { get; private set; }
    public bool LastHitWasExplosion { get; private set; }
    /// <summary>Whether the death's slow-motion draw for a player kill succeeded.</summary>
    public bool SlowMotionStarted { get; private set; }

    protected override void Awake() => _ai = GetComponent<EnemyAI>();

    protected override void OnEnable()
    {
        if (!IsDead) EnemyRegistry.Add(this);
    }

    protected override void OnDisable() => EnemyRegistry.Remove(this);
    protected override void OnDestroy() => EnemyRegistry.Remove(this);

    protected override void Start()
    {
        var hook = EnemyKitHooks.EnemyStarted;
        if (hook == null) return;
        try { hook(this); }
        catch (Exception e) { Engine.Log.Error($"The enemy start hook failed on '{Object.Name}': {e}"); }
    }

    public void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion) =>
        ApplyDamage(damage, direction, attackerPosition, attacker, fromPlayer, explosion, null, 0f);

    /// <summary>
    /// Takes a hit. A dead enemy ignores it. Otherwise the hit points fall and the enemy reacts to the attacker;
    /// on the killing hit, in this order: <see cref="Died"/> and the voice stops; <see cref="EnemyKitHooks.EnemyDied"/>;
    /// the slow-motion draw for a player kill; the body falls, stops acting and is removed after
    /// <see cref="DeadBodyRemoveTime"/>.
    /// </summary>
    /// <param name="hitBody">the body the hit struck, pushed as the enemy falls</param>
    /// <param name="bodyForce">how hard the killing hit throws the body</param>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, SceneObject? attacker,
        bool fromPlayer, bool explosion, Rigidbody? hitBody, float bodyForce)
    {
        if (HitPoints <= 0) return;
        if (!(damage > 0)) damage = 0; // a hit never heals, and NaN would never die
        HitPoints -= damage;
        LastAttackDirection = attackDirection;
        LastAttackerPosition = attackerPosition;
        LastAttacker = attacker;
        LastHitFromPlayer = fromPlayer;
        LastHitWasExplosion = explosion;
        var ai = AI;
        if (HitPoints > 0)
        {
            ai?.OnHit(attackDirection, attackerPosition, attacker);
            return;
        }

        EnemyRegistry.Remove(this);
        Raise(Died, "death notification");
        Voice?.Stop();
        Raise(EnemyKitHooks.EnemyDied, "enemy death hook");

        if (fromPlayer && SlowMotionOnPlayerKillChance > 0 && Engine.Random.Value <= SlowMotionOnPlayerKillChance)
        {
            SlowMotion.Start(SlowMotionTime);
            SlowMotionStarted = true;
        }

        Engine.Audio.PlayClipAtPoint(DeathSound, Object.Position);
        ai?.OnKilled(attackDirection, explosion, hitBody, bodyForce);
        if (DeadBodyRemoveTime > 0) Invoke(RemoveBody, DeadBodyRemoveTime);
        else RemoveBody();
    }

    private void RemoveBody() => Engine.Scenes.Destroy(Object);

    private void Raise(Action<EnemyDamage>? handler, string what)
    {
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Engine.Log.Error($"The {what} failed on '{Object.Name}': {e}"); }
    }
}
