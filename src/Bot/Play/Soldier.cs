/*
 * Plays one mission frame by frame, reading the HUD and the view through Screen and answering with
 * keys and mouse moves through Hands. Frame runs the whole cycle: it reads the counters, waits for
 * Calibrate to finish, looks for enemies ten times a second, then picks gun and gear, turns, fires
 * and walks. The order matters, because turning needs the calibrated degrees per pixel and walking
 * picks its keys from the heading that Turn has just updated. Methods share state through fields,
 * mostly deadlines compared with the game clock, so an action started in one frame holds back or
 * steers later frames.
 */
using System.Globalization;
using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Navigation;

namespace HundredOps.Bot.Play;

/// <summary>
/// The bot in a mission. It learns how far the mouse turns the view, then patrols the arena along the navigation
/// grid, turns to enemies it sees (or toward where a hit came from), aims with a human's delay and error, fires,
/// reloads, throws grenades at groups and armour, heals when hurt and steps back into cover to reload under fire.
/// Everything it does goes through <see cref="Hands"/>; everything it knows comes from <see cref="Screen"/>.
/// </summary>
public sealed class Soldier
{
    /// <summary>
    /// Multiplying by this turns degrees into radians, and dividing by it turns radians into
    /// degrees; yaw and pitch are kept in degrees throughout.
    /// </summary>
    private const float DegToRad = MathF.PI / 180f;
    private const float StuckSeconds = 20f;

    private readonly GameLoop _loop;
    private readonly Screen _screen;
    private readonly Hands _hands;
    private readonly BotSkill _skill;
    private readonly Random _random;
    private readonly Action<string> _note;

    // How the mouse turns the view, learnt at the start of each mission.
    private int _calibrationFrame;
    private float _calibrationYaw;
    /// <summary>
    /// Zero means not yet calibrated; Turn divides by it, so Frame must not get past Calibrate
    /// before it is set.
    /// </summary>
    private float _degreesPerPixel;
    /// <summary>
    /// The heading the bot believes it has, in degrees. It is read from the view once, at the end
    /// of calibration, and from then on Turn adds up the mouse moves it sends.
    /// </summary>
    private float _aimYaw, _aimPitch;

    private float _nextLook;
    /// <summary>
    /// This is the very list that Screen clears and refills at each look, sorted nearest first, so
    /// its contents last only until the next look.
    /// </summary>
    private List<Screen.Sighting> _inSight = new();
    private Vector3? _targetPoint;
    private Platform.Engine.Scenes.SceneObject? _target;
    /// <summary>
    /// _reactAt is when the bot begins to aim at a new target, and also the moment from which its
    /// aiming error starts to shrink.
    /// </summary>
    private float _targetLastSeen, _reactAt;
    private Vector3 _lastSeenWhere;
    private bool _chasing;
    private Vector2 _aimError;
    private bool _goForHead;

    private readonly List<Vector3> _path = new();
    private int _pathIndex;
    private Vector3? _goal;
    private float _nextRepath;
    private Vector3 _progressMark;
    private float _progressAt;
    private Vector3 _stuckMark;
    private float _stuckSince;
    private int _shortStucks;

    /// <summary>
    /// NaN stands for no heading yet, so the turn toward a hit is skipped until Walk has set one.
    /// </summary>
    private float _turnToward = float.NaN;
    private float _turnUntil;
    private float _nextReload, _nextHeal, _nextGrenade, _nextWeaponTry;
    private float _throwingUntil;
    private float _coverUntil;
    /// <summary>
    /// Keys that brought no gun, or whose gun ran dry. Nothing takes a key out again, so it stays
    /// ruled out for as long as this Soldier lives.
    /// </summary>
    private readonly HashSet<int> _missingWeapons = new();
    private string _weaponBefore = "";
    private int _weaponTried = -1;
    private float _burstUntil, _pauseUntil;
    /// <summary>
    /// Here and in the next counters -1 means not read, so the first reading is never taken for a
    /// loss.
    /// </summary>
    private int _lastClip = -1;
    private int _lastHealth = -1;
    private int _lastPacks = -1, _lastGrenades = -1;

    public Soldier(GameLoop loop, Screen screen, Hands hands, BotSkill skill, int seed, Action<string> note)
    {
        _loop = loop; _screen = screen; _hands = hands; _skill = skill; _note = note;
        // Reaction times, aiming errors, tremor and patrol goals all draw from this one seeded
        // generator, so adding or moving a draw changes every later one.
        _random = new Random(seed);
    }

