using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The player's body: walking, sprinting, jumping and crouching against the arena's colliders, hit points,
/// hurt and death. Sits on the player's root object, whose position is the player's feet. The body is a
/// vertical capsule that starts <see cref="StepHeight"/> above the feet, so ledges lower than that are walked
/// onto by the ground rays instead of blocking; everything above is pushed out of, which slides along walls.
/// </summary>
public sealed class PlayerController : Component, IHittable
{
    public const string GameTypeKey = "Game Type";

    private const int GroundRays = 5;
    private const float MaxSubstep = 0.2f;
    private const float SkinWidth = 0.05f;

    private static PlayerController? _current;
    private static GameLoop? _currentLoop;

    private CapsuleCollider? _body;
    private Vector3 _velocity;
    private float _stride;
    private bool _crouchHeld;
    private bool _crouchToggled;
    private bool _restingOnShape;

    // ---- health ----

    public float HitPoints { get; set; } = 100f;
    public float MaxHitPoints { get; set; } = 100f;
    /// <summary>The player counts as dead below 1 hit point: no healing, no input.</summary>
    public bool IsDead => HitPoints < 1f;

    /// <summary>1 when hit, falling back to 0 within a second or so (real time); the HUD's red flash follows it.</summary>
    public float HitFlash { get; private set; }
    /// <summary>Where the latest hit came from, in degrees around the view: 0 ahead, 90 right, -90 left, ±180 behind.</summary>
    public float LastHitDirection { get; private set; }
    /// <summary>Real time of the latest hit (negative infinity before the first).</summary>
    public double LastHitTime { get; private set; } = double.NegativeInfinity;
    /// <summary>Where the latest hit came from, so the direction mark can follow it as the player turns.</summary>
    public Vector3 LastAttackerPosition { get; private set; }
    /// <summary>The mark for the player's own latest hit, and when it landed (real time).</summary>
    public HitMarkerKind LastHitMarker { get; private set; }
    public double LastHitMarkerTime { get; private set; } = double.NegativeInfinity;
    /// <summary>Game time of the death, or negative infinity while alive.</summary>
    public double DeathTime { get; private set; } = double.NegativeInfinity;

    // ---- movement tuning ----

    public float WalkSpeed { get; set; } = 4.5f;
    public float SprintSpeed { get; set; } = 7.5f;
    public float CrouchSpeed { get; set; } = 2.2f;
    public float JumpSpeed { get; set; } = 5.2f;
    public float Gravity { get; set; } = 18f;
    public float GroundAcceleration { get; set; } = 60f;
    public float AirAcceleration { get; set; } = 10f;
    public float Radius { get; set; } = 0.35f;
    public float StandingHeight { get; set; } = 1.8f;
    public float CrouchingHeight { get; set; } = 0.9f;
    public float StepHeight { get; set; } = 0.3f;
    public float StandingEyeHeight { get; set; } = 1.62f;
    public float CrouchingEyeHeight { get; set; } = 0.8f;
    public float FootstepDistance { get; set; } = 2.1f;
    /// <summary>Layers the body collides with and stands on.</summary>
    public int CollisionMask { get; set; } = Layers.DefaultRaycastLayers & ~(1 << Layers.Pickup);

    // ---- sounds (set by the game; any may stay empty) ----

    public AudioClip? FootstepSound { get; set; }
    public AudioClip? JumpSound { get; set; }
    public AudioClip? LandSound { get; set; }
    public AudioClip? HurtSound { get; set; }
    public AudioClip? DeathSound { get; set; }

    // ---- state ----

    /// <summary>Whether keys move the player; false stops movement input (death clears it as well).</summary>
    public bool InputEnabled { get; set; } = true;
    /// <summary>The crouch key toggles crouching instead of being held.</summary>
    public bool CrouchToggles { get; set; }
    /// <summary>The scope button toggles the scope instead of being held (the weapons read it).</summary>
    public bool ScopeToggles { get; set; }
    public Vector3 Velocity => _velocity;
    public float HorizontalSpeed => new Vector2(_velocity.X, _velocity.Z).Length();
    public bool IsGrounded { get; private set; }
    public bool IsCrouching { get; private set; }
    public bool IsSprinting { get; private set; }
    /// <summary>The eye height the camera sits at now, eased between standing and crouching.</summary>
    public float EyeHeight { get; private set; }
    public float CurrentHeight => IsCrouching ? CrouchingHeight : StandingHeight;
    /// <summary>The stored "Game Type" preference, read when the player starts.</summary>
    public int GameType { get; private set; }

    public LookControl? Look { get; private set; }
    public CameraRig? Rig { get; private set; }
    public WeaponSwitcher? Weapons { get; private set; }
    public AudioSource? Voice { get; private set; }

