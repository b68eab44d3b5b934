using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>
/// A moving body. A kinematic body is moved by its owner; otherwise the late step moves it by its velocity and
/// gravity and bounces it off the colliders of other objects, as a ball of <see cref="Radius"/>.
/// </summary>
public sealed class Rigidbody : Scenes.Component
{
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    private bool _kinematic = true;
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Registered) Engine.Physics.BodyChanged();
        }
    }

    /// <summary>In the physics world's list of bodies.</summary>
    internal bool Registered;
    public bool UseGravity { get; set; } = true;
    public float Radius { get; set; } = 0.15f;
    /// <summary>Share of the speed kept along the normal after a bounce.</summary>
    public float Bounciness { get; set; } = 0.4f;
    /// <summary>Share of the tangential speed kept on each bounce.</summary>
    public float Friction { get; set; } = 0.7f;
    public float Mass { get; set; } = 1f;
    /// <summary>Raised with the hit collider and the speed into it whenever the body bounces.</summary>
    public event Action<Collider, float>? Bounced;
    public bool IsResting { get; internal set; }

    protected override void OnEnable() => Engine.Physics.Register(this);
    protected override void OnDisable() => Engine.Physics.Unregister(this);

    public void AddForce(Vector3 impulse) { Velocity += impulse / Math.Max(0.001f, Mass); IsResting = false; }

    internal void RaiseBounced(Collider c, float speed) => Bounced?.Invoke(c, speed);
}
