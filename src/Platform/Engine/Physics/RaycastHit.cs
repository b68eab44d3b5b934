using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>Where a ray first hit: the collider, the rigid body's object it belongs to (or the collider's own object), the point and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The object of the rigid body the collider belongs to, or the collider's own object.</summary>
    public SceneObject Object => Collider.AttachedRigidbody?.Object ?? Collider.Object;
}
