/*
 * Tests a box by moving the query into the object's space, where the box is axis-aligned, and
 * moving the answer back to the world. Raycast and ClosestPoint call Refresh first, because World
 * and Inverse hold the matrices of the last refresh. The setter reports changes so that cached
 * bounds and grid placement follow.
 */
using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override float LocalReach => Center.Length() + (Size / 2).Length();

    protected override Bounds ComputeBounds(Matrix4x4 world) => TransformBox(Center - Size / 2, Center + Size / 2, world);

    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        Refresh();
        distance = 0; normal = default;
        var lo = Vector3.Transform(origin, Inverse);
        // Infinity times a zero component would give NaN, so an endless ray gets a finite length.
        var far = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        // Transforming the whole span makes its local length the limit for the local test,
        // whatever the scale.
        var ld = Vector3.TransformNormal(dir * far, Inverse);
        var box = new Bounds(Center - Size / 2, Center + Size / 2);
        float len = ld.Length();
        if (len < 1e-12f) return false;
        var ldn = ld / len;
        if (lo.X > box.Min.X && lo.Y > box.Min.Y && lo.Z > box.Min.Z && lo.X < box.Max.X && lo.Y < box.Max.Y && lo.Z < box.Max.Z)
            return false; // a ray that starts inside a shape does not hit it
        if (!box.IntersectsRay(lo, ldn, len, out float t)) return false;
        var localHit = lo + ldn * t;
        var worldHit = Vector3.Transform(localHit, World);
        // t is in local units, so the distance is measured again in the world. At scale 2, a unit
        // box hit from 5 away has t = 2 but distance 4.
        distance = Vector3.Distance(origin, worldHit);
        if (distance > maxDistance) return false;
        // Normal: the face the local hit lies on.
        var rel = (localHit - Center) / (Size / 2);
        // On the hit face the relative coordinate is about 1 or -1, so the largest one names the
        // face; ties go to X, then Y.
        var ax = Vector3.Abs(rel);
        var ln = ax.X >= ax.Y && ax.X >= ax.Z ? new Vector3(MathF.Sign(rel.X), 0, 0)
            : ax.Y >= ax.Z ? new Vector3(0, MathF.Sign(rel.Y), 0) : new Vector3(0, 0, MathF.Sign(rel.Z));
        normal = Vector3.Normalize(Vector3.TransformNormal(ln, World));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var lp = Vector3.Transform(p, Inverse);
        var c = Vector3.Clamp(lp, Center - Size / 2, Center + Size / 2);
        return Vector3.Transform(c, World);
    }
}
