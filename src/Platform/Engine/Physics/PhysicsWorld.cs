using System.Numerics;

namespace HundredOps.Platform.Engine.Physics;

/// <summary>
/// Ray casts and overlap queries against the shown colliders, and the motion of free bodies. Queries look only at
/// the colliders near where they pass (<see cref="ColliderGrid"/>), in the order the colliders were shown.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _overlap = new();
    private readonly List<Collider> _near = new();
    private readonly List<Collider> _nearAll = new();
    private readonly ColliderGrid _grid = new();
    private readonly GameLoop _loop;

    internal PhysicsWorld(GameLoop loop) { _loop = loop; }

    public static readonly Vector3 Gravity = new(0, -9.81f, 0);
    public IReadOnlyList<Collider> Colliders => _colliders;
    public int RayCount { get; private set; }

    internal void Register(Collider c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        _grid.Add(c);
        (c.Object.Colliders ??= new List<Collider>(2)).Add(c);
        Count(c, 1);
    }

    internal void Unregister(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        Count(c, -1);
        _grid.Remove(c);
        c.Object.Colliders?.Remove(c);
    }

    // An object counts the colliders on it that are filed on their own: only those hear of its moves.
    private static void Count(Collider c, int by)
    {
        if (c.GridGroup == null) c.Object.ColliderCount += by;
    }

    /// <summary>An object with colliders moved (or one of its parents did), or it is the root of a group that did.</summary>
    internal void ColliderMoved(Scenes.SceneObject o)
    {
        // A group's root at the top reports its own moves (RootMoved); one below hears of its parents' here.
        if (o.OwnColliderGroup != null && o.Parent != null) _grid.Moved(o.OwnColliderGroup);
        var colliders = o.Colliders;
        if (colliders == null) return;
        for (int i = 0; i < colliders.Count; i++) _grid.Moved(colliders[i]);
    }

    internal void ColliderShapeChanged(Collider c) => _grid.Moved(c);

    /// <summary>An object's layer changed: the grid files colliders by layer.</summary>
    internal void LayerChanged(Scenes.SceneObject o)
    {
        o.ColliderGroup?.Invalidate();
        o.OwnColliderGroup?.Invalidate();
        ColliderMoved(o);
    }

    /// <summary>A group's root was moved or scaled.</summary>
    internal void GroupRootMoved(Scenes.SceneObject root) => _grid.RootMoved(root.OwnColliderGroup!);

    /// <summary>A joint under a group's root was moved or scaled: the group measures how far it reaches again.</summary>
    internal void JointChanged(Scenes.SceneObject o) => o.ColliderGroup?.Invalidate();

    /// <summary>
    /// <paramref name="top"/> moved in the hierarchy, or asked for its colliders to be filed as one or on their own:
    /// the registered colliders at and under it are filed again, each keeping its place in the order.
    /// </summary>
    internal void Regroup(Scenes.SceneObject top)
    {
        Clear(top);
        Refile(top);
    }

    private static void Clear(Scenes.SceneObject o)
    {
        o.ColliderGroup = null;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Clear(children[i]);
    }

    private void Refile(Scenes.SceneObject o)
    {
        var colliders = o.Colliders;
        if (colliders != null)
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                Count(c, -1);
                _grid.Refile(c);
                Count(c, 1);
            }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Refile(children[i]);
    }

    /// <summary>
    /// The shown colliders that may reach into <paramref name="box"/> (it may hold a few that do not; test their
    /// bounds), in the order of <see cref="Colliders"/>, into <paramref name="into"/>, which is cleared first. Those
    /// off <paramref name="layerMask"/> may be left out.
    /// </summary>
    public void CollidersNear(Bounds box, List<Collider> into, int layerMask = ~0) => _grid.Gather(box, into, layerMask);

    /// <summary>
    /// The shown colliders whose bounds may meet <paramref name="box"/> itself (a few may not), in the order of
    /// <see cref="Colliders"/>: fewer than <see cref="CollidersNear"/> where a crowd's figures fill the cells.
    /// </summary>
    internal void CollidersReaching(Bounds box, List<Collider> into, int layerMask = ~0) => _grid.GatherReaching(box, into, layerMask);

    internal void Register(Rigidbody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
        // The newest body is the last of the list, so the free ones stay in the list's order.
        if (!b.IsKinematic && !_freeStale) _free.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodies.Remove(b);
        _free.Remove(b);
    }

    /// <summary>A body turned kinematic or free: the free ones are sorted out again before the next step.</summary>
    internal void BodyChanged() => _freeStale = true;

    // The bodies the late step moves, in the order of all bodies: a crowd's kinematic ones are never looked at.
    private readonly List<Rigidbody> _free = new();
    private bool _freeStale;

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
        var ray = new Ray { Origin = origin, Dir = dir, Mask = layerMask, IgnoreBelow = ignoreBelow, Best = maxDistance };
        _grid.WalkRay(origin, dir, maxDistance, layerMask, ref ray, RayTest);
        hit = ray.Hit;
        return ray.Found;
    }

    private struct Ray
    {
        public Vector3 Origin, Dir;
        public int Mask;
        public Scenes.SceneObject? IgnoreBelow;
        public float Best;
        public bool Found;
        public int Order;
        public RaycastHit Hit;
    }

    // The nearest hit wins; of two at the same distance, the collider shown first, as a walk over the whole list gives.
    private static readonly ColliderGrid.RayVisitor<Ray> RayTest = static (Collider c, ref Ray r) =>
    {
        if (c.IsTrigger || (r.Mask & (1 << c.Object.Layer)) == 0) return r.Best;
        if (r.IgnoreBelow != null && IsUnder(c.Object, r.IgnoreBelow)) return r.Best;
        if (!c.GridBounds.IntersectsRay(r.Origin, r.Dir, float.IsPositiveInfinity(r.Best) ? 1e7f : r.Best, out _)) return r.Best;
        if (c.Raycast(r.Origin, r.Dir, r.Best, out float d, out var n) && (!r.Found || d < r.Best || (d == r.Best && c.GridOrder < r.Order)))
        {
            r.Best = d;
            r.Order = c.GridOrder;
            r.Hit = new RaycastHit(c, r.Origin + r.Dir * d, n, d);
            r.Found = true;
        }
        return r.Best;
    };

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
        // Only colliders whose bounds meet the box count, so the grid may leave out the limbs it knows to be apart.
        CollidersReaching(box, _near, layerMask);
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0 || !c.WorldBounds.Intersects(box)) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) _overlap.Add(c);
        }
        return _overlap;
    }

    /// <summary>Late step: moves the free bodies and bounces them off other objects' colliders.</summary>
    internal void StepBodies(float dt)
    {
        if (dt <= 0) return;
        if (_freeStale)
        {
            _freeStale = false;
            _free.Clear();
            for (int i = 0; i < _bodies.Count; i++) if (!_bodies[i].IsKinematic) _free.Add(_bodies[i]);
        }
        for (int i = 0; i < _free.Count; i++)
        {
            var b = _free[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled || b.IsResting) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            var pos = b.Object.Position + v * dt;
            // Push out of whatever the ball now overlaps; the pushes move it a little, so look a little wider.
            float reachBy = b.Radius * 3f + 0.5f;
            var reach = new Vector3(reachBy);
            var start = pos;
            var near = _near;
            // Only what reaches into the box around the ball, which the ball cannot touch before the pushes have
            // carried it nearly out of that box; if they ever do, the rest of the cells' colliders are taken too.
            float safe = reachBy - b.Radius - 0.01f;
            bool all = false;
            CollidersReaching(new Bounds(pos - reach, pos + reach), near);
            for (int k = 0; k < near.Count; k++)
            {
                var c = near[k];
                if (c.IsTrigger || c.Object == b.Object) continue;
                var bounds = c.WorldBounds;
                if (pos.X < bounds.Min.X - b.Radius || pos.X > bounds.Max.X + b.Radius || pos.Y < bounds.Min.Y - b.Radius ||
                    pos.Y > bounds.Max.Y + b.Radius || pos.Z < bounds.Min.Z - b.Radius || pos.Z > bounds.Max.Z + b.Radius) continue;
                // Looked up through the parents, so asked only of what the ball is touching.
                if (c.AttachedRigidbody == b) continue;
                var q = c.ClosestPoint(pos);
                var d = pos - q;
                float dist = d.Length();
                if (dist >= b.Radius) continue;
                var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
                pos = q + n * b.Radius;
                if (!all && MathF.Max(MathF.Abs(pos.X - start.X), MathF.Max(MathF.Abs(pos.Y - start.Y), MathF.Abs(pos.Z - start.Z))) > safe)
                {
                    // Go on through the cells' colliders after this one, as if they had been taken from the start.
                    all = true;
                    near = _nearAll;
                    _grid.Gather(new Bounds(start - reach, start + reach), near);
                    int order = c.GridOrder, next = 0;
                    while (next < near.Count && near[next].GridOrder <= order) next++;
                    k = next - 1;
                }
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
