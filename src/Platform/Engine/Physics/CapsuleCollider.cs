/*
 * Treats the capsule as every point within a radius of a segment along the object's up axis. Ray,
 * bounds and nearest-point queries work on that segment in world space, with the radius scaled by
 * the object's largest axis scale. Raycast and ClosestPoint call Refresh before WorldSegment,
 * which reads the cached matrix.
 */
using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>An upright capsule: <see cref="Height"/> from end to end along the object's up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.4f, _height = 1.8f;
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    internal override float LocalReach => Center.Length() + Math.Max(0, Height / 2 - Radius) + MathF.Abs(Radius);

    private (Vector3 A, Vector3 B, float R) WorldSegment()
    {
        // The segment joins the end spheres' centres: height 1.8 and radius 0.4 give half = 0.5. A
        // height below twice the radius gives 0, leaving a sphere.
        float half = Math.Max(0, Height / 2 - Radius);
        var a = Vector3.Transform(Center - new Vector3(0, half, 0), World);
        var b = Vector3.Transform(Center + new Vector3(0, half, 0), World);
        return (a, b, Radius * MaxScale(World));
    }

    protected override Bounds ComputeBounds(Matrix4x4 world)
    {
        float half = Math.Max(0, Height / 2 - Radius);
        var a = Vector3.Transform(Center - new Vector3(0, half, 0), world);
        var b = Vector3.Transform(Center + new Vector3(0, half, 0), world);
        var r = new Vector3(Radius * MaxScale(world));
        return new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }

    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Refresh();
        distance = 0; normal = default;
        var (pa, pb, r) = WorldSegment();
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(pa, pb, origin)) < r * r) return false; // starts inside
        // Ray against a capsule: the cylinder body, then the end spheres.
        var ba = pb - pa; var oa = origin - pa;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
        // Coefficients of a*t² + 2*b*t + c = 0 for the endless cylinder, which rely on dir having
        // length 1. For the default capsule at the origin, a ray from (-2, 0, 0) along +X has a =
        // 1, b = -2, c = 3.84, so h = 0.16 and t = 1.6.
        float a = baba - bard * bard, b = baba * rdoa - baoa * bard, c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        float best = float.MaxValue;
        // When the ray runs along the axis or the segment has no length, a is near 0 and only the
        // spheres can be hit.
        if (h >= 0 && a > 1e-9f)
        {
            float t = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + t * bard;
            // y is the hit's place along the segment times its squared length, so hits beyond
            // either end are left to the spheres.
            if (y > 0 && y < baba && t >= 0) best = t;
        }
        // The two end spheres, without an array: a ray test runs many times a frame and allocates nothing.
        for (int k = 0; k < 2; k++)
        {
            var oc = origin - (k == 0 ? pa : pb);
            float bb = Vector3.Dot(oc, dir), cc = Vector3.Dot(oc, oc) - r * r;
            float d = bb * bb - cc;
            if (d < 0) continue;
            float t = -bb - MathF.Sqrt(d);
            // Keeps the nearest entry over body and spheres; one behind the origin is dropped.
            if (t >= 0 && t < best) best = t;
        }
        if (best == float.MaxValue || best > maxDistance) return false;
        distance = best;
        var p = origin + dir * best;
        var q = ClosestOnSegment(pa, pb, p);
        // A hit on the segment itself gives no direction to normalise, so the normal faces back
        // along the ray.
        normal = p == q ? -dir : Vector3.Normalize(p - q);
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = Vector3.Dot(ab, ab);
        // A segment without length would divide by zero, so its start is used.
        float t = l < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / l, 0, 1);
        return a + ab * t;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var (a, b, r) = WorldSegment();
        var q = ClosestOnSegment(a, b, p);
        var d = p - q; float len = d.Length();
        // Points inside come back unchanged, which also keeps a zero len out of the division.
        return len <= r ? p : q + d / len * r;
    }
}
