/*
 * Carries a grenade from the throw to the blast. Throw builds the object with its mesh, rigid body
 * and this component; Update then tumbles it until game time reaches the end of the fuse and calls
 * Explode, which passes the blast on to Explosion and destroys the object. Start enters the
 * grenade in a static list that NearestThreat searches, and both empty that list when the engine's
 * loop has changed.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Effects;

namespace HundredOps.Platform.Kit.Weapons;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// A thrown grenade: a free body that bounces off the arena and explodes when its fuse (game time, from the
/// throw) runs out.
/// </summary>
public sealed class GrenadeProjectile : Component
{
    private Rigidbody? _body;
    /// <summary>
    /// Infinity means no time is set yet; Awake fills it in only in that case.
    /// </summary>
    private double _explodesAt = double.PositiveInfinity;
    private double _lastBounce = double.NegativeInfinity;
    private Vector3 _spinAxis = Vector3.UnitX;

    /// <summary>
    /// Read once, in Awake, and only if no time is set; a later change does not move the explosion.
    /// </summary>
    public float Fuse { get; set; } = 2.5f;
    public float Radius { get; set; } = 7f;
    public float Damage { get; set; } = 150f;
    public SceneObject? Attacker { get; set; }
    public bool FromPlayer { get; set; } = true;
    public AudioClip? ExplosionSound { get; set; }
    public AudioClip? BounceSound { get; set; }

    public bool HasExploded { get; private set; }

    private static readonly List<GrenadeProjectile> Live = new();
    // Grenades left in a loop that no longer runs (an engine started afresh in the same process) are no threat.
    private static HundredOps.Platform.Engine.GameLoop? _liveLoop;

    /// <summary>The nearest enemy grenade still to go off whose blast (plus <paramref name="margin"/>) reaches <paramref name="position"/>, or null.</summary>
    public static GrenadeProjectile? NearestThreat(Vector3 position, float margin)
    {
        GrenadeProjectile? best = null;
        float bestD = float.MaxValue;
        if (_liveLoop != Engine.Loop) { _liveLoop = Engine.Loop; Live.Clear(); }
        // Runs backwards so that removing an entry does not shift those still to be visited.
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var g = Live[i];
            if (g.HasExploded || g.Object.IsDestroyed || g.Object.Scene == null) { Live.RemoveAt(i); continue; }
            if (g.FromPlayer) continue;
            float d = Vector3.Distance(g.Object.Position, position);
            // With radius 7 and margin 1, a grenade 7.5 away counts and one 8.5 away does not.
            if (d <= g.Radius + margin && d < bestD) { best = g; bestD = d; }
        }
        return best;
    }
    /// <summary>Game time at which it goes off.</summary>
    public double ExplodesAt => _explodesAt;

    /// <summary>Throws a grenade into the running scene from <paramref name="from"/> with a starting velocity.</summary>
    public static GrenadeProjectile Throw(Vector3 from, Vector3 velocity, SceneObject? attacker, bool fromPlayer = true,
        float fuse = 2.5f, float radius = 7f, float damage = 150f, AudioClip? explosionSound = null, AudioClip? bounceSound = null)
    {
        var o = new SceneObject("Grenade") { Position = from };
        o.Add<MeshRenderer>(r => { r.Shape = MeshShape.Custom; r.Mesh = WeaponModels.Grenade(); r.Color = Color.White; });
        o.Add<Rigidbody>(b =>
        {
            b.IsKinematic = false;
            b.Velocity = velocity;
            b.Radius = 0.06f;
            b.Bounciness = 0.35f;
            b.Friction = 0.6f;
            b.Mass = 0.4f;
        });
        var g = o.Add<GrenadeProjectile>(p =>
        {
            p.Fuse = fuse; p.Radius = radius; p.Damage = damage; p.Attacker = attacker; p.FromPlayer = fromPlayer;
            p.ExplosionSound = explosionSound; p.BounceSound = bounceSound;
        });
        // Holds whether Awake runs before or after this line: an earlier value is overwritten, and
        // a later Awake leaves a finite time alone. Thrown at 10 with a fuse of 2.5, it goes off
        // at 12.5.
        g._explodesAt = Engine.Time.Now + fuse;
        return g;
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null) _body.Bounced += OnBounced;
        if (double.IsPositiveInfinity(_explodesAt)) _explodesAt = Engine.Time.Now + Fuse;
        var random = Engine.Random;
        var axis = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f));
        // A nearly zero axis cannot be normalised reliably, so the default X axis stays.
        if (axis.LengthSquared() > 1e-4f) _spinAxis = Vector3.Normalize(axis);
    }

    protected override void Start()
    {
        if (_liveLoop != Engine.Loop) { _liveLoop = Engine.Loop; Live.Clear(); }
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        if (_body != null) _body.Bounced -= OnBounced;
    }

    private void OnBounced(Collider hit, float speed)
    {
        double now = Engine.Time.Now;
        // Drops slow contacts and repeats within 0.12 seconds, so a rolling grenade does not
        // rattle.
        if (speed < 1.2f || now - _lastBounce < 0.12) return;
        _lastBounce = now;
        // Volume follows impact speed: 4 gives 0.5, 1.2 gives 0.15 raised to 0.2, and 8 or more
        // gives 1.
        Engine.Audio.PlayClipAtPoint(BounceSound, Object.Position, Math.Clamp(speed / 8f, 0.2f, 1f));
    }

    protected override void Update()
    {
        if (HasExploded) return;
        // The small tolerance keeps rounding from delaying the blast by a frame.
        if (Engine.Time.Now + 1e-6 >= _explodesAt) { Explode(); return; }
        if (_body != null && !_body.IsResting)
        {
            // Angle in radians, growing with speed: 14 over a 0.02 second frame turns it 0.7.
            float spin = _body.Velocity.Length() * 2.5f * Engine.Time.DeltaTime;
            Object.LocalRotation = Quaternion.CreateFromAxisAngle(_spinAxis, spin) * Object.LocalRotation;
        }
    }

    /// <summary>Goes off now (once).</summary>
    public void Explode()
    {
        if (HasExploded) return;
        // Set before the blast, so a call arriving during it returns at once and NearestThreat
        // already drops this grenade.
        HasExploded = true;
        Explosion.Explode(Object.Position, Radius, Damage, Attacker, FromPlayer, ExplosionSound);
        Engine.Scenes.Destroy(Object);
    }
}
