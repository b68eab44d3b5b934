using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// The player's view, on the main camera object (a child of the player at eye height). It knows the player
/// object and the object that carries the weapon switcher (the "current weapon object"), places the camera at
/// the player's eye height with the look control's pitch, and adds the shake of explosions, the zoom of a scope
/// and the drop of the view when the player dies. The ears follow it.
/// </summary>
public sealed class CameraRig : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private PlayerController? _controller;
    private LookControl? _look;
    private float _shakeStrength;
    private float _shakeLength;
    private float _shakeLeft;
    private float _deathDrop;

    /// <summary>The player object.</summary>
    public SceneObject? Player { get; set; }
    /// <summary>The object that carries the <see cref="Weapons.WeaponSwitcher"/>.</summary>
    public SceneObject? WeaponObject { get; set; }

    public Camera? Camera { get; private set; }
    /// <summary>The field of view without a scope; taken from the camera when the rig starts.</summary>
    public float BaseFieldOfView { get; set; } = 70f;
    /// <summary>The field of view the weapons' scopes are made for: a scope magnifies as much at any other base.</summary>
    public float DesignFieldOfView { get; set; } = 70f;
    /// <summary>The field of view a weapon asks for this frame (0: none); the camera eases toward it.</summary>
    public float FieldOfViewTarget { get; set; }
    /// <summary>How far the view sinks toward the ground when the player dies, in metres above the feet.</summary>
    public float DeadEyeHeight { get; set; } = 0.3f;

    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>
    /// The view through a scope made to show <paramref name="scopeFieldOfView"/> at <see cref="DesignFieldOfView"/>,
    /// at the base field of view now: the same magnification, so a wider base gives a wider scoped view.
    /// </summary>
    public float ScopedFieldOfView(float scopeFieldOfView)
    {
        if (scopeFieldOfView <= 0f || DesignFieldOfView <= 0f) return scopeFieldOfView;
        float magnification = MathF.Tan(DesignFieldOfView * DegToRad / 2f) / MathF.Tan(scopeFieldOfView * DegToRad / 2f);
        return 2f * MathF.Atan(MathF.Tan(BaseFieldOfView * DegToRad / 2f) / magnification) / DegToRad;
    }

    protected override void Awake()
    {
        Camera = GetComponent<Camera>();
        _look = GetComponent<LookControl>();
        Player ??= Object.GetComponentInParent<PlayerController>()?.Object;
        _controller = Player?.GetComponent<PlayerController>();
    }

    protected override void Start()
    {
        if (Camera != null) BaseFieldOfView = Camera.FieldOfView;
    }

    /// <summary>Shakes the view for a while; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength, float duration)
    {
        if (strength <= 0f || duration <= 0f) return;
        float now = _shakeLength > 0f ? _shakeStrength * (_shakeLeft / _shakeLength) : 0f;
        if (strength < now) return;
        _shakeStrength = strength;
        _shakeLength = _shakeLeft = duration;
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        float realDt = Engine.Time.UnscaledDeltaTime;

        float eye = _controller?.EyeHeight ?? Object.LocalPosition.Y;
        float roll = 0f;
        if (_controller != null && _controller.IsDead)
        {
            _deathDrop = MathF.Min(1f, _deathDrop + dt / 0.8f);
            float t = _deathDrop * _deathDrop * (3f - 2f * _deathDrop);
            eye += (DeadEyeHeight - eye) * t;
            roll = 28f * t;
        }
        else _deathDrop = 0f;

        var offset = Vector3.Zero;
        var shakeTurn = Vector2.Zero;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - realDt);
            float k = _shakeStrength * (_shakeLeft / _shakeLength);
            var random = Engine.Random;
            offset = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0f) * (0.12f * k);
            shakeTurn = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * (2.5f * k);
        }

        Object.LocalPosition = new Vector3(0f, eye, 0f) + offset;
        float pitch = (_look?.ViewPitch ?? 0f) + shakeTurn.Y;
        float turn = shakeTurn.X + (_look?.Recoil.X ?? 0f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * DegToRad);
        if (roll != 0f || turn != 0f)
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * DegToRad) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * DegToRad) * rotation;
        Object.LocalRotation = rotation;

        if (Camera != null)
        {
            float target = FieldOfViewTarget > 0f ? FieldOfViewTarget : BaseFieldOfView;
            float fov = Camera.FieldOfView;
            if (MathF.Abs(target - fov) > 0.01f) Camera.FieldOfView = fov + (target - fov) * MathF.Min(1f, realDt * 14f);
            else if (fov != target) Camera.FieldOfView = target;
            if (_look != null) _look.ZoomTurnFactor = BaseFieldOfView > 0f ? Camera.FieldOfView / BaseFieldOfView : 1f;
        }

        Engine.Audio.SetListener(Object.Position, Object.Forward, Object.Right);
    }
}
