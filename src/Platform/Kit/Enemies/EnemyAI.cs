using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Effects;
using HundredOps.Platform.Kit.Navigation;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Platform.Kit.Enemies;

using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// An enemy's main component: wanders until it notices the player (by sight, by hearing a shot or a blast, or by
/// being hit), then chases along the navigation grid (some round the side), shoots in bursts with a clear line
/// while strafing, strikes up close, flinches from hits, and under fire, while reloading or badly hurt runs to
/// cover and peeks from it. The armoured kind throws grenades now and then. Its aim depends on how long it has
/// had the player in sight and on how the player moves. Sight checks, repaths and cover searches run a few times
/// a second, staggered between enemies, and a frame's work allocates nothing.
/// </summary>
public sealed class EnemyAI : Component
{
    private const int WorldMask = 1 << Layers.Default;
    private static int _nextId;
    private static GameLoop? _idLoop;

    // ---- parts, set by the template ----
    public BodyPartDamage? Head;
    public BodyPartDamage? Torso;
    /// <summary>Where shots leave the rifle.</summary>
    public SceneObject? Muzzle;
    /// <summary>Enabled for a moment on each shot.</summary>
    public MeshRenderer? MuzzleFlash;
    public EnemyRig? Rig;
    public EnemySounds? Sounds;

    // ---- movement ----
    public float MoveSpeed = 3.4f;
    public float WanderSpeedFactor = 0.4f;
    /// <summary>Share of the speed with which it closes in while shooting.</summary>
    public float AttackMoveFactor = 0.45f;
    /// <summary>Degrees a second.</summary>
    public float TurnSpeed = 300f;
    /// <summary>How far apart enemies keep.</summary>
    public float Radius = 0.4f;
    /// <summary>Closer than this with a clear line, it stops and fights.</summary>
    public float KeepDistance = 4f;
    /// <summary>Farther than this while fighting, it walks closer as it shoots.</summary>
    public float AdvanceDistance = 12f;
    public float WanderRadius = 10f;
    /// <summary>Chance that a wander leg heads toward the player (unseen), so a quiet arena does not stay quiet.</summary>
    public float DriftTowardPlayer = 0.5f;
    public float RepathInterval = 0.5f;

    // ---- senses ----
    public float SightRange = 40f;
    /// <summary>Full width of the view cone, degrees.</summary>
    public float ViewAngle = 110f;
    public float SightInterval = 0.2f;
    public float EyeHeight = 1.6f;
    /// <summary>Seconds between noticing the player and going for them.</summary>
    public float ReactionTime = 0.6f;
    /// <summary>Wandering enemies this close hear the call and join in.</summary>
    public float AlertNearbyRadius = 12f;

    // ---- shooting ----
    public float AttackRange = 28f;
    public float ShotDamage = 5f;
    /// <summary>Seconds between the shots of a burst.</summary>
    public float FireInterval = 0.12f;
    public int BurstMin = 3;
    public int BurstMax = 5;
    public float BurstPauseMin = 1.2f;
    public float BurstPauseMax = 2.2f;
    /// <summary>Hit chance at <see cref="AccuracyNearDistance"/> and closer.</summary>
    public float AccuracyNear = 0.85f;
    /// <summary>Hit chance at <see cref="AccuracyFarDistance"/> and farther.</summary>
    public float AccuracyFar = 0.2f;
    public float AccuracyNearDistance = 5f;
    public float AccuracyFarDistance = 40f;
    public float MuzzleFlashTime = 0.06f;
    /// <summary>Scales every hit chance (the difficulty table sets it).</summary>
    public float AccuracyScale = 1f;
    /// <summary>Seconds of steady sight of the player before it aims at its best.</summary>
    public float AimTime = 1.2f;
    /// <summary>Share of its best aim that the first shots at a freshly seen player have.</summary>
    public float FirstShotShare = 0.35f;
    public int MagazineSize = 24;
    public float ReloadTime = 2.2f;

    // ---- tactics ----
    /// <summary>Share of the move speed with which it steps sideways while shooting.</summary>
    public float StrafeShare = 0.45f;
    /// <summary>Chance that a hit it survives sends it to cover.</summary>
    public float CoverChance = 0.5f;
    public float CoverSearchRadius = 9f;
    /// <summary>Chance that it goes round the side instead of straight at the player.</summary>
    public float FlankChance = 0.25f;
    /// <summary>Below this share of its hit points it falls back to cover away from the player.</summary>
    public float RetreatHealthShare = 0.3f;
    public bool ThrowsGrenades;
    public float GrenadeIntervalMin = 12f;
    public float GrenadeIntervalMax = 20f;
    public float GrenadeDamage = 70f;
    public float GrenadeRadius = 6f;
    /// <summary>Long enough for a player who hears the warning to get out of the blast.</summary>
    public float GrenadeFuse = 3.2f;

    // ---- melee ----
    public float MeleeRange = 1.5f;
    public float MeleeDamage = 20f;
    public float MeleeInterval = 1.2f;
    /// <summary>Seconds from drawing back to the blow landing.</summary>
    public float MeleeWindup = 0.25f;

    // ---- hit reaction and voice ----
    public float StunTime = 0.35f;
    /// <summary>A burst of hits staggers it once, not on every bullet.</summary>
    public float FlinchCooldown = 1.2f;
    public float CalloutIntervalMin = 5f;
    public float CalloutIntervalMax = 10f;
    public float FallTime = 0.55f;

