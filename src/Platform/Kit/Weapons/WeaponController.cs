using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Effects;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Platform.Kit.Weapons;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// One weapon of the player (one per weapon object, under the weapon switcher). <see cref="Fire"/> may be
/// called on every frame: it applies every readiness rule itself and shoots only when they allow, so calling
/// it each frame acts as a held trigger. Its frame step raises <see cref="WeaponKitHooks.WeaponFrameStarted"/>
/// before anything else, then reads the fire button (while the cursor is captured), R to reload, the scope,
/// and animates the weapon in hand. The spread a shot scatters in is <see cref="CurrentSpread"/>, the same
/// figure the crosshair shows; each shot kicks the view by the gun's own recoil pattern.
/// </summary>
public sealed class WeaponController : Component
{
    private const float DegToRad = MathF.PI / 180f;
    private const double IntervalTolerance = 1e-4;

    private long _lastTriggerFrame = long.MinValue;
    private bool _semiLocked;
    private bool _inFrameHook;
    private int _sprayIndex;
    private float _reloadLeft;
    private float _raiseLeft;
    private float _raiseLength = 1f;
    private float _kick;
    private float _bobPhase;
    private Vector2 _sway;
    private int _flashFrames;
    private MeshRenderer? _flash;
    private MeshRenderer[] _modelParts = [];
    private CameraRig? _rig;

    // ---- identity and ammunition ----

    /// <summary>The number the switcher selects it by: keys 1 to 9, and 10 for key 0 (the grenade).</summary>
    public int WeaponNumber { get; set; }
    public string WeaponName { get; set; } = "";
    /// <summary>True for clip weapons; false for weapons whose <see cref="AmmoStock"/> is the ammunition itself.</summary>
    public bool ReloadsFromClips { get; set; } = true;
    public int ClipSize { get; set; } = 12;
    public int AmmoInClip { get; set; }
    /// <summary>Spare ammunition of a clip weapon, or the ammunition of a weapon that does not reload.</summary>
    public int AmmoStock { get; set; }

    // ---- firing ----

    /// <summary>Seconds of game time between shots.</summary>
    public float FireInterval { get; set; } = 0.2f;
    /// <summary>Hit points a pellet (or the blast of a thrown weapon) takes.</summary>
    public float Damage { get; set; } = 20f;
    public float Range { get; set; } = 100f;
    /// <summary>Half-angle of the cone the pellets scatter in, in degrees.</summary>
    public float Spread { get; set; } = 1f;
    /// <summary>The spread while the scope is up.</summary>
    public float ZoomedSpread { get; set; }
    /// <summary>Degrees the spread opens by at full bloom (after a few quick shots).</summary>
    public float BloomSpread { get; set; } = 1.5f;
    /// <summary>Share of full bloom one shot adds.</summary>
    public float BloomPerShot { get; set; } = 0.3f;
    /// <summary>Degrees added at a full run.</summary>
    public float MoveSpread { get; set; } = 2f;
    /// <summary>Degrees added while off the ground.</summary>
    public float AirSpread { get; set; } = 4f;
    /// <summary>The spread is multiplied by this while crouched.</summary>
    public float CrouchSpreadFactor { get; set; } = 0.6f;

    // ---- recoil: the view climbs by a fixed pattern per shot, then settles back ----

    /// <summary>Degrees the view climbs per shot.</summary>
    public float RecoilUp { get; set; } = 1f;
    /// <summary>Degrees the view is pushed sideways per shot, times the pattern's entry for that shot.</summary>
    public float RecoilSide { get; set; } = 0.3f;
    /// <summary>The sideways steps of a spray, one per shot (the last repeats), so a player can learn to pull against it.</summary>
    public float[] RecoilPattern { get; set; } = DefaultPattern;
    /// <summary>The recoil is multiplied by this while the scope is up.</summary>
    public float ZoomedRecoilFactor { get; set; } = 0.6f;

    // ---- damage over range ----

    /// <summary>Full damage up to this distance; 0 for no fall-off.</summary>
    public float FalloffStart { get; set; }
    /// <summary>From here on a hit does <see cref="FalloffMinShare"/> of its damage.</summary>
    public float FalloffEnd { get; set; }
    public float FalloffMinShare { get; set; } = 1f;

