using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Kit.Player;

using Engine = HundredOps.Platform.Engine.Engine;

/// <summary>
/// Mouse and right-stick look: yaw turns the player's body, pitch turns the camera this sits on (clamped). It reads the stored
/// "SensitivityValue" and "SmoothnessValue" when it starts and again every frame, so the settings take effect
/// on the frame they are saved. Each frame the view covers the share smoothness × frame time × 60 ÷ time scale
/// of the turn still to go: higher is snappier, 1 at 60 frames a second is instant, and values below
/// <see cref="MinSmoothness"/> act as it, so the smoothest end never becomes instant or frozen. Nothing stored
/// reads as the first-run values (sensitivity 3, smoothness 0.3), so a fresh start turns. It turns only while
/// the cursor is captured, the player is alive and time runs.
/// </summary>
public sealed class LookControl : Component
{
    public const string SensitivityKey = "SensitivityValue";
    public const string SmoothnessKey = "SmoothnessValue";

    /// <summary>What a missing sensitivity reads as: the first-run value. A stored 0 still means no turning.</summary>
    public const float DefaultSensitivity = 3f;
    /// <summary>What a missing smoothness reads as: the first-run value.</summary>
    public const float DefaultSmoothness = 0.3f;
    /// <summary>The smoothest setting: 5 % of the turn a frame at 60 frames a second.</summary>
    public const float MinSmoothness = 0.05f;

    private const float DegToRad = MathF.PI / 180f;

    private PlayerController? _player;

    /// <summary>Degrees per mouse pixel at sensitivity 1; the stored default of 3 gives 0.15°.</summary>
    public float DegreesPerPixel { get; set; } = 0.05f;
    public float MaxPitch { get; set; } = 85f;

    /// <summary>The stored sensitivity, as read this frame.</summary>
    public float Sensitivity { get; private set; }
    /// <summary>The stored smoothness, as read this frame.</summary>
    public float Smoothness { get; private set; }
    /// <summary>The working turn rate: the sensitivity, times <see cref="ZoomTurnFactor"/> while a scope is up.</summary>
    public float TurnRate { get; private set; }
    /// <summary>Set by the camera rig while zoomed, so a narrow view turns as slowly as it looks.</summary>
    public float ZoomTurnFactor { get; set; } = 1f;
    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertY { get; set; }

    /// <summary>The object yawed (the player's root); found when the component starts if left empty.</summary>
    public SceneObject? Body { get; set; }

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float TargetYaw { get; private set; }
    public float TargetPitch { get; private set; }
    /// <summary>Degrees turned this frame (x yaw, y pitch), for weapon sway.</summary>
    public Vector2 LastTurn { get; private set; }

    /// <summary>The view's climb from recoil on top of the aimed view (degrees, x yaw, y pitch up); it settles back to 0.</summary>
    public Vector2 Recoil { get; private set; }
    /// <summary>Share of the remaining recoil that settles per second once the gun has been quiet for <see cref="RecoilHold"/>.</summary>
    public float RecoilRecovery { get; set; } = 7f;
    /// <summary>Seconds after a kick before the view starts to settle.</summary>
    public float RecoilHold { get; set; } = 0.15f;
    /// <summary>The pitch the view shows: the aimed pitch raised by the recoil.</summary>
    public float ViewPitch => Math.Clamp(Pitch - Recoil.Y, -MaxPitch, MaxPitch);
    /// <summary>The yaw the view shows: the aimed yaw pushed by the recoil.</summary>
    public float ViewYaw => Yaw + Recoil.X;

    private double _lastKick = double.NegativeInfinity;

    /// <summary>Kicks the view: <paramref name="side"/> degrees to the right, <paramref name="up"/> degrees up.</summary>
    public void AddRecoil(float side, float up)
    {
        Recoil = new Vector2(Recoil.X + side, Math.Clamp(Recoil.Y + up, -30f, 30f));
        _lastKick = Engine.Time.Now;
    }