    // ---- what the mission cost, as the bot counted it ----
    public int Shots { get; private set; }
    public int ShotsOnTarget { get; private set; }
    public int HealthLost { get; private set; }
    public int HealthPacksUsed { get; private set; }
    public int GrenadesUsed { get; private set; }
    public int StuckCount { get; private set; }

    private float Now => (float)_loop.Time.Now;

    /// <summary>One frame of play: the HUD is up and time runs.</summary>
    public void Frame()
    {
        if (!_screen.View(out var eye, out var forward, out _, out _)) return;
        // Yaw 0 looks along +Z and 90 along +X. Pitch is positive downward, hence the minus sign
        // on the next line and wherever the view is raised.
        float viewYaw = MathF.Atan2(forward.X, forward.Z) / DegToRad;
        float viewPitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) / DegToRad;
        float dt = _loop.Time.DeltaTime;
        // Without elapsed time there is nothing to turn or count, and the frame does not advance
        // the calibration either.
        if (dt <= 0f) return;

        ReadCounters();
        // No turning, firing or walking happens until this succeeds, so that the view moves only
        // by the test move being measured.
        if (!Calibrate(viewYaw, viewPitch)) return;
        if (!_walking)
        {
            // The game clock runs on from earlier missions: the stuck watch starts when this fight does.
            _walking = true;
            ResetProgress(new Vector3(eye.X, NavGrid.Current?.FloorHeight ?? 0f, eye.Z));
        }

        if (Now >= _nextLook)
        {
            _nextLook = Now + 0.1f;
            _inSight = _screen.LookForEnemies();
            ChooseTarget();
        }

        var (clip, stock) = Ammo();
        // Looks come 0.1 s apart, so 0.4 s keeps the fight going through a few looks in which the
        // target was hidden.
        bool engaged = _target != null && Now - _targetLastSeen < 0.4f;
        ChooseWeapon(clip, stock);
        UseHealthPack();

        // Where to look.
        float wantYaw, wantPitch;
        bool aiming = false;
        if (_targetPoint is { } point && engaged && Now >= _reactAt)
        {
            (wantYaw, wantPitch) = Angles(point - eye);
            // The error is added to the wanted angles and fades with time, so the view first
            // settles beside the target and then drifts onto it.
            wantYaw += _aimError.X * Decay();
            wantPitch += _aimError.Y * Decay();
            if (Now < _throwingUntil) wantPitch -= ThrowLift(point - eye);
            aiming = true;
        }
        else if (Now < _turnUntil && !float.IsNaN(_turnToward))
        {
            wantYaw = _turnToward;
            wantPitch = 0f;
        }
        else
        {
            var dir = MoveDirection(eye);
            float scan = MathF.Sin(Now * 0.9f) * 55f;
            // On a path the view sweeps up to 55 degrees to either side of the walking direction,
            // one full sweep in about 7 s. Without a path the wanted yaw stays just ahead of the
            // current one, which keeps the view turning.
            wantYaw = dir.LengthSquared() > 0 ? MathF.Atan2(dir.X, dir.Y) / DegToRad + scan : _aimYaw + 40f * dt;
            wantPitch = 4f;
        }
        Turn(wantYaw, wantPitch, dt);