    /// <summary>Raised whenever the hit points change through a hit or a heal, so displays refresh at once.</summary>
    public event Action<PlayerController>? HealthChanged;
    /// <summary>Raised once, when the player dies.</summary>
    public event Action<PlayerController>? Died;

    /// <summary>The player of the running engine, if one is alive in a loaded scene.</summary>
    public static PlayerController? Current =>
        _current != null && _currentLoop == Engine.Loop && !_current.Destroyed && !_current.Object.IsDestroyed ? _current : null;

    protected override void Awake()
    {
        _current = this;
        _currentLoop = Engine.Loop;
        _body = GetComponent<CapsuleCollider>();
        Look = GetComponentInChildren<LookControl>(includeHidden: true);
        Rig = GetComponentInChildren<CameraRig>(includeHidden: true);
        Weapons = GetComponentInChildren<WeaponSwitcher>(includeHidden: true);
        Voice = Rig?.GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(includeHidden: true);
        EyeHeight = StandingEyeHeight;
        ApplyBodyShape();
    }

    protected override void Start()
    {
        Engine.Time.Scale = 1f;
        GameType = Engine.Prefs.GetInt(GameTypeKey, 0);
        PlayerKitHooks.PlayerStarted?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    protected override void Update()
    {
        var time = Engine.Time;
        if (HitFlash > 0f) HitFlash = MathF.Max(0f, HitFlash - time.UnscaledDeltaTime * 1.5f);
        float dt = time.DeltaTime;
        if (dt <= 0f) return;

        var input = Engine.Input;
        bool control = InputEnabled && !IsDead;
        Vector2 move = control ? ReadMove(input) : Vector2.Zero;
        if (!CrouchToggles) _crouchToggled = false;
        else if (control && input.Pressed(InputAction.Crouch)) _crouchToggled = !_crouchToggled;
        UpdateCrouch(control && (CrouchToggles ? _crouchToggled : input.Held(InputAction.Crouch)));
        IsSprinting = control && !IsCrouching && move.Y > 0.1f && input.Held(InputAction.Sprint);

        float speed = IsCrouching ? CrouchSpeed : IsSprinting ? SprintSpeed : WalkSpeed;
        var forward = Flat(Object.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var wish = (right * move.X + forward * move.Y) * speed;

        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        horizontal = MoveTowards(horizontal, wish, (IsGrounded ? GroundAcceleration : AirAcceleration) * dt);
        float vy = _velocity.Y;
        if (control && IsGrounded && !IsCrouching && input.Pressed(InputAction.Jump))
        {
            vy = JumpSpeed;
            IsGrounded = false;
            Play(JumpSound);
        }
        vy = MathF.Max(vy - Gravity * dt, -50f);
        _velocity = new Vector3(horizontal.X, vy, horizontal.Z);

        bool wasGrounded = IsGrounded;
        float fallSpeed = -vy;
        var start = Object.Position;
        var pos = start;
        var delta = _velocity * dt;
        int steps = Math.Clamp((int)MathF.Ceiling(delta.Length() / MaxSubstep), 1, 12);
        var part = delta / steps;
        for (int i = 0; i < steps; i++)
        {
            pos += part;
            _restingOnShape = false;
            ResolveOverlaps(ref pos);
            SnapToGround(ref pos, wasGrounded || IsGrounded);
        }
        Object.Position = pos;

        if (IsGrounded && !wasGrounded && fallSpeed > 4f) Play(LandSound);
        if (IsGrounded)
        {
            _stride += new Vector2(pos.X - start.X, pos.Z - start.Z).Length();
            float stride = IsSprinting ? FootstepDistance * 1.3f : IsCrouching ? FootstepDistance * 0.8f : FootstepDistance;
            if (_stride >= stride) { _stride = 0f; Play(FootstepSound, IsCrouching ? 0.4f : 0.8f); }
        }

        float eyeTarget = IsCrouching ? CrouchingEyeHeight : StandingEyeHeight;
        EyeHeight += (eyeTarget - EyeHeight) * MathF.Min(1f, dt * 12f);
    }

    /// <summary>The wished move, x right and y forward: bound keys count in full, a stick by how far it is pushed.</summary>
    private static Vector2 ReadMove(InputState input)
    {
        float z = input.Amount(InputAction.MoveForward) - input.Amount(InputAction.MoveBack);
        float x = input.Amount(InputAction.MoveRight) - input.Amount(InputAction.MoveLeft);
        var v = new Vector2(x, z);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private void UpdateCrouch(bool wantCrouch)
    {
        _crouchHeld = wantCrouch;
        if (_crouchHeld == IsCrouching) return;
        if (!_crouchHeld && !HasHeadroom()) return; // stay down under a low ceiling
        IsCrouching = _crouchHeld;
        ApplyBodyShape();
    }

    private bool HasHeadroom()
    {
        var from = Object.Position + new Vector3(0f, CrouchingHeight * 0.5f, 0f);
        float up = StandingHeight - CrouchingHeight * 0.5f + SkinWidth;
        return !Engine.Physics.Raycast(from, Vector3.UnitY, out _, up, CollisionMask, Object);
    }

    private void ApplyBodyShape()
    {
        if (_body == null) return;
        float h = CurrentHeight;
        _body.Radius = Radius;
        _body.Height = h;
        _body.Center = new Vector3(0f, h * 0.5f, 0f);
    }

    // ---- collision ----

    private readonly List<Collider> _near = new();

    /// <summary>Pushes the lifted capsule out of every collider it overlaps, a few rounds, sliding along walls.</summary>
    private void ResolveOverlaps(ref Vector3 pos)
    {
        float h = CurrentHeight;
        float r = MathF.Min(Radius, (h - StepHeight) * 0.5f);
        float lowY = StepHeight + r, highY = MathF.Max(lowY, h - r);
        var colliders = _near;
        for (int round = 0; round < 4; round++)
        {
            bool pushed = false;
            // The pushes of a round move the capsule a little: look half a metre wider than it.
            var reach = new Vector3(r + 0.5f);
            Engine.Physics.CollidersNear(new Bounds(pos + new Vector3(0f, lowY, 0f) - reach, pos + new Vector3(0f, highY, 0f) + reach), colliders, CollisionMask);
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.IsTrigger || (CollisionMask & (1 << c.Object.Layer)) == 0) continue;
                var a = pos + new Vector3(0f, lowY, 0f);
                var b = pos + new Vector3(0f, highY, 0f);
                var bounds = c.WorldBounds;
                if (bounds.Max.X < a.X - r || bounds.Min.X > a.X + r || bounds.Max.Z < a.Z - r || bounds.Min.Z > a.Z + r ||
                    bounds.Max.Y < a.Y - r || bounds.Min.Y > b.Y + r) continue;
                if (IsOwn(c.Object) || c.AttachedRigidbody is { IsKinematic: false }) continue;

                // Closest points between the capsule's axis and the shape, refined a few times.
                var p = (a + b) * 0.5f;
                var q = c.ClosestPoint(p);
                for (int k = 0; k < 3; k++)
                {
                    p = ClosestOnSegment(a, b, q);
                    q = c.ClosestPoint(p);
                }
                var d = p - q;
                float dist = d.Length();
                if (dist >= r) continue;

                Vector3 n;
                float depth;
                if (dist > 1e-5f) { n = d / dist; depth = r - dist; }
                else InsideExit(bounds, p, r, pos.Y, out n, out depth);

                if (n.Y > 0.7f)
                {
                    // Resting on something the ground rays missed.
                    pos += n * depth;
                    if (_velocity.Y < 0f) _velocity.Y = 0f;
                    _restingOnShape = true;
                }
                else if (n.Y < -0.7f)
                {
                    pos += n * depth;
                    if (_velocity.Y > 0f) _velocity.Y = 0f;
                }
                else
                {
                    // A wall: push sideways only, so walls never lift or sink the player.
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float len = flat.Length();
                    if (len < 1e-5f) continue;
                    flat /= len;
                    pos += flat * (depth / len);
                    float into = Vector3.Dot(new Vector3(_velocity.X, 0f, _velocity.Z), flat);
                    if (into < 0f) _velocity -= flat * into;
                }
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    /// <summary>The way out of a shape the capsule's axis is inside of: the nearest side of its bounds, or up.</summary>
    private static void InsideExit(Bounds b, Vector3 p, float r, float feetY, out Vector3 n, out float depth)
    {
        n = Vector3.UnitY;
        depth = b.Max.Y - feetY;
        float d;
        if ((d = b.Max.X - (p.X - r)) < depth) { depth = d; n = Vector3.UnitX; }
        if ((d = (p.X + r) - b.Min.X) < depth) { depth = d; n = -Vector3.UnitX; }
        if ((d = b.Max.Z - (p.Z - r)) < depth) { depth = d; n = Vector3.UnitZ; }
        if ((d = (p.Z + r) - b.Min.Z) < depth) { depth = d; n = -Vector3.UnitZ; }
        depth = MathF.Max(depth, 0f);
    }

    /// <summary>Short rays down from just above the step height find the floor; the feet go onto the highest one.</summary>
    private void SnapToGround(ref Vector3 pos, bool stick)
    {
        if (_velocity.Y > 0f) { IsGrounded = false; return; }
        if (_restingOnShape) { IsGrounded = true; return; }
        float snap = stick ? 0.25f : 0.02f;
        float above = StepHeight + SkinWidth;
        float reach = above + snap;
        float best = float.NegativeInfinity;
        float o = Radius * 0.7f;
        for (int i = 0; i < GroundRays; i++)
        {
            float dx = i == 1 ? o : i == 2 ? -o : 0f;
            float dz = i == 3 ? o : i == 4 ? -o : 0f;
            var from = new Vector3(pos.X + dx, pos.Y + above, pos.Z + dz);
            if (Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, reach, CollisionMask, Object) && hit.Normal.Y > 0.5f &&
                hit.Point.Y > best)
                best = hit.Point.Y;
        }
        if (best > float.NegativeInfinity && best >= pos.Y - snap)
        {
            pos.Y = best;
            _velocity.Y = 0f;
            IsGrounded = true;
        }
        else IsGrounded = _restingOnShape;
    }

    private bool IsOwn(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent) if (x == Object) return true;
        return false;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        if (l < 1e-10f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        float l = f.Length();
        return l < 1e-5f ? Vector3.UnitZ : f / l;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float l = d.Length();
        return l <= maxStep || l < 1e-6f ? to : from + d / l * maxStep;
    }

    // ---- health ----

    /// <summary>Adds hit points up to the maximum; does nothing while the player is dead.</summary>
    public void Heal(float amount)
    {
        if (HitPoints < 1f) return;
        HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
        HealthChanged?.Invoke(this);
    }

    public void TakeHit(float damage, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer, bool explosion)
    {
        if (IsDead || damage <= 0f) return;
        if (PlayerKitHooks.HitDamage is { } hook) damage = MathF.Max(0f, hook(this, damage));
        HitPoints = MathF.Max(0f, HitPoints - damage);
        HitFlash = 1f;
        LastHitDirection = ViewAngleOf(attackerPosition, direction);
        LastAttackerPosition = (attackerPosition - Object.Position) with { Y = 0f } is var away && away.LengthSquared() < 1e-4f
            ? Object.Position - direction * 5f
            : attackerPosition;
        LastHitTime = Engine.Time.RealNow;
        HealthChanged?.Invoke(this);
        if (IsDead) Die();
        else Play(HurtSound);
    }

    /// <summary>Notes one of the player's own hits for the crosshair's hit marker; a stronger mark of the same moment wins.</summary>
    public void NoteHit(HitMarkerKind kind)
    {
        double now = Engine.Time.RealNow;
        if (now - LastHitMarkerTime < 0.05 && kind < LastHitMarker) kind = LastHitMarker;
        LastHitMarker = kind;
        LastHitMarkerTime = now;
    }

    /// <summary>Degrees around the view (0 ahead, positive to the right) toward where the latest hit came from, as the player faces now.</summary>
    public float DirectionToLastAttacker => ViewAngleOf(LastAttackerPosition, Vector3.Zero);

    /// <summary>Degrees around the view (0 ahead, positive to the right) toward <paramref name="point"/>.</summary>
    public float ViewAngleTo(Vector3 point) => ViewAngleOf(point, Vector3.Zero);

    /// <summary>The angle around the view toward the attacker (or, when it stands on the player, against the blow).</summary>
    private float ViewAngleOf(Vector3 attackerPosition, Vector3 direction)
    {
        var to = attackerPosition - Object.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) to = new Vector3(-direction.X, 0f, -direction.Z);
        if (to.LengthSquared() < 1e-8f) return 0f;
        var forward = Flat(Object.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * (180f / MathF.PI);
    }

    private void Die()
    {
        DeathTime = Engine.Time.Now;
        _velocity = new Vector3(0f, MathF.Min(_velocity.Y, 0f), 0f);
        IsSprinting = false;
        Play(DeathSound);
        Died?.Invoke(this);
        var fade = FindFade();
        if (fade != null) fade.Begin();
        else Engine.Log.Warning("The player died but no level-exit fade is in the scene.");
    }

    private static LevelExitFade? FindFade()
    {
        // The fade's object is hidden until it runs, so hidden ones count.
        foreach (var f in Engine.Scenes.FindComponents<LevelExitFade>(includeHidden: true)) return f;
        return null;
    }

    /// <summary>Slows the game to 0.3 of its speed for <paramref name="duration"/> real seconds.</summary>
    public void StartSlowMotion(float duration) => SlowMotion.Start(duration, 0.3f);

    private void Play(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        if (Voice != null) Voice.PlayOneShot(clip, volume);
        else Engine.Audio.PlayOneShot(clip, volume);
    }
}