    protected override void Start()
    {
        ReadPreferences();
        TurnRate = Sensitivity;
        _player = Object.GetComponentInParent<PlayerController>();
        Body ??= _player?.Object ?? Object.Parent;
        if (Body != null)
        {
            var f = Body.Forward;
            Yaw = TargetYaw = MathF.Atan2(f.X, f.Z) / DegToRad;
        }
    }

    protected override void Update()
    {
        ReadPreferences();
        TurnRate = Sensitivity * ZoomTurnFactor;
        LastTurn = Vector2.Zero;

        SettleRecoil();
        float scale = Engine.Time.Scale;
        if (!Engine.Input.CursorCaptured || scale <= 0f || (_player != null && _player.IsDead)) return;

        var input = Engine.Input;
        var mouse = input.MouseDelta;
        float perPixel = TurnRate * DegreesPerPixel;
        // The mouse always turns the aim by the same amount (the recoil sits on top and settles by itself), so a
        // player pulling down against a spray holds the gun on target. The right stick turns at a rate of its own,
        // in real time, so its feel does not follow the frame rate.
        var stick = input.RightStick;
        float perSecond = input.PadLookSensitivity * InputState.PadDegreesPerSecond * ZoomTurnFactor * Engine.Time.UnscaledDeltaTime;
        float lookY = (InvertY ? -mouse.Y : mouse.Y) * perPixel - (InvertY ? -stick.Y : stick.Y) * perSecond;
        TargetYaw += mouse.X * perPixel + stick.X * perSecond;
        TargetPitch = Math.Clamp(TargetPitch + lookY, -MaxPitch, MaxPitch);

        float share = TurnShare(Smoothness, Engine.Time.DeltaTime, scale);
        float yaw = Yaw + (TargetYaw - Yaw) * share;
        float pitch = Pitch + (TargetPitch - Pitch) * share;
        LastTurn = new Vector2(yaw - Yaw, pitch - Pitch);
        SetView(yaw, pitch, keepTarget: true);
    }

    /// <summary>Points the view at once (a teleport or a cut scene), dropping any turn still to go unless asked to keep it.</summary>
    public void SetView(float yaw, float pitch, bool keepTarget = false)
    {
        pitch = Math.Clamp(pitch, -MaxPitch, MaxPitch);
        if (!keepTarget) { TargetYaw = yaw; TargetPitch = pitch; }
        // Keep the numbers small on long sessions; the target moves with the view so no turn is lost.
        if (yaw > 180f) { yaw -= 360f; TargetYaw -= 360f; }
        else if (yaw < -180f) { yaw += 360f; TargetYaw += 360f; }
        Yaw = yaw;
        Pitch = pitch;
        if (Body != null) Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * DegToRad);
        // The view as it shows, recoil included (the camera rig adds its shake on top each frame).
        Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Recoil.X * DegToRad) *
                               Quaternion.CreateFromAxisAngle(Vector3.UnitX, ViewPitch * DegToRad);
    }

    private void SettleRecoil()
    {
        if (Recoil == Vector2.Zero) return;
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f || Engine.Time.Now - _lastKick < RecoilHold) return;
        var r = Recoil * MathF.Max(0f, 1f - RecoilRecovery * dt);
        Recoil = r.LengthSquared() < 1e-6f ? Vector2.Zero : r;
    }

    /// <summary>The share of the remaining turn covered in one frame; it grows steadily with the smoothness value.</summary>
    public static float TurnShare(float smoothness, float deltaTime, float scale)
    {
        if (scale <= 0f) return 0f;
        float s = float.IsNaN(smoothness) ? DefaultSmoothness : Math.Max(smoothness, MinSmoothness);
        return Math.Clamp(s * deltaTime * 60f / scale, 0f, 1f);
    }

    private void ReadPreferences()
    {
        var prefs = Engine.Prefs;
        Sensitivity = prefs.GetFloat(SensitivityKey, DefaultSensitivity);
        Smoothness = prefs.GetFloat(SmoothnessKey, DefaultSmoothness);
    }
}
