using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>
/// The colliders at and under one object that asked to be filed as one (<see cref="Scenes.SceneObject.GroupColliders"/>:
/// an animated figure whose limbs turn every frame). The grid files only a box sure to hold them all, worked out from
/// the root's place and the lengths of the joints, which turning them does not change; a query that reaches the box
/// looks at the limbs themselves then, so the limbs of a crowd nobody is looking at are never worked out.
/// </summary>
internal sealed class ColliderGroup
{
    public ColliderGroup(Scenes.SceneObject root, ColliderGrid grid) { Root = root; _grid = grid; }

    private readonly ColliderGrid _grid;
    public readonly Scenes.SceneObject Root;
    /// <summary>The registered colliders in it, in no particular order (answers are sorted or compared by their own order).</summary>
    public readonly List<Collider> Members = new();
    /// <summary>Each member's own reach from the root's origin, as <see cref="Reach"/> is for all of them.</summary>
    public readonly List<float> MemberReach = new();

    /// <summary>Reach and layers must be worked out again: a joint was moved or scaled, a shape or a layer changed.</summary>
    public bool Stale = true;
    /// <summary>How far from the root's origin, in the root's own space, any member's bounds can reach.</summary>
    public float Reach;
    /// <summary>The layer bits of the members.</summary>
    public int Bits;

    // Kept by the grid, as for a collider.
    public int Stamp, X0, X1, Z0, Z1, PlacedBits;
    public bool Queued, Placed, Wide;
    public Bounds Box;

    /// <summary>A joint under the root was moved or scaled, a member's shape or a layer changed: measure again before the next query.</summary>
    public void Invalidate()
    {
        Stale = true;
        _grid.Moved(this);
    }

    /// <summary>Works out <see cref="Reach"/> and <see cref="Bits"/> from the members and the joints above them.</summary>
    public void Measure()
    {
        Stale = false;
        float reach = 0f;
        int bits = 0;
        MemberReach.Clear();
        for (int i = 0; i < Members.Count; i++)
        {
            var c = Members[i];
            bits |= 1 << c.Object.Layer;
            // A point of the shape, moved into each parent's space in turn: a turn keeps its distance from the
            // joint, a scale stretches it at most by the largest factor, and the joint's offset adds its length.
            float r = c.LocalReach;
            for (var o = c.Object; o != Root && o != null; o = o.Parent)
                r = r * MaxAbs(o.LocalScale) + o.LocalPosition.Length();
            MemberReach.Add(r);
            reach = MathF.Max(reach, r);
        }
        Reach = reach;
        Bits = bits;
    }

    /// <summary>A box in world space sure to hold every member's world bounds.</summary>
    public Bounds WorldBox()
    {
        // How much the root's matrix can stretch a point: its own largest scale when it is at the top (its place is
        // then its matrix's translation, so the matrix need not be worked out); else a bound on the whole matrix's
        // stretch (the square root of the sum of its squares).
        float stretch;
        Vector3 t;
        if (Root.Parent == null)
        {
            stretch = MaxAbs(Root.LocalScale);
            t = Root.LocalPosition;
        }
        else
        {
            var w = Root.WorldMatrix;
            stretch = MathF.Sqrt(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13 + w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23 +
                                 w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33);
            t = w.Translation;
        }
        At = t;
        Stretch = stretch;
        return Around(Reach);
    }

    /// <summary>The root's place and stretch when <see cref="WorldBox"/> last worked them out (current at every query).</summary>
    public Vector3 At;
    public float Stretch;

    /// <summary>A box sure to hold member <paramref name="i"/>'s world bounds, as the group's box is for all of them.</summary>
    public Bounds MemberBox(int i) => Around(MemberReach[i]);

    /// <summary>Half the side of <see cref="MemberBox"/>.</summary>
    public float MemberExtent(int i) => Extent(MemberReach[i]);

    private Bounds Around(float reach)
    {
        var t = At;
        var e = new Vector3(Extent(reach));
        return new Bounds(t - e, t + e);
    }

    // Room for rounding: the members' bounds come out of a chain of matrix products.
    private float Extent(float reach) =>
        reach * Stretch * 1.0001f + 1e-3f + 4e-6f * (MathF.Abs(At.X) + MathF.Abs(At.Y) + MathF.Abs(At.Z));

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
