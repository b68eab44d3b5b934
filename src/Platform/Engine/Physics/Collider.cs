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
    internal int GridOrder, GridStamp, GridX0, GridX1, GridZ0, GridZ1, GridBit;
    internal bool GridRegistered, GridQueued, GridPlaced, GridWide;
    /// <summary>The world bounds when the grid last placed it: current at every query, as it is placed again after each move.</summary>
    internal Bounds GridBounds;
    /// <summary>The group it is filed in, if its object or a parent files its colliders as one.</summary>
    internal ColliderGroup? GridGroup;

    private Vector3 _center;
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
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

    /// <summary>How far from its object's origin, in the object's own space, the points its bounds are made from lie at most.</summary>
    internal abstract float LocalReach { get; }

    /// <summary>
    /// The shape's size or centre changed: its bounds are worked out again at the next use (they were kept until the
    /// object moved, so a body that stood up where it crouched kept its crouching bounds), the grid places it again,
    /// and a group holding it measures its reach again.
    /// </summary>
    protected void ShapeChanged()
    {
        _cacheValid = false;
        if (GridGroup != null) GridGroup.Invalidate();
        else if (GridRegistered) Engine.Physics.ColliderShapeChanged(this);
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