    private EnemyDamage? _damage;
    // Room for a long path from the start, so a longer path than the last never grows the list mid-fight.
    private readonly List<Vector3> _path = new(32);
    private Collider[] _colliders = Array.Empty<Collider>();
    private int _pathIndex;
    private int _id;
    private float _yaw;
    private float _cosHalfView;
    private float _stateTimer;
    private bool _aware;
    private bool _hasWanderGoal;
    private double _now;
    private double _nextSight, _nextRepath, _lastSeen = double.NegativeInfinity;
    private double _nextShot, _nextBurst, _nextMelee, _meleeAt = -1, _nextFlinch, _nextCallout, _flashOff, _wanderGiveUp;
    private int _burstLeft;
    private bool _flashOn;
    private bool _hasPlayer;
    private Vector3 _playerPos, _playerAim, _faceTarget;
    private float _playerDistance;
    // animation
    private float _movedThisFrame, _walkBlend, _stridePhase, _lean, _strike;
    private Vector3 _leanAxis = Vector3.UnitX;
    // The pose last put on the rig, by what it was made of: a figure standing still is not posed again.
    private float _posedSwing = float.NaN, _posedBob, _posedStrike, _posedLean, _posedWalk;
    private Vector3 _posedLeanAxis;
    // What its neighbours pushed it by when it last looked (separation looks every other frame).
    private Vector3 _neighboursPush;
    private bool _neighboursLooked;
    private Vector3 _fallAxis = Vector3.UnitX;
    private float _fallT;
    private float _fallDuration = 0.55f;
    private bool _collidersOff;
    // tactics
    private double _sightSince = double.NaN, _reloadUntil = -1, _nextCoverSearch, _nextGrenade, _nextStrafeFlip, _coverGiveUp, _flankUntil = -1;
    private int _roundsLeft = -1, _coverPhase, _coverCycles, _burstsDone, _peekBursts;
    private bool _wantCover, _retreat, _retreated, _flankChecked;
    private float _strafeSign = 1f;
    private Vector3 _coverSpot, _peekSpot, _flankGoal, _approachOffset;

    public EnemyState State { get; private set; } = EnemyState.Wander;
    /// <summary>The last sight check found the player in view with a clear line.</summary>
    public bool SeesPlayer { get; private set; }
    /// <summary>Has noticed the player (it then always knows where they are).</summary>
    public bool IsAware => _aware;
    public Vector3 Home { get; private set; }
    public int ShotsFired { get; private set; }
    public int ShotsHit { get; private set; }
    public int MeleeHits { get; private set; }
    public int GrenadesThrown { get; private set; }
    /// <summary>Changing its magazine: no shots until it is done.</summary>
    public bool IsReloading => _now < _reloadUntil;
    /// <summary>The cover spot it is using (meaningful in <see cref="EnemyState.Cover"/>).</summary>
    public Vector3 CoverSpot => _coverSpot;
    public Vector3 PeekSpot => _peekSpot;
    /// <summary>Where it is in using cover: 0 running there, 1 hidden, 2 peeking.</summary>
    public int CoverPhase => _coverPhase;
    /// <summary>Going round the side of the player.</summary>
    public bool IsFlanking => _flankUntil > _now;
    /// <summary>The waypoints it is walking, for debugging.</summary>
    public IReadOnlyList<Vector3> CurrentPath => _path;
    public EnemyDamage? Damage => _damage ??= GetComponent<EnemyDamage>();

    protected override void Awake()
    {
        _damage = GetComponent<EnemyDamage>();
        _colliders = Object.GetComponentsInChildren<Collider>(includeHidden: true).ToArray();
        if (MuzzleFlash != null) MuzzleFlash.Enabled = false;
    }

    protected override void Start()
    {
        // Numbered per engine, so the staggering of think slots is the same in every run.
        if (_idLoop != Engine.Loop) { _idLoop = Engine.Loop; _nextId = 0; }
        _id = _nextId++;
        _now = Engine.Time.Now;
        Home = Object.Position;
        var f = Object.Forward;
        _yaw = MathF.Atan2(f.X, f.Z);
        _cosHalfView = MathF.Cos(ViewAngle * 0.5f * MathF.PI / 180f);
        // Spread the periodic work of many enemies over different frames.
        float stagger = (_id % 8) / 8f;
        _nextSight = _now + SightInterval * stagger;
        _nextRepath = _now + RepathInterval * stagger;
        _nextCallout = _now + Engine.Random.Range(CalloutIntervalMin, CalloutIntervalMax);
        _stateTimer = Engine.Random.Range(0.5f, 2f); // stands a moment where it appeared
        _roundsLeft = Math.Max(1, MagazineSize);
        _nextGrenade = _now + Engine.Random.Range(GrenadeIntervalMin * 0.5f, GrenadeIntervalMax * 0.5f);
        // Each closes in on its own side of the player, so a group does not arrive in a line.
        float a = _id * 2.39996f;
        _approachOffset = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 2.5f;
        _strafeSign = (_id & 1) == 0 ? 1f : -1f;
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        _now = Engine.Time.Now;
        _movedThisFrame = 0;
        if (State == EnemyState.Dead) { Fall(dt); return; }

        _hasPlayer = PlayerTarget.Refresh();
        var pos = Object.Position;
        if (_hasPlayer)
        {
            _playerPos = PlayerTarget.Object!.Position;
            _playerAim = PlayerTarget.AimPoint;
            float dx = _playerPos.X - pos.X, dz = _playerPos.Z - pos.Z;
            _playerDistance = MathF.Sqrt(dx * dx + dz * dz);
        }
        else SeesPlayer = false;

        if (_now >= _nextSight)
        {
            _nextSight = _now + SightInterval;
            SeesPlayer = _hasPlayer && CanSee(pos, requireCone: !_aware);
            if (!SeesPlayer) _sightSince = double.NaN;
            else if (double.IsNaN(_sightSince)) _sightSince = _now;
            if (SeesPlayer)
            {
                _lastSeen = _now;
                if (!_aware) Notice(_playerPos, alertOthers: true);
            }
        }

        switch (State)
        {
            case EnemyState.Wander: WanderStep(dt); break;
            case EnemyState.Alert: AlertStep(dt); break;
            case EnemyState.Chase: ChaseStep(dt); break;
            case EnemyState.Attack: AttackStep(dt); break;
            case EnemyState.HitReaction: HitReactionStep(dt); break;
            case EnemyState.Cover: CoverStep(dt); break;
        }
        if (_roundsLeft == 0 && _now >= _reloadUntil) _roundsLeft = Math.Max(1, MagazineSize);
        Separate(dt);
        if (_flashOn && _now >= _flashOff) SetFlash(false);
        Animate(dt);
    }