        // Fire when the crosshair sits on the point aimed at, as the bot sees it.
        bool fire = false;
        if (aiming && _targetPoint is { } p2 && Now >= _throwingUntil)
        {
            // The view is compared with the point including the remaining error, not with the true
            // point. Early shots can therefore go off while the bot is still aiming wide, which is
            // how it misses.
            var aimed = AimedDirection(eye, p2);
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), aimed), -1f, 1f)) / DegToRad;
            float dist = Vector3.Distance(eye, p2);
            // The angle that 0.3 m covers at this distance: about 1.7 degrees at 10 m. Beyond
            // roughly 34 m it would drop under half a degree, so the floor takes over.
            float tolerance = MathF.Max(0.5f, MathF.Atan(0.3f / MathF.Max(dist, 0.5f)) / DegToRad);
            // A clip of -1 means the HUD shows no readable count, and that does not stop the bot
            // from firing; only a known 0 does.
            fire = off <= tolerance && clip != 0;
            if (fire && dist > 10f)
            {
                // Short bursts at range, so the spread closes between them.
                if (Now >= _burstUntil && Now >= _pauseUntil) { _burstUntil = Now + 0.3f; _pauseUntil = _burstUntil + 0.2f; }
                // Each cycle is 0.3 s of fire and 0.2 s of rest: a burst begun at 5.0 s ends at
                // 5.3 s, and the next may begin at 5.5 s.
                if (Now >= _burstUntil) fire = false;
            }
            MaybeThrowGrenade(dist);
        }
        bool semi = _screen.TextOf("WeaponName") is "Pistol" or "Sniper Rifle";
        // These two guns are fired by separate presses: if the key is still held from the frame
        // before, it is let go now and pressed again in the next.
        bool down = fire && !(semi && _hands.IsHeld(InputAction.Fire));
        _hands.Hold(InputAction.Fire, down);
        // The clip is read at the start of a frame, before firing, so the hit is only noted here
        // and credited when ReadCounters next sees the clip drop.
        if (down && _screen.CrosshairOnEnemy()) _onTargetPending = true;

        // Reload when empty, or between fights when low.
        if (clip >= 0 && stock > 0 && Now >= _nextReload && (clip == 0 || (!engaged && clip < 12)))
        {
            _hands.Tap(InputAction.Reload);
            _nextReload = Now + 2.5f;
            // Makes Walk step back while the reload runs, if the fight is still on.
            if (engaged) _coverUntil = Now + 2.2f;
        }

        // Runs after Turn because the movement keys are worked out from the updated _aimYaw.
        Walk(eye, engaged);
    }

    private bool _onTargetPending;
    private bool _walking;

    /// <summary>
    /// Counts losses by comparing each HUD number with the last one read. A fall from 80 to 65
    /// health adds 15, while a rise only moves the mark. An unreadable health, pack or grenade
    /// count leaves the old mark in place.
    /// </summary>
    private void ReadCounters()
    {
        int health = _screen.NumberOf("HealthText") ?? -1;
        if (_lastHealth >= 0 && health >= 0 && health < _lastHealth) HealthLost += _lastHealth - health;
        if (health >= 0) _lastHealth = health;
        int packs = _screen.NumberOf("RemainingHealthPacks") ?? -1;
        if (_lastPacks >= 0 && packs >= 0 && packs < _lastPacks) HealthPacksUsed += _lastPacks - packs;
        if (packs >= 0) _lastPacks = packs;
        int grenades = _screen.NumberOf("RemainingGrenades") ?? -1;
        if (_lastGrenades >= 0 && grenades >= 0 && grenades < _lastGrenades) GrenadesUsed += _lastGrenades - grenades;
        if (grenades >= 0) _lastGrenades = grenades;
        var (clip, _) = Ammo();
        // The weapon name must be unchanged, or going from a clip of 30 to one of 8 would count as
        // 22 shots. A reload raises the clip and so adds nothing.
        if (_lastClip >= 0 && clip >= 0 && clip < _lastClip && _screen.TextOf("WeaponName") == _weaponBefore)
        {
            Shots += _lastClip - clip;
            if (_onTargetPending) ShotsOnTarget += _lastClip - clip;
        }
        _onTargetPending = false;
        _lastClip = clip;
        _weaponBefore = _screen.TextOf("WeaponName") ?? "";
    }

    /// <summary>The first half second: a known mouse move, and how far the view turned for it.</summary>
    private bool Calibrate(float viewYaw, float viewPitch)
    {
        const int Pixels = 200;
        if (_degreesPerPixel > 0f) return true;
        _calibrationFrame++;
        // The move is sent on the second frame and measured on the fortieth, which leaves the view
        // time to finish turning. If 200 pixels turn it 20 degrees, the result is 0.1 degrees per
        // pixel.
        if (_calibrationFrame == 2) { _calibrationYaw = viewYaw; _hands.MoveMouse(new Vector2(Pixels, 0)); }
        else if (_calibrationFrame == 40)
        {
            float turned = Wrap(viewYaw - _calibrationYaw);
            if (MathF.Abs(turned) < 1e-3f)
            {
                // The view did not move: the look is not live yet (or the sensitivity is 0); try again.
                _calibrationFrame = 0;
                return false;
            }
            _degreesPerPixel = turned / Pixels;
            _aimYaw = viewYaw;
            _aimPitch = viewPitch;
        }
        return false;
    }

    /// <summary>
    /// Closes a share of the remaining angle each frame, capped by the turn speed, so big turns run
    /// at a steady rate and small ones ease in. With a share of 0.2 and a cap of 4 degrees, 30
    /// degrees off moves 4 and 10 degrees off moves 2.
    /// </summary>
    private void Turn(float wantYaw, float wantPitch, float dt)
    {
        // Wrapping picks the shorter way round: from 170 to -170 is +20 degrees, not -340.
        float dy = Wrap(wantYaw - _aimYaw);
        float dp = Math.Clamp(wantPitch, -75f, 75f) - _aimPitch;
        float share = MathF.Min(1f, _skill.AimGain * dt);
        float max = _skill.TurnSpeed * dt;
        dy = Math.Clamp(dy * share, -max, max);
        dp = Math.Clamp(dp * share, -max, max);
        float tremor = _skill.Tremor;
        dy += (float)(_random.NextDouble() * 2 - 1) * tremor * 0.2f;
        dp += (float)(_random.NextDouble() * 2 - 1) * tremor * 0.2f;
        var pixels = new Vector2(dy / _degreesPerPixel, dp / _degreesPerPixel);
        _hands.MoveMouse(pixels);
        // Books the move just sent, tremor included, so that the believed heading keeps step with
        // the view.
        _aimYaw = Wrap(_aimYaw + pixels.X * _degreesPerPixel);
        _aimPitch += pixels.Y * _degreesPerPixel;
    }

    /// <summary>
    /// The share of the first aiming error that is left: 1 at _reactAt and about a third after
    /// AimSettle seconds. It is meant for times from _reactAt on, as before that it would exceed 1.
    /// </summary>
    private float Decay() => MathF.Exp(-(Now - _reactAt) / MathF.Max(0.05f, _skill.AimSettle) * 1.1f);

    /// <summary>
    /// Undoes Angles after adding the error Turn was given, so that Frame can compare it with the
    /// view: yaw 90 and pitch 0 give (1, 0, 0).
    /// </summary>
    private Vector3 AimedDirection(Vector3 eye, Vector3 point)
    {
        var (yaw, pitch) = Angles(point - eye);
        yaw += _aimError.X * Decay();
        pitch += _aimError.Y * Decay();
        float cy = MathF.Cos(yaw * DegToRad), sy = MathF.Sin(yaw * DegToRad);
        float cp = MathF.Cos(pitch * DegToRad), sp = MathF.Sin(pitch * DegToRad);
        return new Vector3(sy * cp, -sp, cy * cp);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float len = d.Length();
        // A point at the eye itself has no direction, and dividing by its length would give NaN.
        if (len < 1e-4f) return (0f, 0f);
        return (MathF.Atan2(d.X, d.Z) / DegToRad, -MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f)) / DegToRad);
    }

    /// <summary>
    /// Brings an angle into -180 to 180: 350 becomes -10 and -190 becomes 170.
    /// </summary>
    private static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    private float Gaussian()
    {
        // The Box-Muller transform makes a normally distributed number from two uniform ones.
        // NextDouble can return 0 but not 1, so taking it from 1 keeps the logarithm finite.
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    // ---- targets ----

    private void ChooseTarget()
    {
        Screen.Sighting? best = null;
        foreach (var s in _inSight)
        {
            // Stays with the current target while it is visible, even if another is nearer;
            // switching would start a new reaction delay and a new error each time.
            if (s.Enemy == _target) { best = s; break; }
            // The list is sorted by distance, so the first entry is the nearest.
            best ??= s;
        }
        if (best == null)
        {
            // Until 0.4 s have passed the old target and aim point are kept, so a brief loss of
            // sight does not end the fight.
            if (_target != null && Now - _targetLastSeen > 0.4f)
            {
                // Lost from sight: go and look where it was.
                _chasing = true;
                _goal = _lastSeenWhere;
                // An empty path makes Walk plan a route to the new goal at once, without waiting
                // for the next planned search.
                _path.Clear();
                _target = null;
                _targetPoint = null;
            }
            return;
        }
        if (best.Enemy != _target)
        {
            _target = best.Enemy;
            _reactAt = Now + _skill.ReactionTime * (0.8f + 0.4f * (float)_random.NextDouble());
            // The error grows with distance: at 25 m it is twice the skill's base value. It is
            // drawn once per target, like the choice to try for the head.
            float spread = _skill.AimError * (1f + best.Distance / 25f);
            _aimError = new Vector2(Gaussian() * spread, Gaussian() * spread * 0.6f);
            _goForHead = _random.NextDouble() < _skill.HeadShotTry;
        }
        _targetLastSeen = Now;
        // Armour takes head shots at half the worth, so troopers are shot in the body.
        bool head = _goForHead && best.Head != null && best.Distance < 25f && best.Enemy.Tag == Screen.EnemyTags[0];
        // AimPoint is the body, or the head when no part of the body can be seen.
        _targetPoint = head ? best.Head : best.AimPoint;
        _lastSeenWhere = best.Enemy.Position;
        _chasing = false;
    }

    // ---- guns and gear ----

    private (int Clip, int Stock) Ammo()
    {
        // "30/90" gives (30, 90), and a lone "5" gives (5, 0). Missing or unreadable text gives
        // (-1, -1), which callers take as unknown rather than empty.
        var text = _screen.TextOf("AmmoText");
        if (string.IsNullOrEmpty(text)) return (-1, -1);
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? (n, 0) : (-1, -1);
        int.TryParse(text.AsSpan(0, slash).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int clip);
        int.TryParse(text.AsSpan(slash + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int stock);
        return (clip, stock);
    }

    /// <summary>Guns by preference, by the key that takes them in hand; a key that brings no gun is remembered.</summary>
    private static readonly (int Key, string Name)[] RangeOrder = [(3, "Assault Rifle"), (6, "SMG"), (2, "Pistol"), (1, "Knife")];
    /// <summary>Up close the SMG's rate of fire wins over the rifle's aim.</summary>
    private static readonly (int Key, string Name)[] CloseOrder = [(6, "SMG"), (3, "Assault Rifle"), (2, "Pistol"), (1, "Knife")];
    private (int Key, string Name)[] GunOrder = RangeOrder;

    /// <summary>
    /// Tries one key at a time: it taps the best gun not ruled out, waits 0.8 s, then checks the
    /// name on the HUD to see whether the gun came.
    /// </summary>
    private void ChooseWeapon(int clip, int stock)
    {
        if (Now < _throwingUntil || Now < _nextWeaponTry) return;
        string shown = _screen.TextOf("WeaponName") ?? "";
        float dist = _targetPoint is { } tp && _screen.View(out var eye, out _, out _, out _) ? Vector3.Distance(tp, eye) : 99f;
        // Between 7 and 12 m the order stays as it was, so a target near one limit does not make
        // the bot swap guns back and forth. Having no target counts as 99 m.
        if (dist < 7f) GunOrder = CloseOrder;
        else if (dist > 12f) GunOrder = RangeOrder;
        if (_weaponTried >= 0)
        {
            // Both orders must list the same keys, since a key tried from either one is looked up
            // here and First throws if it is missing.
            var name = RangeOrder.First(g => g.Key == _weaponTried).Name;
            if (shown != name) _missingWeapons.Add(_weaponTried);
            _weaponTried = -1;
        }
        foreach (var (key, name) in GunOrder)
        {
            if (_missingWeapons.Contains(key)) continue;
            if (shown == name)
            {
                // The knife, key 1, is exempt, so it remains as the last choice when the guns are
                // dry.
                if (clip == 0 && stock == 0 && key != 1) { _missingWeapons.Add(key); continue; } // dry: the next one
                return;
            }
            // Relies on the weapon actions following one another in the enum: key 3 is Weapon1
            // plus 2.
            _hands.Tap(InputAction.Weapon1 + (key - 1));
            _weaponTried = key;
            _nextWeaponTry = Now + 0.8f;
            return;
        }
    }

    private void UseHealthPack()
    {
        // An unknown pack count or health (-1) prevents the tap, and the 1.5 s wait keeps one
        // wound from using a pack every frame.
        if (Now < _nextHeal || _lastPacks <= 0 || _lastHealth < 0 || _lastHealth > _skill.HealAt) return;
        _hands.Tap(InputAction.HealthPack);
        _nextHeal = Now + 1.5f;
    }

    private void MaybeThrowGrenade(float dist)
    {
        if (Now < _nextGrenade || _lastGrenades <= 0 || dist < 7f || dist > 24f) return;
        bool armoured = _target?.Tag == Screen.EnemyTags[1];
        if (_inSight.Count < _skill.GrenadeCrowd && !armoured) return;
        _hands.Tap(InputAction.Grenade);
        // For this long Frame raises the view by ThrowLift and holds fire, and ChooseWeapon leaves
        // the gun alone.
        _throwingUntil = Now + 0.9f;
        _nextGrenade = Now + 7f;
    }

    /// <summary>Degrees to raise the view so a thrown grenade lands at the target, for a throw of 14 m/s plus a 3 m/s lift.</summary>
    private static float ThrowLift(Vector3 to)
    {
        float flat = new Vector2(to.X, to.Z).Length();
        float rise = to.Y;
        float best = 0f, bestMiss = float.MaxValue;
        float direct = MathF.Atan2(rise, flat) / DegToRad;
        // Tries each whole degree and keeps the one whose height at the target's distance is
        // nearest the target's. For a level target 14 m away, 8 degrees misses by less than 1 cm,
        // so the lift is 8.
        for (float a = -20f; a <= 50f; a += 1f)
        {
            float r = a * DegToRad;
            float vx = 14f * MathF.Cos(r), vy = 14f * MathF.Sin(r) + 3f;
            float t = flat / MathF.Max(vx, 0.1f);
            float y = vy * t - 0.5f * 9.81f * t * t;
            float miss = MathF.Abs(y - rise);
            if (miss < bestMiss) { bestMiss = miss; best = a; }
        }
        // The caller already aims straight at the point, so only the difference from that line is
        // returned.
        return best - direct;
    }

    // ---- walking ----

    private Vector2 MoveDirection(Vector3 eye)
    {
        if (_path.Count == 0 || _pathIndex >= _path.Count) return Vector2.Zero;
        var next = _path[_pathIndex];
        var d = new Vector2(next.X - eye.X, next.Z - eye.Z);
        return d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private void Walk(Vector3 eye, bool engaged)
    {
        var grid = NavGrid.Current;
        // Keys stay held until released, so the last frame's are dropped first; otherwise a change
        // of direction would leave old ones pressed.
        foreach (var a in new[] { InputAction.MoveForward, InputAction.MoveLeft, InputAction.MoveBack, InputAction.MoveRight, InputAction.Sprint }) _hands.Release(a);
        if (grid == null) return;
        var feet = new Vector3(eye.X, grid.FloorHeight, eye.Z);

        // The order is the priority: a grenade comes before cover, cover before the rest of the
        // fight, and patrol comes last.
        if (EscapeGrenade(feet, grid)) return;
        if (engaged && TakeCover(feet, grid)) return;
        if (engaged)
        {
            // Standing still to shoot is not being stuck, so the watch starts afresh.
            ResetProgress(feet);
            float dist = _targetPoint is { } tp ? Vector2.Distance(new(tp.X, tp.Z), new(eye.X, eye.Z)) : 99f;
            bool outnumbered = _inSight.Count >= 2 && _lastHealth >= 0 && _lastHealth < 50;
            if (Now < _coverUntil || dist < _skill.KeepAway || outnumbered) StepBack(feet, grid);
            return;
        }

        // A hit from someone unseen: turn toward where it came from.
        var indicator = HitDirection();
        if (indicator is { } angle && Now >= _turnUntil)
        {
            // The mark's angle is relative to the view, so it is added to the heading once and
            // then kept for 0.8 s while the view turns.
            _turnToward = Wrap(_aimYaw + angle);
            _turnUntil = Now + 0.8f;
        }
        if (Now < _turnUntil) { ResetProgress(feet); return; }

        if (_goal == null || Vector2.Distance(new(_goal.Value.X, _goal.Value.Z), new(feet.X, feet.Z)) < 1.2f ||
            (_path.Count > 0 && _pathIndex >= _path.Count))
            PickGoal(grid, feet);
        if (_path.Count == 0 || Now >= _nextRepath)
        {
            _nextRepath = Now + 3f;
            _pathIndex = 0;
            // _goal is set by now, because PickGoal always leaves one. An unreachable goal is
            // replaced here and the new one planned for in the next frame.
            if (!grid.FindPath(feet, _goal!.Value, _path) || _path.Count == 0) { PickGoal(grid, feet); return; }
        }
        while (_pathIndex < _path.Count && Vector2.Distance(new(_path[_pathIndex].X, _path[_pathIndex].Z), new(feet.X, feet.Z)) < 0.7f)
            _pathIndex++;
        if (_pathIndex >= _path.Count) { _goal = null; return; }

        var next = _path[_pathIndex];
        PressToward(new Vector2(next.X - feet.X, next.Z - feet.Z));
        // Sprints only on long stretches of patrol; a chase is walked, as is the end of a path.
        if (!_chasing && _path.Count - _pathIndex > 6) _hands.Hold(InputAction.Sprint);
        CheckStuck(feet, grid);
    }

    /// <summary>
    /// Kept apart from _path, so that taking cover does not overwrite the patrol route.
    /// </summary>
    private readonly List<Vector3> _coverPath = new();
    private int _coverIndex;
    private float _nextCoverSearch, _coverHoldUntil;

    /// <summary>
    /// Outnumbered, or hurt with no health pack left: walks to the nearest spot the threat cannot see (by the
    /// map), still shooting at what shows itself, so that enemies come round the corner one at a time.
    /// </summary>
    private bool TakeCover(Vector3 feet, NavGrid grid)
    {
        bool hurt = _lastHealth >= 0 && _lastHealth < 50 && _lastPacks == 0;
        bool crowd = _inSight.Count >= 3;
        // A chosen spot is followed for up to 3.5 s, even if the crowd or the danger has gone
        // meanwhile.
        if (_coverIndex < _coverPath.Count && Now < _coverHoldUntil)
        {
            while (_coverIndex < _coverPath.Count && Vector2.Distance(new(_coverPath[_coverIndex].X, _coverPath[_coverIndex].Z), new(feet.X, feet.Z)) < 0.6f)
                _coverIndex++;
            if (_coverIndex < _coverPath.Count)
            {
                var next = _coverPath[_coverIndex];
                PressToward(new Vector2(next.X - feet.X, next.Z - feet.Z));
                return true;
            }
            // On arrival control goes back to Walk, which carries on the fight from there.
            return false;
        }
        if (!(hurt || crowd) || Now < _nextCoverSearch) return false;
        // Set before the search, so a failed one also waits 4 s; the search may test many cells
        // and paths.
        _nextCoverSearch = Now + 4f;
        var threat = new Vector3(_lastSeenWhere.X, grid.FloorHeight, _lastSeenWhere.Z);
        float cell = grid.CellSize;
        // Searches outward in rings, so the first spot that passes is among the nearest. With 8
        // points per ring number, neighbours lie about 0.8 of a cell apart on every ring.
        for (int ring = 2; ring <= 16; ring++)
        {
            for (int k = 0; k < ring * 8; k++)
            {
                float a = k * MathF.PI * 2f / (ring * 8);
                var c = new Vector3(feet.X + MathF.Cos(a) * ring * cell, feet.Y, feet.Z + MathF.Sin(a) * ring * cell);
                if (!grid.IsWalkable(c) || grid.HasLineOfSight(threat, c)) continue;
                // Rejects spots more than 1 m closer to the threat than the bot is now.
                if (Vector2.Distance(new(c.X, c.Z), new(threat.X, threat.Z)) < Vector2.Distance(new(feet.X, feet.Z), new(threat.X, threat.Z)) - 1f) continue;
                // Rejects long detours: a spot on ring 4 may need at most 12 path points.
                if (!grid.FindPath(feet, c, _coverPath) || _coverPath.Count == 0 || _coverPath.Count > ring * 3) continue;
                _coverIndex = 0;
                _coverHoldUntil = Now + 3.5f;
                return true;
            }
        }
        return false;
    }

    private void PressToward(Vector2 worldDir)
    {
        if (worldDir.LengthSquared() < 1e-4f) return;
        worldDir = Vector2.Normalize(worldDir);
        float yaw = _aimYaw * DegToRad;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        // Splits the direction into parts along the view and to its right. With the 0.38 limit, 20
        // degrees off forward gives 0.34 sideways and presses forward only, while 45 degrees gives
        // 0.71 both ways and presses two keys.
        float f = Vector2.Dot(worldDir, forward), r = Vector2.Dot(worldDir, right);
        if (f > 0.38f) _hands.Hold(InputAction.MoveForward);
        if (f < -0.38f) _hands.Hold(InputAction.MoveBack);
        if (r > 0.38f) _hands.Hold(InputAction.MoveRight);
        if (r < -0.38f) _hands.Hold(InputAction.MoveLeft);
    }

    /// <summary>Backs away from the target toward a cell it cannot see, to reload or when it is too close.</summary>
    private void StepBack(Vector3 feet, NavGrid grid)
    {
        var threat = _lastSeenWhere;
        Vector2 away = new(feet.X - threat.X, feet.Z - threat.Z);
        // Standing on the threat's own spot leaves no direction away from it, and normalizing zero
        // would give NaN, so any fixed direction serves.
        if (away.LengthSquared() < 1e-4f) away = new Vector2(1, 0);
        away = Vector2.Normalize(away);
        // Try straight back, then to either side, and take the first way the grid lets it walk.
        foreach (float turn in new[] { 0f, 60f, -60f, 100f, -100f })
        {
            float r = turn * DegToRad;
            var dir = new Vector2(away.X * MathF.Cos(r) - away.Y * MathF.Sin(r), away.X * MathF.Sin(r) + away.Y * MathF.Cos(r));
            var probe = new Vector3(feet.X + dir.X * 1.5f, feet.Y, feet.Z + dir.Y * 1.5f);
            // Only a point 1.5 m ahead is tested, not a whole route. If all five ways are blocked,
            // no key is pressed and the bot stays put.
            if (!grid.IsWalkable(probe)) continue;
            PressToward(dir);
            return;
        }
    }

    /// <summary>
    /// The HUD warns of a grenade near the player and marks where it lies: run from it, sprinting, the way the
    /// map allows that leads farthest from it, until the warning goes out.
    /// </summary>
    private bool EscapeGrenade(Vector3 feet, NavGrid grid)
    {
        if (GrenadeDirection() is not { } angle) return false;
        ResetProgress(feet);
        float toGrenade = (_aimYaw + angle) * DegToRad;
        var away = new Vector2(-MathF.Sin(toGrenade), -MathF.Cos(toGrenade));
        // The turns go from straight away to ever wider angles, so the first walkable one leads
        // away most directly. If none is, Walk goes on with its other choices.
        foreach (float turn in new[] { 0f, 45f, -45f, 90f, -90f, 135f, -135f })
        {
            float r = turn * DegToRad;
            var dir = new Vector2(away.X * MathF.Cos(r) - away.Y * MathF.Sin(r), away.X * MathF.Sin(r) + away.Y * MathF.Cos(r));
            if (!grid.IsWalkable(new Vector3(feet.X + dir.X * 1.5f, feet.Y, feet.Z + dir.Y * 1.5f))) continue;
            PressToward(dir);
            _hands.Hold(InputAction.Sprint);
            return true;
        }
        return false;
    }

    /// <summary>Degrees from the view to the grenade the HUD warns of; null while there is none.</summary>
    private float? GrenadeDirection()
    {
        foreach (var w in _screen.Widgets)
        {
            if (w is not Image img || img.Object.Name != "GrenadeWarning" || img.Color.A < 60) continue;
            var o = img.Offset;
            // A mark within one unit of the centre points nowhere, so it gives no direction.
            if (o.LengthSquared() < 1f) return null;
            // An offset of (0, -10) means straight ahead, 0 degrees, and (10, 0) means 90 degrees
            // to the right.
            return MathF.Atan2(o.X, -o.Y) / DegToRad;
        }
        return null;
    }

    /// <summary>
    /// Degrees from the view to where a hit came from, read like the grenade mark; the first
    /// indicator not yet faded decides.
    /// </summary>
    private float? HitDirection()
    {
        foreach (var w in _screen.Widgets)
        {
            if (w is not Image img || img.Object.Name != "DamageIndicator" || img.Color.A < 60) continue;
            var o = img.Offset;
            if (o.LengthSquared() < 1f) return null;
            return MathF.Atan2(o.X, -o.Y) / DegToRad;
        }
        return null;
    }

    /// <summary>
    /// Draws random cells until one is walkable, at least 8 m away and connected to where the bot
    /// stands.
    /// </summary>
    private void PickGoal(NavGrid grid, Vector3 feet)
    {
        _chasing = false;
        _path.Clear();
        _pathIndex = 0;
        for (int tries = 0; tries < 40; tries++)
        {
            int x = _random.Next(grid.Width), z = _random.Next(grid.Depth);
            if (!grid.IsWalkable(x, z)) continue;
            var c = grid.CellCenter(x, z);
            if (Vector2.Distance(new(c.X, c.Z), new(feet.X, feet.Z)) < 8f) continue;
            if (!grid.AreConnected(feet, c)) continue;
            _goal = c;
            return;
        }
        // After 40 misses the bot's own position is the goal, which counts as reached, so Walk
        // picks again later.
        _goal = feet;
    }

    private void ResetProgress(Vector3 feet)
    {
        _progressMark = feet; _progressAt = Now;
        _stuckMark = feet; _stuckSince = Now;
    }

    private void CheckStuck(Vector3 feet, NavGrid grid)
    {
        // The short watch: less than 0.4 m in 1.5 s brings a jump and a new path, and the third
        // time in a row a new goal.
        if (Now - _progressAt >= 1.5f)
        {
            if (Vector3.Distance(feet, _progressMark) < 0.4f)
            {
                _hands.Tap(InputAction.Jump);
                if (++_shortStucks >= 3) { _shortStucks = 0; PickGoal(grid, feet); }
                else _nextRepath = Now; // a new path from where it stands
            }
            else _shortStucks = 0;
            _progressMark = feet; _progressAt = Now;
        }
        // The long watch catches what the short one misses, such as pacing to and fro: it restarts
        // only once the bot is more than 1.5 m from the mark.
        if (Vector3.Distance(feet, _stuckMark) > 1.5f) { _stuckMark = feet; _stuckSince = Now; }
        else if (Now - _stuckSince > StuckSeconds)
        {
            StuckCount++;
            _note(string.Create(CultureInfo.InvariantCulture, $"Bot stuck at ({feet.X:0.0}, {feet.Z:0.0}) for {StuckSeconds:0} s; trying another way"));
            _stuckMark = feet; _stuckSince = Now;
            PickGoal(grid, feet);
        }
    }
}