    /// <summary>Enemies within this many metres hear the shot (a shorter reach through walls); 0 is silent.</summary>
    public float NoiseRadius { get; set; } = 40f;
    public int Pellets { get; set; } = 1;
    /// <summary>One shot per pull: the trigger must be let go for a frame before the next.</summary>
    public bool SemiAutomatic { get; set; }
    public bool IsMelee { get; set; }
    public float ReloadTime { get; set; } = 1.5f;
    /// <summary>Thrown (the grenade): each shot throws a <see cref="GrenadeProjectile"/>.</summary>
    public bool IsThrown { get; set; }
    public float ThrowSpeed { get; set; } = 14f;
    public float ThrowLift { get; set; } = 3f;
    public float Fuse { get; set; } = 2.5f;
    public float ExplosionRadius { get; set; } = 7f;
    /// <summary>The field of view while the right button is held; 0 for weapons without a scope.</summary>
    public float ZoomFieldOfView { get; set; }
    /// <summary>Kept for the readiness rules; the kit has no water, so it stays false.</summary>
    public bool Swimming { get; set; }

    // ---- sounds (set by the game; any may stay empty) ----

    public AudioClip? FireSound { get; set; }
    public AudioClip? ReloadSound { get; set; }
    public AudioClip? EmptySound { get; set; }
    public AudioClip? HitFleshSound { get; set; }
    public AudioClip? HitMetalSound { get; set; }
    public AudioClip? HitWallSound { get; set; }
    public AudioClip? BounceSound { get; set; }
    public AudioClip? ExplosionSound { get; set; }

    // ---- looks ----

    /// <summary>Where the weapon sits in the view (camera space), and how it is turned.</summary>
    public Vector3 HoldPosition { get; set; } = new(0.2f, -0.2f, 0.42f);
    public Quaternion HoldRotation { get; set; } = Quaternion.Identity;
    /// <summary>Where it sits while the scope is up.</summary>
    public Vector3 AimPosition { get; set; } = new(0f, -0.11f, 0.3f);
    /// <summary>The muzzle-flash object (unlit, emissive, under the weapon); shown for a frame or two per shot.</summary>
    public SceneObject? MuzzleFlash { get; set; }
    /// <summary>The object that draws the weapon in hand; hidden while looking through a scope.</summary>
    public SceneObject? Model { get; set; }
    /// <summary>What the model is built from: its magazine's seat and how a reload moves it.</summary>
    public GunModel? Gun { get; set; }
    /// <summary>The magazine's object under the model, which a reload takes out and puts back.</summary>
    public SceneObject? Magazine { get; set; }
    public float KickBack { get; set; } = 0.04f;
    public float KickUp { get; set; } = 4f;

    // ---- state ----

    public bool IsReloading { get; private set; }
    /// <summary>0 to 1 through a reload.</summary>
    public float ReloadProgress => IsReloading && ReloadTime > 0f ? 1f - _reloadLeft / ReloadTime : 0f;
    public int ShotsFired { get; private set; }
    /// <summary>Game time of the latest shot.</summary>
    public double LastShotTime { get; private set; } = double.NegativeInfinity;
    /// <summary>0 to 1: how much recent shots have opened the crosshair.</summary>
    public float Bloom { get; private set; }
    public bool IsZoomed { get; private set; }
    /// <summary>Looking through the scope: zoomed with a scoped weapon and the view narrowed most of the way. The model is hidden then.</summary>
    public bool IsScopedIn { get; private set; }
    /// <summary>0 in hand, 1 fully lowered; the switcher drives it while changing weapons.</summary>
    public float Lowered { get; internal set; }
    /// <summary>Being lowered or raised by the switcher: no shots then.</summary>
    public bool IsSwitching => Lowered > 0f || _raiseLeft > 0f;
    public bool HasAmmo => IsMelee || (ReloadsFromClips ? AmmoInClip > 0 : AmmoStock > 0);

    /// <summary>The object rays start from and aim along (the camera); found when the weapon wakes.</summary>
    public SceneObject? View { get; set; }
    /// <summary>The player's root object: rays pass through it, and hits name it as the attacker.</summary>
    public SceneObject? Owner { get; set; }
    public PlayerController? Player { get; private set; }

