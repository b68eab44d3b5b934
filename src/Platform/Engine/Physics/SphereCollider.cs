/*
 * Gives a collider the shape of a sphere for bounds, ray hits and closest points. Raycast and
 * ClosestPoint call Refresh before reading World through WorldCenter and WorldRadius, while
 * ComputeBounds uses the matrix passed in. One factor from MaxScale sizes the radius, so uneven
 * scale still leaves a sphere.
 */
using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override float LocalReach => Center.Length() + MathF.Abs(Radius);

    private Vector3 WorldCenter => Vector3.Transform(Center, World);
    private float WorldRadius => Radius * MaxScale(World);

    protected override Bounds ComputeBounds(Matrix4x4 world)
    {
        var c = Vector3.Transform(Center, world);
        var r = new Vector3(Radius * MaxScale(world));
        return new Bounds(c - r, c + r);
    }

    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Refresh();
        distance = 0; normal = default;
        var c = WorldCenter; float r = WorldRadius;
        var oc = origin - c;
        // For a unit dir, t solves t² + 2bt + cc = 0: from 5 away with r = 1, b = -5, cc = 24,
        // disc = 1, t = 4.
        float b = Vector3.Dot(oc, dir), cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0) return false; // a ray that starts inside a shape does not hit it
        if (b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = t;
        var p = origin + dir * t;
        normal = Vector3.Normalize(p - c);
        // With a zero radius the hit point can be the centre itself, and normalizing that gives
        // NaN.
        if (float.IsNaN(normal.X)) normal = -dir;
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var c = WorldCenter; float r = WorldRadius;
        var d = p - c;
        float len = d.Length();
        return len <= r ? p : c + d / len * r;
    }
}
