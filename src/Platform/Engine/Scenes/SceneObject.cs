using System.Numerics;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a shown flag, a place in the hierarchy, a transform and components.
/// It is shown in effect only while it and every parent are shown.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private int _childCount;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the scene being built (else the running scene).</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            Scene = parent.Scene;
            Parent = parent;
            parent.AddChild(this);
        }
        else
        {
            Scene = Engine.Loop.Scenes.TargetSceneForNewObjects;
            Scene?.AddRoot(this);
        }
        Engine.Loop.Scenes.ObjectCreated(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The collider grid files colliders by layer: it places this object's again.
            if (ColliderCount > 0 || ColliderGroup != null || OwnColliderGroup != null) Engine.Loop.Physics.LayerChanged(this);
        }
    }

    private int _layer;
    public Scene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown in effect: this object and every parent are shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return Scene != null;
        }
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after) Engine.Loop.Scenes.ActivationChanged(this, after);
    }

    // ---- transform ----

    // Setting the value it has changes nothing, so nothing below is marked to be worked out again: a crowd's
    // animation sets every joint every frame, and most of them stand still most of the time.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(value, _localPosition)) return;
            _localPosition = value;
            if (PositionCopies != null) PositionCopies[PositionCopyIndex] = value;
            TellColliderGroups();
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale)) return;
            _localScale = value;
            TellColliderGroups();
            MarkDirty();
        }
    }

    // An offset or a scale counts in a group's reach (a joint) or moves its box (the root); a turn does neither.
    private void TellColliderGroups()
    {
        if (ColliderGroup != null) Engine.Loop.Physics.JointChanged(this);
        if (OwnColliderGroup != null) Engine.Loop.Physics.GroupRootMoved(this);
    }

    // Bit for bit, so a value that only compares equal (a zero of the other sign) is still stored.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Scale, then turn, then move: written out, as the two products of those matrices only scale rows and set the last.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            float sx = _localScale.X, sy = _localScale.Y, sz = _localScale.Z;
            m.M11 *= sx; m.M12 *= sx; m.M13 *= sx;
            m.M21 *= sy; m.M22 *= sy; m.M23 *= sy;
            m.M31 *= sz; m.M32 *= sz; m.M33 *= sz;
            m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        // At the top the world matrix's translation is the local position, bit for bit: read it without making the
        // matrix, so a crowd's roots that step and are asked where they are every frame never build one.
        get => Parent == null ? _localPosition : WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The local forward axis (0, 0, 1) in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, WorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, WorldMatrix));
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, WorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Normalize(Vector3.TransformNormal(local, WorldMatrix));

    /// <summary>The registered colliders on this object, in the order they were registered: the physics world hears when it moves.</summary>
    internal List<Physics.Collider>? Colliders;
    /// <summary>How many of <see cref="Colliders"/> are filed on their own (not in a group): only those hear of moves.</summary>
    internal int ColliderCount;

    /// <summary>
    /// The colliders at and under this object are filed for queries as one body: queries reach the limbs only where
    /// they can touch the body. Worth it for a figure whose joints turn every frame (an enemy's rig); a turn of a joint
    /// then costs the physics nothing.
    /// </summary>
    public bool GroupColliders
    {
        get => _groupColliders;
        set
        {
            if (_groupColliders == value) return;
            _groupColliders = value;
            if (!value) OwnColliderGroup = null;
            Engine.Loop.Physics.Regroup(this);
        }
    }

    private bool _groupColliders;
    /// <summary>The group this object is the root of, once a collider joined it.</summary>
    internal Physics.ColliderGroup? OwnColliderGroup;
    /// <summary>The group whose reach this object's offset and scale count in (a joint between a member and the root).</summary>
    internal Physics.ColliderGroup? ColliderGroup;

    /// <summary>
    /// A flat array that holds a copy of <see cref="LocalPosition"/> at <see cref="PositionCopyIndex"/>, kept by whoever
    /// set it (the enemies' grid), so a walk over a crowd's places reads one array instead of opening each object.
    /// A change of parent lets go of it, leaving a place that is not a number, so the keeper looks at the object itself.
    /// </summary>
    internal Vector3[]? PositionCopies;
    internal int PositionCopyIndex;

    /// <summary>A root made since the scene manager last sorted its component lists (they are added at the end).</summary>
    internal bool FreshRoot;

    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        // Counts kept on the object itself: a moving crowd's leaves are passed without opening their lists.
        if (ColliderCount > 0 || OwnColliderGroup != null) Engine.Loop.Physics.ColliderMoved(this);
        for (int i = 0; i < _childCount; i++) _children[i].MarkDirty();
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        if (PositionCopies != null)
        {
            PositionCopies[PositionCopyIndex] = new Vector3(float.NaN);
            PositionCopies = null;
        }
        var worldPos = Position;
        var worldRot = Rotation;
        bool before = ActiveInHierarchy;
        if (Parent != null) Parent.DetachChild(this); else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) { parent.AddChild(this); SetScene(parent.Scene); }
        else { SetScene(Scene); Scene?.AddRoot(this); }
        _worldDirty = false; MarkDirty();
        Engine.Loop.Physics.Regroup(this);
        if (keepWorldPosition) { Position = worldPos; Rotation = worldRot; }
        Engine.Loop.Scenes.StructureChanged();
        bool after = ActiveInHierarchy;
        if (before != after) Engine.Loop.Scenes.ActivationChanged(this, after);
    }

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetScene(scene);
    }

    internal void DetachChild(SceneObject child)
    {
        _children.Remove(child);
        _childCount = _children.Count;
    }

    private void AddChild(SceneObject child)
    {
        _children.Add(child);
        _childCount = _children.Count;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindChild(name);
            if (d != null) return d;
        }
        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        component.Object = this;
        _components.Add(component);
        Engine.Loop.Scenes.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and lets the caller set its fields before it wakes.</summary>
    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T { Object = this };
        setup(c);
        _components.Add(c);
        Engine.Loop.Scenes.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.Destroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var t = GetComponent<T>();
        if (t != null) return t;
        foreach (var c in _children)
        {
            var d = c.GetComponentInChildren<T>(includeHidden);
            if (d != null) return d;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeHidden && !o.ActiveInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var t = o.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    public override string ToString() => Name;
}