    protected override void Awake()
    {
        Player = Object.GetComponentInParent<PlayerController>();
        Owner ??= Player?.Object ?? Root(Object);
        View ??= Object.GetComponentInParent<Camera>()?.Object ?? Object;
        _rig = View.GetComponent<CameraRig>();
        _flash = MuzzleFlash?.GetComponent<MeshRenderer>();
        if (_flash != null) _flash.Enabled = false;
        _modelParts = Model?.GetComponentsInChildren<MeshRenderer>(includeHidden: true).ToArray() ?? [];
    }

    protected override void OnDisable()
    {
        IsReloading = false;
        _reloadLeft = 0f;
        SetZoom(false);
        if (_flash != null) _flash.Enabled = false;
        _flashFrames = 0;
    }

    private static readonly float[] DefaultPattern = { 0f, 0.4f, 0.8f, 0.5f, -0.2f, -0.7f, -1f, -0.6f, 0.2f, 0.8f, 1f, 0.5f, -0.3f, -0.8f };

    /// <summary>
    /// The half-angle, in degrees, that the next shot scatters in and the crosshair shows: the gun's spread (its
    /// scoped spread while scoped), crouched a share less, opened by recent shots, by moving and by being in the air.
    /// </summary>
    public float CurrentSpread
    {
        get
        {
            if (IsMelee || IsThrown) return 0f;
            float spread = IsZoomed ? ZoomedSpread : Spread + BloomSpread * Bloom;
            float speed = 0f;
            bool air = false, crouched = false;
            if (Player != null)
            {
                speed = MathF.Min(Player.HorizontalSpeed / 7.5f, 1f);
                air = !Player.IsGrounded;
                crouched = Player.IsCrouching;
            }
            spread += MoveSpread * speed;
            if (air) spread += AirSpread;
            if (crouched) spread *= CrouchSpreadFactor;
            return spread;
        }
    }

    /// <summary>The damage of one pellet that lands <paramref name="distance"/> metres away.</summary>
    public float DamageAt(float distance)
    {
        if (FalloffStart <= 0f || distance <= FalloffStart) return Damage;
        if (distance >= FalloffEnd || FalloffEnd <= FalloffStart) return Damage * FalloffMinShare;
        float t = (distance - FalloffStart) / (FalloffEnd - FalloffStart);
        return Damage * (1f + (FalloffMinShare - 1f) * t);
    }

    // ---- the fire operation ----

    /// <summary>
    /// Pulls the trigger for this frame. Shoots only when the weapon is ready: ammunition left (in the clip,
    /// or in the stock for a weapon that does not reload; melee needs none), not reloading, not swimming,
    /// the fire interval passed since the last shot, not being lowered or raised, the player alive, and for a
    /// semi-automatic weapon the trigger let go for a frame since its last shot. An empty clip with spare
    /// ammunition starts a reload. Returns whether it shot.
    /// </summary>
    public bool Fire()
    {
        // A pull from the frame hook (auto-fire) is a fresh pull each time: a semi-automatic gun then fires at its
        // own interval, and it never holds the player's own trigger down, so their click is never swallowed.
        bool automatic = _inFrameHook;
        bool newPull = true;
        if (!automatic)
        {
            long frame = Engine.Time.Frame;
            newPull = _lastTriggerFrame < frame - 1;
            _lastTriggerFrame = frame;
            if (newPull) _semiLocked = false;
        }

        if (Player is { IsDead: true } || Swimming || IsReloading || IsSwitching) return false;
        if (SemiAutomatic && _semiLocked && !automatic) return false;
        if (Engine.Time.Now - LastShotTime + IntervalTolerance < FireInterval) return false;
        if (!HasAmmo)
        {
            if (ReloadsFromClips && AmmoStock > 0) Reload();
            else if (newPull) Play(EmptySound);
            return false;
        }
        Shoot();
        return true;
    }