    // ---- noticing ----

    /// <summary>Makes the enemy aware of the player, as if it had heard them at <paramref name="where"/>.</summary>
    public void Alert(Vector3 where) => Notice(where, alertOthers: false);

    /// <summary>A shot or a blast it heard: it turns toward <paramref name="where"/> and comes for the player.</summary>
    public void Hear(Vector3 where)
    {
        if (State == EnemyState.Dead || _aware) return;
        Notice(where, alertOthers: false);
        _hasWanderGoal = false;
    }

    private void Notice(Vector3 where, bool alertOthers)
    {
        if (State == EnemyState.Dead || _aware) return;
        _aware = true;
        _faceTarget = where;
        if (State == EnemyState.Wander) Enter(EnemyState.Alert, ReactionTime);
        Say(Sounds?.Alerts);
        if (!alertOthers) return;
        var pos = Object.Position;
        float r2 = AlertNearbyRadius * AlertNearbyRadius;
        // Those near by, in registry order: the same calls, in the same order, as a walk over every enemy.
        var all = EnemyNeighbours.Touching(pos, AlertNearbyRadius);
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i].AI;
            if (other == null || other == this || other._aware) continue;
            if (Vector3.DistanceSquared(other.Object.Position, pos) <= r2) other.Notice(where, alertOthers: false);
        }
    }

    /// <summary>Called by <see cref="EnemyDamage"/> for a hit it survives: flinch, lean, turn to the attacker.</summary>
    internal void OnHit(Vector3 attackDirection, Vector3 attackerPosition, SceneObject? attacker)
    {
        if (State == EnemyState.Dead) return;
        _ = attacker;
        double now = Engine.Time.Now;
        Notice(attackerPosition, alertOthers: true);
        _faceTarget = attackerPosition;
        var local = ToLocal(attackDirection);
        if (local.LengthSquared() > 1e-6f)
        {
            _leanAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(local)));
            _lean = 1f;
        }
        var damage = Damage;
        if (damage != null && !_retreated && damage.HitPoints < damage.MaxHitPoints * RetreatHealthShare) { _wantCover = _retreat = true; }
        else if (State != EnemyState.Cover && Engine.Random.Value < CoverChance) _wantCover = true;
        _flankUntil = -1;
        if (now < _nextFlinch) return;
        _nextFlinch = now + FlinchCooldown;
        _burstLeft = 0;
        _meleeAt = -1;
        Enter(EnemyState.HitReaction, StunTime);
        Say(Sounds?.Pain, interrupt: true);
    }

    /// <summary>Called by <see cref="EnemyDamage"/> on the killing hit: stop acting and fall away from the blow.</summary>
    internal void OnKilled(Vector3 attackDirection, bool explosion, Rigidbody? hitBody, float bodyForce)
    {
        _ = hitBody;
        State = EnemyState.Dead;
        _burstLeft = 0;
        _meleeAt = -1;
        SetFlash(false);
        _fallT = 0;
        var local = ToLocal(attackDirection);
        local = local.LengthSquared() > 1e-6f ? Vector3.Normalize(local) : -Vector3.UnitZ;
        _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, local));
        // A harder blow, or a blast, throws the body down faster.
        float k = 1f + Math.Max(0f, bodyForce) * 0.05f + (explosion ? 0.8f : 0f);
        _fallDuration = FallTime / k;
    }

    private void Enter(EnemyState state, float timer = 0f)
    {
        var was = State;
        State = state;
        _stateTimer = timer;
        if (state == EnemyState.Chase) _nextRepath = _now;
        if (state != EnemyState.Cover)
        {
            // Out of cover it presses on for a while before it hides again, so a fight keeps moving.
            if (was == EnemyState.Cover) _nextCoverSearch = Math.Max(_nextCoverSearch, _now + 7.0);
            _coverPhase = 0;
        }
        if (state == EnemyState.Attack) _nextBurst = Math.Max(_nextBurst, _now + 0.25); // a moment to aim
    }

    // ---- states ----

    private void WanderStep(float dt)
    {
        if (!_hasWanderGoal)
        {
            if (_stateTimer > 0) { _stateTimer -= dt; return; }
            PickWanderGoal();
            if (!_hasWanderGoal) { _stateTimer = 1f; return; }
        }
        if (!FollowPath(MoveSpeed * WanderSpeedFactor, dt, faceMovement: true) || _now >= _wanderGiveUp)
        {
            _hasWanderGoal = false;
            _stateTimer = Engine.Random.Range(1f, 3f);
        }
    }

    private void PickWanderGoal()
    {
        var pos = Object.Position;
        Vector3 goal;
        var toPlayer = _playerPos - pos;
        toPlayer.Y = 0;
        if (_hasPlayer && toPlayer.LengthSquared() > 1f && Engine.Random.Value < DriftTowardPlayer)
        {
            float side = Engine.Random.Range(-0.5f, 0.5f);
            var dir = Vector3.Normalize(toPlayer);
            var across = new Vector3(dir.Z, 0, -dir.X);
            goal = pos + (dir + across * side) * Engine.Random.Range(4f, 8f);
        }
        else
        {
            float a = Engine.Random.Angle, r = WanderRadius * MathF.Sqrt(Engine.Random.Value);
            goal = Home + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        Repath(goal);
        _hasWanderGoal = _path.Count > 0;
        _wanderGiveUp = _now + 12.0;
    }

    private void AlertStep(float dt)
    {
        TurnToward((_hasPlayer ? _playerPos : _faceTarget) - Object.Position, dt);
        _stateTimer -= dt;
        if (_stateTimer <= 0) Enter(EnemyState.Chase);
    }

    private void HitReactionStep(float dt)
    {
        TurnToward(_faceTarget - Object.Position, dt);
        _stateTimer -= dt;
        if (_stateTimer > 0) return;
        if (!_hasPlayer) Enter(EnemyState.Wander);
        else Enter(SeesPlayer && _playerDistance <= AttackRange ? EnemyState.Attack : EnemyState.Chase);
    }

    private void ChaseStep(float dt)
    {
        if (!_hasPlayer) { Enter(EnemyState.Wander); _aware = false; return; }
        if (!_flankChecked)
        {
            _flankChecked = true;
            if (_playerDistance > 10f && Engine.Random.Value < FlankChance && TryFlankGoal(out _flankGoal)) _flankUntil = _now + 12.0;
        }
        bool flanking = IsFlanking;
        if (flanking && FlatDistance(Object.Position, _flankGoal) < 1.2f) { _flankUntil = -1; flanking = false; }
        if (_playerDistance <= MeleeRange || (SeesPlayer && _playerDistance <= (flanking ? 9f : AttackRange)))
        {
            _flankUntil = -1;
            Enter(EnemyState.Attack);
            return;
        }
        if (_now >= _nextRepath) Repath(flanking ? _flankGoal : ApproachPoint());
        // With no way to the player (they are somewhere closed off), it stands and watches them.
        if (!FollowPath(MoveSpeed, dt, faceMovement: true)) TurnToward(_playerPos - Object.Position, dt);
        Callout();
    }

    /// <summary>Where it heads for: beside the player on its own side, so a group spreads out.</summary>
    private Vector3 ApproachPoint()
    {
        if (_playerDistance < 6f) return _playerPos;
        var goal = _playerPos + _approachOffset;
        var grid = NavGrid.Current;
        return grid == null || grid.IsWalkable(goal) ? goal : _playerPos;
    }

    /// <summary>A point off to one side of the player, out of the player's sight if either side is, to go round by.</summary>
    private bool TryFlankGoal(out Vector3 goal)
    {
        goal = default;
        var grid = NavGrid.Current;
        if (grid == null) return false;
        var to = _playerPos - Object.Position;
        to.Y = 0f;
        float len = to.Length();
        if (len < 1e-3f) return false;
        to /= len;
        var side = new Vector3(to.Z, 0f, -to.X);
        var eye = _playerPos + new Vector3(0f, 1.5f, 0f);
        bool found = false;
        for (int i = 0; i < 2; i++)
        {
            float sign = i == 0 ? _strafeSign : -_strafeSign;
            var p = _playerPos + side * (sign * 9f) - to * 2f;
            if (!grid.IsWalkable(p)) continue;
            if (!found) { goal = p; found = true; }
            var d = p + new Vector3(0f, 1.5f, 0f) - eye;
            if (Engine.Physics.Raycast(eye, d, out _, d.Length(), WorldMask)) { goal = p; return true; }
        }
        return found;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Looks for cover when it wants some and may search this frame; true once it has gone for it.</summary>
    private bool TryTakeCover()
    {
        if (!_wantCover || _now < _nextCoverSearch || !CoverFinder.CanSearch) return false;
        if (_playerDistance > 30f && !_retreat) { _wantCover = false; return false; }
        _wantCover = false;
        _nextCoverSearch = _now + 2.5 + (_id % 4) * 0.25;
        var eye = _playerPos + new Vector3(0f, 1.5f, 0f);
        bool away = _retreat;
        if (!CoverFinder.TryFind(Object.Position, eye, _playerAim, away ? CoverSearchRadius * 1.4f : CoverSearchRadius, away, out _coverSpot, out _peekSpot))
        {
            _retreat = false;
            return false; // no cover near: it fights on from here
        }
        if (away) _retreated = true;
        Repath(_coverSpot);
        if (_path.Count == 0) { _retreat = false; return false; }
        _burstLeft = 0;
        Enter(EnemyState.Cover);
        _coverPhase = 0;
        _coverCycles = 0;
        _coverGiveUp = _now + 6.0;
        return true;
    }

    private void CoverStep(float dt)
    {
        if (!_hasPlayer) { Enter(EnemyState.Wander); _aware = false; return; }
        if (_playerDistance <= MeleeRange + 0.3f) { Enter(EnemyState.Attack); return; }
        var toPlayer = _playerPos - Object.Position;
        switch (_coverPhase)
        {
            case 0: // running there
                if (!FollowPath(MoveSpeed, dt, faceMovement: true) || FlatDistance(Object.Position, _coverSpot) < 0.4f)
                {
                    _coverPhase = 1;
                    _stateTimer = _retreat ? Engine.Random.Range(2f, 3.5f) : Engine.Random.Range(0.8f, 1.6f);
                    _retreat = false;
                }
                else if (_now > _coverGiveUp) Enter(EnemyState.Attack);
                return;
            case 1: // hidden: back behind it, turned toward the player, changing the magazine if it must
                StepToward(_coverSpot, MoveSpeed * 0.7f, dt);
                TurnToward(toPlayer, dt);
                if (_roundsLeft < MagazineSize / 2 && !IsReloading) StartReload();
                // The player has come round it: shoot back, and leave this cover soon.
                if (SeesPlayer && _now - _sightSince > 0.6)
                {
                    ShootStep();
                    _stateTimer = MathF.Min(_stateTimer, 0.8f);
                    _coverCycles = 2;
                }
                _stateTimer -= dt;
                if (_stateTimer > 0 || IsReloading) return;
                if (_coverCycles >= 2) { Enter(EnemyState.Attack); return; }
                _coverPhase = 2;
                _stateTimer = 3.5f;
                _peekBursts = _burstsDone;
                return;
            default: // peeking: out beside it, a burst, back in
                StepToward(_peekSpot, MoveSpeed * 0.7f, dt);
                TurnToward(toPlayer, dt);
                ShootStep();
                TryGrenade();
                _stateTimer -= dt;
                // Out at the spot with no sight of the player (they moved or ducked): leave cover and go for them.
                if (!SeesPlayer && _stateTimer < 2f && FlatDistance(Object.Position, _peekSpot) < 0.3f) { Enter(EnemyState.Attack); return; }
                if ((_burstsDone > _peekBursts && _burstLeft == 0) || _stateTimer <= 0 || IsReloading)
                {
                    _coverCycles++;
                    _coverPhase = 1;
                    _stateTimer = Engine.Random.Range(0.7f, 1.4f);
                }
                return;
        }
    }

    /// <summary>Straight toward a near point (cover and peek spots are a step apart), never into a wall.</summary>
    private void StepToward(Vector3 point, float speed, float dt)
    {
        var to = point - Object.Position;
        to.Y = 0f;
        float len = to.Length();
        if (len < 0.05f) return;
        var next = Object.Position + to / len * MathF.Min(len, speed * dt);
        var grid = NavGrid.Current;
        if (grid != null && !grid.IsWalkable(next)) return;
        MoveBy(next - Object.Position);
    }

    /// <summary>Sideways while shooting, turning back at walls and now and then by itself.</summary>
    private void Strafe(float dt)
    {
        if (StrafeShare <= 0f || _burstLeft == 0 && _now < _nextBurst - 0.6) return;
        if (_now >= _nextStrafeFlip)
        {
            _nextStrafeFlip = _now + Engine.Random.Range(0.9f, 2.2f);
            _strafeSign = -_strafeSign;
        }
        var to = _playerPos - Object.Position;
        to.Y = 0f;
        float len = to.Length();
        if (len < 1e-3f) return;
        var side = new Vector3(to.Z, 0f, -to.X) / len * _strafeSign;
        var step = side * (MoveSpeed * StrafeShare * dt);
        var grid = NavGrid.Current;
        if (grid != null && !grid.IsWalkable(Object.Position + side * 0.6f)) { _strafeSign = -_strafeSign; return; }
        MoveBy(step);
    }

    private void StartReload()
    {
        _reloadUntil = _now + ReloadTime;
        _roundsLeft = 0;
        _burstLeft = 0;
    }

    /// <summary>Now and then, with the player in sight at a middle distance, a grenade thrown to land at their feet.</summary>
    private void TryGrenade()
    {
        if (!ThrowsGrenades || _now < _nextGrenade || !SeesPlayer || _playerDistance < 7f || _playerDistance > 22f) return;
        _nextGrenade = _now + Engine.Random.Range(GrenadeIntervalMin, GrenadeIntervalMax);
        var from = Object.Position + new Vector3(0f, 1.75f, 0f) + Object.Forward * 0.4f;
        var d = _playerPos - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float t = Math.Clamp(flat / 11f, 0.7f, 1.6f);
        float g = -PhysicsWorld.Gravity.Y;
        var velocity = new Vector3(d.X / t, (d.Y + 0.5f * g * t * t) / t, d.Z / t);
        GrenadeProjectile.Throw(from, velocity, Object, fromPlayer: false, GrenadeFuse, GrenadeRadius, GrenadeDamage, Sounds?.Explosion, Sounds?.GrenadeBounce);
        GrenadesThrown++;
        Engine.Audio.PlayClipAtPoint(Sounds?.GrenadeWarning, from, 1f);
        _strike = 1f;
        _burstLeft = 0;
    }

    private void AttackStep(float dt)
    {
        if (!_hasPlayer) { Enter(EnemyState.Wander); _aware = false; return; }
        var toPlayer = _playerPos - Object.Position;
        if (_playerDistance <= MeleeRange + 0.3f || _meleeAt >= 0)
        {
            TurnToward(toPlayer, dt);
            MeleeStep();
            return;
        }
        if ((!SeesPlayer && _now - _lastSeen > 1.0) || _playerDistance > AttackRange * 1.15f)
        {
            _burstLeft = 0;
            Enter(EnemyState.Chase);
            return;
        }
        if (IsReloading) _wantCover = true;
        if (TryTakeCover()) return;
        if (_playerDistance > AdvanceDistance)
        {
            if (_now >= _nextRepath) Repath(ApproachPoint());
            FollowPath(MoveSpeed * AttackMoveFactor, dt, faceMovement: false);
        }
        else Strafe(dt);
        TurnToward(toPlayer, dt);
        ShootStep();
        TryGrenade();
        Callout();
    }

    // ---- weapons ----

    /// <summary>The chance that one shot hits the player at <paramref name="distance"/> metres.</summary>
    public float HitChanceAt(float distance)
    {
        float span = AccuracyFarDistance - AccuracyNearDistance;
        float t = span <= 0 ? (distance <= AccuracyNearDistance ? 0 : 1) : Math.Clamp((distance - AccuracyNearDistance) / span, 0f, 1f);
        return AccuracyNear + (AccuracyFar - AccuracyNear) * t;
    }

    /// <summary>
    /// The chance that one shot hits: the range's chance, scaled by the difficulty, lowered while it has only just
    /// seen the player (<paramref name="aimedFor"/> seconds of steady sight), while the player moves and while they crouch.
    /// </summary>
    public float HitChance(float distance, float aimedFor, float targetSpeed, bool targetCrouched)
    {
        float c = HitChanceAt(distance) * AccuracyScale;
        float aim = AimTime <= 0f ? 1f : Math.Clamp(aimedFor / AimTime, 0f, 1f);
        c *= FirstShotShare + (1f - FirstShotShare) * aim;
        c *= 1f - 0.45f * Math.Clamp(targetSpeed / 7.5f, 0f, 1f);
        if (targetCrouched) c *= 0.7f;
        return Math.Clamp(c, 0f, 0.95f);
    }

    private void ShootStep()
    {
        if (IsReloading) return;
        if (_burstLeft > 0)
        {
            if (_now < _nextShot) return;
            if (!SeesPlayer) { _burstLeft = 0; _burstsDone++; _nextBurst = _now + BurstPauseMin; return; }
            FireShot();
            _nextShot = _now + FireInterval;
            if (--_roundsLeft <= 0) { StartReload(); _burstsDone++; _wantCover = true; return; }
            if (--_burstLeft == 0)
            {
                _burstsDone++;
                _nextBurst = _now + Engine.Random.Range(BurstPauseMin, BurstPauseMax);
            }
            return;
        }
        if (_now < _nextBurst || !SeesPlayer || !IsFacing(_playerPos - Object.Position, 15f)) return;
        // A fresh look down the barrel before each burst: the last sight check may be a few frames old.
        if (!ClearLine(MuzzlePosition, _playerAim)) { SeesPlayer = false; return; }
        _burstLeft = Engine.Random.Range(Math.Max(1, BurstMin), Math.Max(BurstMin, BurstMax) + 1);
        _nextShot = _now;
        ShootStep();
    }

    private Vector3 MuzzlePosition => Muzzle?.Position ?? Object.Position + new Vector3(0, EyeHeight - 0.2f, 0);

    private void FireShot()
    {
        var muzzle = MuzzlePosition;
        var d = _playerAim - muzzle;
        float dist = d.Length();
        var dir = dist > 1e-5f ? d / dist : Object.Forward;
        ShotsFired++;
        Engine.Audio.PlayClipAtPoint(Sounds?.Shot, muzzle);
        SetFlash(true);
        float aimed = double.IsNaN(_sightSince) ? 0f : (float)(_now - _sightSince);
        if (Engine.Random.Value > HitChance(dist, aimed, PlayerTarget.Speed, PlayerTarget.Crouching))
        {
            // A miss the player can see: a streak past them into whatever is behind, with its puff of dust.
            var random = Engine.Random;
            var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) + new Vector3(0f, 1e-4f, 0f));
            var off = across * (random.Range(0.5f, 1.4f) * (random.Value < 0.5f ? -1f : 1f)) + new Vector3(0f, random.Range(-0.6f, 0.7f), 0f);
            var missDir = Vector3.Normalize(_playerAim + off - muzzle);
            if (Engine.Physics.Raycast(muzzle, missDir, out var wall, 120f, WorldMask))
            {
                Tracers.Spawn(muzzle, wall.Point, fromPlayer: false);
                HitEffects.Spawn(HitSurface.Wall, wall.Point, wall.Normal);
            }
            else Tracers.Spawn(muzzle, muzzle + missDir * 80f, fromPlayer: false);
            return;
        }
        ShotsHit++;
        Tracers.Spawn(muzzle, _playerAim, fromPlayer: false);
        PlayerTarget.Hittable?.TakeHit(ShotDamage, dir, muzzle, Object, false, false);
    }

    private void MeleeStep()
    {
        if (_meleeAt >= 0)
        {
            if (_now < _meleeAt) return;
            _meleeAt = -1;
            if (_playerDistance > MeleeRange + 0.5f) return; // stepped back in time
            var from = Object.Position + new Vector3(0, 1.2f, 0);
            var d = _playerAim - from;
            MeleeHits++;
            Engine.Audio.PlayClipAtPoint(Sounds?.Melee, from);
            PlayerTarget.Hittable?.TakeHit(MeleeDamage, d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Object.Forward, from, Object, false, false);
            return;
        }
        if (_now < _nextMelee || !IsFacing(_playerPos - Object.Position, 30f)) return;
        _burstLeft = 0;
        _meleeAt = _now + MeleeWindup;
        _nextMelee = _now + MeleeInterval;
        _strike = 1f;
    }

    private void SetFlash(bool on)
    {
        _flashOn = on;
        if (on) _flashOff = _now + MuzzleFlashTime;
        if (MuzzleFlash != null) MuzzleFlash.Enabled = on;
    }

    private void Callout()
    {
        if (_now < _nextCallout) return;
        _nextCallout = _now + Engine.Random.Range(CalloutIntervalMin, CalloutIntervalMax);
        Say(Sounds?.Callouts);
    }

    private void Say(IReadOnlyList<AudioClip>? clips)
    {
        if (clips == null || clips.Count == 0) return;
        Say(clips[Engine.Random.Range(0, clips.Count)]);
    }

    private void Say(AudioClip? clip, bool interrupt = false)
    {
        var voice = Damage?.Voice;
        if (clip == null || voice == null || (!interrupt && voice.IsPlaying)) return;
        voice.Clip = clip;
        voice.Play();
    }

    // ---- senses ----

    private bool CanSee(Vector3 pos, bool requireCone)
    {
        var eye = pos + new Vector3(0, EyeHeight, 0);
        var d = _playerAim - eye;
        if (d.LengthSquared() > SightRange * SightRange) return false;
        if (requireCone)
        {
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (flat > 0.01f && (MathF.Sin(_yaw) * d.X + MathF.Cos(_yaw) * d.Z) / flat < _cosHalfView) return false;
        }
        return ClearLine(eye, _playerAim);
    }

    private static bool ClearLine(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 0.2f || !Engine.Physics.Raycast(from, d, out _, len - 0.1f, WorldMask);
    }

    // ---- moving ----

    private void Repath(Vector3 goal)
    {
        _nextRepath = _now + RepathInterval;
        _pathIndex = 0;
        var grid = NavGrid.Current;
        if (grid == null)
        {
            _path.Clear();
            _path.Add(goal);
        }
        else grid.FindPath(Object.Position, goal, _path);
    }

    /// <summary>Walks along the path; false once it has arrived or has none.</summary>
    private bool FollowPath(float speed, float dt, bool faceMovement)
    {
        var pos = Object.Position;
        Vector3 to = default;
        while (_pathIndex < _path.Count)
        {
            to = _path[_pathIndex] - pos;
            to.Y = 0;
            if (to.LengthSquared() > 0.09f) break;
            _pathIndex++;
        }
        if (_pathIndex >= _path.Count) return false;
        float len = to.Length();
        var dir = to / len;
        float k = 1f;
        if (faceMovement)
        {
            TurnToward(dir, dt);
            // Slow down while the way ahead is still off to the side.
            float facing = MathF.Sin(_yaw) * dir.X + MathF.Cos(_yaw) * dir.Z;
            k = Math.Clamp((facing + 0.3f) / 1.3f, 0.2f, 1f);
        }
        MoveBy(dir * MathF.Min(speed * k * dt, len));
        return true;
    }

    private void MoveBy(Vector3 delta)
    {
        Object.Position += delta;
        _movedThisFrame += delta.Length();
    }

    private void Separate(float dt)
    {
        var pos = Object.Position;
        // Each enemy looks for its neighbours every other frame, half the crowd in one frame and half in the next,
        // and leans on the last look in between: a bunched crowd parts at the same pace for half the looking.
        if (((_id + Engine.Time.Frame) & 1) == 0 || !_neighboursLooked)
        {
            _neighboursPush = NeighboursPush();
            _neighboursLooked = true;
        }
        var push = _neighboursPush;
        if (_hasPlayer && _playerDistance < Radius + 0.45f && _playerDistance > 1e-4f)
        {
            var away = pos - _playerPos;
            away.Y = 0;
            push += away / _playerDistance * (Radius + 0.45f - _playerDistance);
        }
        if (push == default) return;
        // Ease apart over a few frames rather than jump, and never into a wall.
        var target = pos + push * MathF.Min(1f, dt * 10f);
        var grid = NavGrid.Current;
        if (grid != null && !grid.IsWalkable(target) && grid.IsWalkable(pos)) return;
        Object.Position = target;
    }

    /// <summary>How far it would move to stand clear of every enemy it overlaps, half the overlap of each.</summary>
    private Vector3 NeighboursPush()
    {
        var pos = Object.Position;
        Vector3 push = default;
        var all = EnemyRegistry.AliveList;
        // No enemy is wider than the widest the grid counted (radii are set when an enemy is made), so those
        // farther than that are passed without opening their AI: the grid leaves out nearly all of them.
        var near = EnemyNeighbours.CloseTo(pos, Radius, out var places, out var radii);
        float far = Radius + MathF.Max(EnemyNeighbours.Widest, Radius), far2 = far * far;
        for (int i = 0; i < near.Length; i++)
        {
            var other = all[near[i]];
            if (other == _damage) continue;
            // The grid's copy of where it stands; one under a parent has none there.
            var op = places[i];
            if (float.IsNaN(op.X)) op = other.Object.Position;
            float dx = pos.X - op.X, dz = pos.Z - op.Z, d2 = dx * dx + dz * dz;
            if (d2 >= far2) continue;
            float min = Radius + (float.IsNaN(radii[i]) ? Radius : radii[i]);
            if (d2 >= min * min) continue;
            if (d2 < 1e-6f) { dx = (_id & 1) == 0 ? 1 : -1; dz = 0.3f; d2 = dx * dx + dz * dz; } // on the same spot: part by id
            float d = MathF.Sqrt(d2);
            push += new Vector3(dx / d, 0, dz / d) * ((min - d) * 0.5f);
        }
        return push;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-6f) return;
        float target = MathF.Atan2(direction.X, direction.Z);
        float delta = WrapAngle(target - _yaw);
        float max = TurnSpeed * MathF.PI / 180f * dt;
        if (MathF.Abs(delta) < 1e-4f) return;
        _yaw = WrapAngle(_yaw + Math.Clamp(delta, -max, max));
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
    }

    private bool IsFacing(Vector3 direction, float degrees)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-6f) return true;
        return MathF.Abs(WrapAngle(MathF.Atan2(direction.X, direction.Z) - _yaw)) <= degrees * MathF.PI / 180f;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    private Vector3 ToLocal(Vector3 world)
    {
        world.Y = 0;
        float c = MathF.Cos(_yaw), s = MathF.Sin(_yaw);
        // The inverse of the yaw turn: world → the enemy's own axes.
        return new Vector3(world.X * c - world.Z * s, 0, world.X * s + world.Z * c);
    }

    // ---- animation ----

    // The arms' turns about the up axis never change: made once.
    private static readonly Quaternion ArmRightOut = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.15f);
    private static readonly Quaternion ArmLeftIn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);

    private void Animate(float dt)
    {
        var rig = Rig;
        if (rig == null) return;
        float walking = _movedThisFrame > 0.2f * dt ? 1f : 0f;
        _walkBlend += (walking - _walkBlend) * MathF.Min(1f, dt * 8f);
        // The blend would creep toward standing for seconds, a hair's turn a frame: it settles once too small to see.
        if (walking == 0f && _walkBlend < 1e-3f) _walkBlend = 0f;
        _stridePhase += _movedThisFrame / MathF.Max(0.1f, rig.StrideLength) * 2f * MathF.PI;
        if (_stridePhase > 2f * MathF.PI) _stridePhase -= 2f * MathF.PI;
        float strikeT = _strike;
        _strike = MathF.Max(0f, _strike - dt / MathF.Max(0.05f, MeleeWindup + 0.2f));
        // The upper body leans away from a hit, then straightens.
        _lean = MathF.Max(0f, _lean - dt * 3f);
        // Out of the camera's view the limbs are left as they are; the clock of the stride runs on, so the figure
        // comes into view mid-step. The first pose is always put on, so that a figure never shows its template's.
        if (!float.IsNaN(_posedSwing) && !FigureView.MaySee(Object.Position)) return;

        var (sinPhase, cosPhase) = MathF.SinCos(_stridePhase);
        float swing = sinPhase * rig.StrideSwing * _walkBlend;
        float bob = 2f * sinPhase * cosPhase * 0.04f * _walkBlend; // the sine of twice the phase
        float strike = strikeT > 0 ? MathF.Sin(strikeT * MathF.PI) * 1.1f : 0f;
        if (swing == _posedSwing && bob == _posedBob && strike == _posedStrike && _lean == _posedLean &&
            _walkBlend == _posedWalk && _leanAxis == _posedLeanAxis) return;
        (_posedSwing, _posedBob, _posedStrike, _posedLean, _posedWalk, _posedLeanAxis) = (swing, bob, strike, _lean, _walkBlend, _leanAxis);
        // The legs swing one forward and one back: the same half-turn about the side axis, either way.
        var (sinLeg, cosLeg) = MathF.SinCos(swing * 0.5f);
        if (rig.LegLeft != null) rig.LegLeft.LocalRotation = new Quaternion(sinLeg, 0f, 0f, cosLeg);
        if (rig.LegRight != null) rig.LegRight.LocalRotation = new Quaternion(-sinLeg, 0f, 0f, cosLeg);

        // Arms hold the rifle forward; the right one swings out for a blow.
        // (the right-hand turn is applied first: raise the arm forward, then swing it in toward the rifle)
        if (rig.ArmRight != null) rig.ArmRight.LocalRotation = ArmRightOut * AboutSide(-1.3f - bob - strike);
        if (rig.ArmLeft != null) rig.ArmLeft.LocalRotation = ArmLeftIn * AboutSide(-1.4f - bob);

        if (rig.Chest != null)
        {
            var tilt = AboutSide(0.06f * _walkBlend + strike * 0.15f);
            rig.Chest.LocalRotation = _lean > 0f ? Quaternion.CreateFromAxisAngle(_leanAxis, _lean * _lean * 0.45f) * tilt : tilt;
        }
    }

    /// <summary>A turn of <paramref name="angle"/> radians about the side (x) axis.</summary>
    private static Quaternion AboutSide(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * 0.5f);
        return new Quaternion(sin, 0f, 0f, cos);
    }

    private void Fall(float dt)
    {
        if (!_collidersOff)
        {
            // A body on the ground takes no more shots and draws no aim (switched off a frame after the killing hit,
            // so a blast still walking the colliders of this frame is not disturbed).
            _collidersOff = true;
            for (int i = 0; i < _colliders.Length; i++) _colliders[i].Enabled = false;
        }
        var rig = Rig;
        _fallT += dt;
        float t = Math.Clamp(_fallT / MathF.Max(0.05f, _fallDuration), 0f, 1f);
        float angle = MathF.PI / 2f * t * t; // speeds up like a falling body
        if (rig?.Body != null)
        {
            rig.Body.LocalRotation = Quaternion.CreateFromAxisAngle(_fallAxis, angle);
            rig.Body.LocalPosition = new Vector3(0, 0.14f * MathF.Sin(angle), 0);
        }
        if (rig?.Chest != null) rig.Chest.LocalRotation = Quaternion.Identity;
        if (t >= 1f) Enabled = false; // lies still until it is removed
    }
}
