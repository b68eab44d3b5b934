/*
 * Holds a box as two opposite corners and answers ray, nearest-point and overlap queries axis by
 * axis, expecting Min at or below Max on each.
 */
using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Narrows the stretch of ray inside all three slabs. With X from 2 to 4, a ray from 0 along +X
    /// enters at 2; a maxDistance of 1 misses. An origin inside gives 0.
    /// </summary>
    public bool IntersectsRay(Vector3 origin, Vector3 dir, float maxDistance, out float tEnter)
    {
        float tmin = 0f, tmax = maxDistance;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
            float lo = a == 0 ? Min.X : a == 1 ? Min.Y : Min.Z;
            float hi = a == 0 ? Max.X : a == 1 ? Max.Y : Max.Z;
            // Parallel to this slab, the ray can't be divided by d; it stays inside or outside
            // throughout.
            if (MathF.Abs(d) < 1e-12f) { if (o < lo || o > hi) { tEnter = 0; return false; } continue; }
            float inv = 1f / d, t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { tEnter = 0; return false; }
        }
        tEnter = tmin;
        return true;
    }

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
    /// <summary>
    /// Boxes that only touch count as meeting.
    /// </summary>
    public bool Intersects(Bounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
