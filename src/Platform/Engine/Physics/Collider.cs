using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>
/// A shape rays and bodies collide with, in its object's space. It belongs to the rigid body on its object or
/// the nearest parent, if any. Colliders take part only while their object is shown.
/// </summary>
public abstract class Collider : Scenes.Component
{
    private Matrix4x4 _cachedWorld;
    private Matrix4x4 _inverse;
    private Bounds _bounds;
    private bool _cacheValid, _inverseValid;

    // Kept by the physics world's grid.
    internal int GridOrder, GridStamp, GridX0, GridX1, GridZ0, GridZ1, GridBit, GridQueuedLayers;
    internal bool GridRegistered, GridPlaced, GridWide;
    /// <summary>A box holding the shape when the grid last placed it (maybe a little larger than the exact bounds): current at every query, as it is placed again after each move.</summary>
    internal Bounds GridBounds;

    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public Rigidbody? AttachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    protected override void OnEnable() => Engine.Physics.Register(this);
    protected override void OnDisable() => Engine.Physics.Unregister(this);
    protected override void OnDestroy() => Engine.Physics.Unregister(this);

    /// <summary>The world matrix and the world bounds, recomputed only when the object moved.</summary>
    internal void Refresh()
    {
        var w = Object.WorldMatrix;
        if (_cacheValid && w == _cachedWorld) return;
        _cachedWorld = w;
        // The inverse waits for a ray or a nearest-point test: a moving crowd is placed in the grid every frame,
        // and rays seldom reach its bodies.
        _inverseValid = false;
        _bounds = ComputeBounds(w);
        _cacheValid = true;
    }

    public Bounds WorldBounds { get { Refresh(); return _bounds; } }
    internal Matrix4x4 World => _cachedWorld;

    /// <summary>The inverse of <see cref="World"/> as of the last <see cref="Refresh"/>.</summary>
    internal Matrix4x4 Inverse
    {
        get
        {
            if (!_inverseValid)
            {
                Matrix4x4.Invert(_cachedWorld, out _inverse);
                _inverseValid = true;
            }
            return _inverse;
        }
    }

    protected abstract Bounds ComputeBounds(Matrix4x4 world);

    /// <summary>
    /// A box holding the shape, for filing it in the grid: the exact bounds when they are already known for where it
    /// is, else a quicker box that may be a little larger. The exact ones wait for whoever asks for them.
    /// </summary>
    internal Bounds PlacementBounds()
    {
        var w = Object.WorldMatrix;
        if (_cacheValid && w == _cachedWorld) return _bounds;
        return ComputeLooseBounds(w);
    }

    /// <summary>Holds <see cref="ComputeBounds"/> for the same matrix; it may be larger, never smaller.</summary>
    protected virtual Bounds ComputeLooseBounds(Matrix4x4 world) => ComputeBounds(world);

    /// <summary>
    /// A box holding what <see cref="TransformBox"/> gives, from the centre and the half sizes (one point turned
    /// instead of eight), grown by far more than the rounding of either.
    /// </summary>
    protected static Bounds LooseBox(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var wc = Vector3.Transform(c, m);
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // The size of the terms either sum adds up, which bounds their rounding.
        var r = Vector3.Abs(c) + e;
        var mag = new Vector3(
            MathF.Abs(m.M41) + MathF.Abs(m.M11) * r.X + MathF.Abs(m.M21) * r.Y + MathF.Abs(m.M31) * r.Z,
            MathF.Abs(m.M42) + MathF.Abs(m.M12) * r.X + MathF.Abs(m.M22) * r.Y + MathF.Abs(m.M32) * r.Z,
            MathF.Abs(m.M43) + MathF.Abs(m.M13) * r.X + MathF.Abs(m.M23) * r.Y + MathF.Abs(m.M33) * r.Z);
        var pad = ex + mag * 1e-5f;
        return new Bounds(wc - pad, wc + pad);
    }

    /// <summary>Ray test in world space; <paramref name="dir"/> is normalised.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The point of the shape closest to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    protected static Bounds TransformBox(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(c, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return new Bounds(lo, hi);
    }

    protected static float MaxScale(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
