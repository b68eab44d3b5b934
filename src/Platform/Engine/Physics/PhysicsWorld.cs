using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>Ray casts and overlap queries against the shown colliders, and the motion of free bodies.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _overlap = new();
    private readonly GameLoop _loop;

    internal PhysicsWorld(GameLoop loop) { _loop = loop; }

    public static readonly Vector3 Gravity = new(0, -9.81f, 0);
    public IReadOnlyList<Collider> Colliders => _colliders;
    public int RayCount { get; private set; }

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on the given layers; triggers are
    /// passed over, and so is a collider the ray starts inside (the player's own body, for a ray from its eyes).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, Scenes.SceneObject? ignoreBelow = null)
    {
        RayCount++;
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (ignoreBelow != null && IsUnder(c.Object, ignoreBelow)) continue;
            if (!c.WorldBounds.IntersectsRay(origin, dir, float.IsPositiveInfinity(best) ? 1e7f : best, out _)) continue;
            if (c.Raycast(origin, dir, best, out float d, out var n) && (!found || d < best))
            {
                best = d;
                hit = new RaycastHit(c, origin + dir * d, n, d);
                found = true;
            }
        }
        return found;
    }

    private static bool IsUnder(Scenes.SceneObject o, Scenes.SceneObject root)
    {
        for (var x = o; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    /// <summary>The colliders that reach within <paramref name="radius"/> of <paramref name="center"/>. The list is reused by the next call.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastLayers)
    {
        _overlap.Clear();
        var box = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0 || !c.WorldBounds.Intersects(box)) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) _overlap.Add(c);
        }
        return _overlap;
    }

    /// <summary>Late step: moves the free bodies and bounces them off other objects' colliders.</summary>
    internal void StepBodies(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled || b.IsResting) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            var pos = b.Object.Position + v * dt;
            // Push out of whatever the ball now overlaps.
            for (int k = 0; k < _colliders.Count; k++)
            {
                var c = _colliders[k];
                if (c.IsTrigger || c.Object == b.Object || c.AttachedRigidbody == b) continue;
                var bounds = c.WorldBounds;
                if (pos.X < bounds.Min.X - b.Radius || pos.X > bounds.Max.X + b.Radius || pos.Y < bounds.Min.Y - b.Radius ||
                    pos.Y > bounds.Max.Y + b.Radius || pos.Z < bounds.Min.Z - b.Radius || pos.Z > bounds.Max.Z + b.Radius) continue;
                var q = c.ClosestPoint(pos);
                var d = pos - q;
                float dist = d.Length();
                if (dist >= b.Radius) continue;
                var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                pos = q + n * b.Radius;
                float into = Vector3.Dot(v, n);
                if (into < 0)
                {
                    var normalPart = n * into;
                    var tangent = v - normalPart;
                    v = tangent * b.Friction - normalPart * b.Bounciness;
                    b.RaiseBounced(c, -into);
                }
            }
            b.Velocity = v;
            b.Object.Position = pos;
            if (v.LengthSquared() < 0.01f && _loop.Time.Frame > 0)
            {
                // Resting on something below: stop simulating until pushed.
                if (Raycast(pos, -Vector3.UnitY, out _, b.Radius + 0.05f, Layers.DefaultRaycastLayers, b.Object)) { b.Velocity = Vector3.Zero; b.IsResting = true; }
            }
        }
    }
}