    /// <summary>The single-shot routine: ammunition, kick, flash, sound, then rays, a melee strike or a throw.</summary>
    private void Shoot()
    {
        ShotsFired++;
        // A pause longer than a couple of intervals starts the pattern again.
        if (Engine.Time.Now - LastShotTime > FireInterval * 2.5f + 0.05f) _sprayIndex = 0;
        LastShotTime = Engine.Time.Now;
        if (SemiAutomatic && !_inFrameHook) _semiLocked = true;
        if (!IsMelee)
        {
            if (ReloadsFromClips) AmmoInClip--;
            else
            {
                WeaponKitHooks.NonReloadingShot?.Invoke(this);
                AmmoStock--;
            }
        }
        _kick = 1f;
        Play(FireSound);

        var view = View ?? Object;
        var origin = view.Position;
        var forward = view.Forward;
        if (IsThrown) Throw(view, origin, forward);
        else if (IsMelee) Strike(origin, forward, Range, null);
        else
        {
            // The spread of this shot is the one the crosshair showed before it; the shot then opens it.
            float spread = CurrentSpread;
            var right = view.Right;
            var up = view.Up;
            var muzzle = MuzzleFlash != null ? MuzzleFlash.Position : origin + forward * 0.5f - up * 0.1f + right * 0.1f;
            for (int i = 0; i < Math.Max(1, Pellets); i++)
            {
                var dir = Scatter(forward, right, up, spread);
                LastPelletDirection = dir;
                Strike(origin, dir, Range, muzzle);
            }
            Bloom = MathF.Min(1f, Bloom + BloomPerShot);
            Kick();
            if (NoiseRadius > 0f) Hearing.Noise(origin, NoiseRadius, Owner);
            if (_flash != null)
            {
                _flash.Enabled = true;
                _flashFrames = 2;
                MuzzleFlash!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Engine.Random.Angle);
            }
        }
    }

    /// <summary>The direction of the latest pellet, for tuning and tests.</summary>
    public Vector3 LastPelletDirection { get; private set; }

    /// <summary>Climbs the view by the pattern's next step.</summary>
    private void Kick()
    {
        var look = Player?.Look;
        var pattern = RecoilPattern;
        float side = pattern.Length == 0 ? 0f : pattern[Math.Min(_sprayIndex, pattern.Length - 1)];
        _sprayIndex++;
        if (look == null) return;
        float k = IsZoomed ? ZoomedRecoilFactor : 1f;
        if (Player is { IsCrouching: true }) k *= 0.8f;
        look.AddRecoil(RecoilSide * side * k, RecoilUp * k);
    }

    private static Vector3 Scatter(Vector3 forward, Vector3 right, Vector3 up, float spreadDegrees)
    {
        if (spreadDegrees <= 0f) return forward;
        var random = Engine.Random;
        float angle = random.Angle;
        float off = MathF.Tan(spreadDegrees * DegToRad) * MathF.Sqrt(random.Value);
        return Vector3.Normalize(forward + right * (MathF.Cos(angle) * off) + up * (MathF.Sin(angle) * off));
    }

    private void Strike(Vector3 origin, Vector3 direction, float range, Vector3? tracerFrom)
    {
        if (!Engine.Physics.Raycast(origin, direction, out var hit, range, Layers.DefaultRaycastLayers, Owner))
        {
            if (tracerFrom is { } from0) Tracers.Spawn(from0, origin + direction * MathF.Min(range, 150f), fromPlayer: true);
            return;
        }
        if (tracerFrom is { } from) Tracers.Spawn(from, hit.Point, fromPlayer: true);
        var target = hit.Collider.Object.GetComponentInParent<IHittable>() ?? hit.Object.GetComponentInParent<IHittable>();
        if (target != null)
        {
            var marks = target as IHitReport ?? hit.Object.GetComponentInParent<IHitReport>();
            bool wasDown = marks?.IsDown ?? false;
            target.TakeHit(DamageAt(hit.Distance), direction, origin, Owner, true, false);
            if (marks != null && !wasDown)
                Player?.NoteHit(marks.IsDown ? (marks.IsHead ? HitMarkerKind.HeadKill : HitMarkerKind.Kill) : marks.IsHead ? HitMarkerKind.Head : HitMarkerKind.Hit);
        }
        var surface = SurfaceOf(hit);
        HitEffects.Spawn(surface, hit.Point, hit.Normal);
        var sound = surface switch
        {
            HitSurface.Flesh => HitFleshSound,
            HitSurface.Metal => HitMetalSound,
            _ => HitWallSound,
        };
        Engine.Audio.PlayClipAtPoint(sound, hit.Point);
    }

    private static HitSurface SurfaceOf(RaycastHit hit)
    {
        var tag = hit.Collider.Object.Tag;
        if (tag != "Flesh" && tag != "Metal") tag = hit.Object.Tag;
        return tag switch
        {
            "Flesh" => HitSurface.Flesh,
            "Metal" => HitSurface.Metal,
            _ => HitSurface.Wall,
        };
    }

    private void Throw(SceneObject view, Vector3 origin, Vector3 forward)
    {
        var from = origin + forward * 0.6f + view.Right * 0.12f - view.Up * 0.1f;
        var velocity = forward * ThrowSpeed + Vector3.UnitY * ThrowLift;
        if (Player != null) velocity += Player.Velocity * 0.5f;
        GrenadeProjectile.Throw(from, velocity, Owner, true, Fuse, ExplosionRadius, Damage, ExplosionSound, BounceSound);
    }

    /// <summary>Starts filling the clip from the stock over <see cref="ReloadTime"/>. Returns whether it began.</summary>
    public bool Reload()
    {
        if (!ReloadsFromClips || IsMelee || IsReloading || AmmoInClip >= ClipSize || AmmoStock <= 0) return false;
        if (Player is { IsDead: true } || IsSwitching) return false;
        IsReloading = true;
        _reloadLeft = ReloadTime;
        SetZoom(false);
        Play(ReloadSound);
        if (_reloadLeft <= 0f) FinishReload();
        return true;
    }

    private void FinishReload()
    {
        IsReloading = false;
        _reloadLeft = 0f;
        int take = Math.Min(ClipSize - AmmoInClip, AmmoStock);
        if (take <= 0) return;
        AmmoInClip += take;
        AmmoStock -= take;
    }

    /// <summary>Starts the raise animation of a weapon just taken in hand.</summary>
    internal void BeginRaise(float seconds)
    {
        Lowered = 0f;
        _raiseLength = MathF.Max(0.001f, seconds);
        _raiseLeft = seconds > 0f ? seconds : 0f;
    }

    // ---- the frame step ----

    protected override void Update()
    {
        _inFrameHook = true;
        try { WeaponKitHooks.WeaponFrameStarted?.Invoke(this); }
        finally { _inFrameHook = false; }

        float dt = Engine.Time.DeltaTime;
        var input = Engine.Input;
        bool alive = Player == null || !Player.IsDead;
        bool captured = input.CursorCaptured;

        if (alive && captured && FireHeld(input)) Fire();
        if (alive && input.Pressed(InputAction.Reload)) Reload();

        if (IsReloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) FinishReload();
        }
        if (_raiseLeft > 0f) _raiseLeft = MathF.Max(0f, _raiseLeft - dt);

        bool canZoom = ZoomFieldOfView > 0f && alive && captured && !IsReloading && !IsSwitching;
        // With the scope on toggle, a press raises it and the next lowers it; a reload or a switch lowers it too.
        if (Player is { ScopeToggles: true })
            SetZoom(canZoom && (input.Pressed(InputAction.Scope) ? !IsZoomed : IsZoomed));
        else SetZoom(canZoom && input.Held(InputAction.Scope));
        UpdateScope();

        if (_flashFrames > 0 && --_flashFrames == 0 && _flash != null) _flash.Enabled = false;
        Animate(dt);
    }

    /// <summary>The fire action, held; a mouse button bound to it does not fire through a widget under the pointer.</summary>
    private static bool FireHeld(InputState input)
    {
        var map = input.Actions;
        for (int s = 0; s < ActionMap.Slots; s++)
        {
            var c = map.Get(InputAction.Fire, s);
            if (ControlNames.IsMouse(c) && input.PointerOverUi) continue;
            if (input.Held(c)) return true;
        }
        return false;
    }

    private void SetZoom(bool on)
    {
        if (IsZoomed == on) return;
        IsZoomed = on;
        if (_rig != null) _rig.FieldOfViewTarget = on ? _rig.ScopedFieldOfView(ZoomFieldOfView) : 0f;
        if (!on) UpdateScope();
    }

    /// <summary>Through a scope the lens fills the view, so the model (which would sit in front of it) is hidden.</summary>
    private void UpdateScope()
    {
        bool scoped = false;
        if (IsZoomed && ZoomFieldOfView > 0f)
        {
            var camera = _rig?.Camera;
            float base0 = _rig?.BaseFieldOfView ?? 70f;
            float zoom = _rig?.ScopedFieldOfView(ZoomFieldOfView) ?? ZoomFieldOfView;
            scoped = camera == null || camera.FieldOfView <= zoom + (base0 - zoom) * 0.4f;
        }
        IsScopedIn = scoped;
        foreach (var part in _modelParts) part.Enabled = !scoped;
    }

    /// <summary>Bob with the player's stride, sway against the turn, kick after a shot, dip while switching.</summary>
    private void Animate(float dt)
    {
        if (dt <= 0f) return;
        _kick = MathF.Max(0f, _kick - dt * 7f);
        // The spread stays open through a spray and closes once the gun is quiet.
        if (Engine.Time.Now - LastShotTime > FireInterval + 0.08f) Bloom = MathF.Max(0f, Bloom - dt * 2.5f);

        float speed = Player != null && Player.IsGrounded ? Player.HorizontalSpeed : 0f;
        float bob = MathF.Min(speed / 7f, 1f) * (IsZoomed ? 0.002f : 0.012f);
        _bobPhase += dt * (1.5f + speed * 1.7f);
        var turn = Player?.Look?.LastTurn ?? Vector2.Zero;
        _sway += (new Vector2(-turn.X, turn.Y) * 0.004f - _sway) * MathF.Min(1f, dt * 9f);
        _sway = Vector2.Clamp(_sway, new Vector2(-0.04f), new Vector2(0.04f));

        float down = MathF.Max(Lowered, _raiseLeft / _raiseLength);
        var place = IsZoomed ? AimPosition : HoldPosition;
        var kick = _kick * _kick;
        var position = place
            + new Vector3(MathF.Sin(_bobPhase) * bob + _sway.X, -MathF.Abs(MathF.Cos(_bobPhase)) * bob + _sway.Y, 0f)
            + new Vector3(0f, -0.3f * down, -KickBack * kick);
        Quaternion rotation;
        if (IsMelee)
        {
            // A slash: from high on the right, across and down to the left.
            float p = 1f - _kick, swing = _kick > 0f ? MathF.Sin(p * MathF.PI) : 0f;
            position += new Vector3((0.1f - 0.32f * p) * swing, (0.06f - 0.12f * p) * swing, 0.12f * swing);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (50f - 100f * p) * swing * DegToRad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitY, -55f * swing * DegToRad) * HoldRotation;
        }
        else rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -KickUp * kick * DegToRad) * HoldRotation;
        if (IsReloading)
        {
            // The gun rolls its magazine toward the player and dips while the magazine comes out and the new one goes
            // in (a jolt as it seats), then comes back up.
            float t = ReloadProgress, tilt = MathF.Sin(MathF.Min(1f, t * 1.25f) * MathF.PI);
            float seat = t > 0.82f && t < 0.92f ? MathF.Sin((t - 0.82f) / 0.1f * MathF.PI) : 0f;
            position += new Vector3(-0.05f * tilt, 0.17f * tilt + 0.008f * seat, 0.05f * tilt);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -25f * tilt * DegToRad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-10f * tilt - 3f * seat) * DegToRad) * rotation;
        }
        if (Magazine != null && Gun != null) Magazine.LocalPosition = Gun.MagazineAt + Gun.MagazineOffset(IsReloading ? ReloadProgress : 0f);
        if (down > 0f) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 35f * down * DegToRad) * rotation;
        Object.LocalPosition = position;
        Object.LocalRotation = rotation;
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null) return;
        if (Player?.Voice is { } voice) voice.PlayOneShot(clip);
        else Engine.Audio.PlayOneShot(clip, 1f);
    }

    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }
}
