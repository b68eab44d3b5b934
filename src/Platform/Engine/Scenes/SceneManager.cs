using System.Runtime.InteropServices;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>
/// Knows every scene by name, holds the running scene and the objects kept across loads, and drives the
/// component lifecycle (wake, shown, start, hidden, destroy). A load asked for during a frame is applied at
/// the start of the next one.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly GameLoop _loop;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private bool _orderDirty = true;

    /// <summary>
    /// Moves whenever the shape of the scenes changes: an object made, moved in the hierarchy, shown or hidden, a
    /// component added, enabled, disabled or removed, a scene loaded or unloaded. Lists derived from the tree (the
    /// widgets in drawing order) are kept while it stays put.
    /// </summary>
    public int StructureVersion { get; private set; }

    /// <summary>
    /// Like <see cref="StructureVersion"/>, but not moved by a component being enabled or disabled: for lists that ask
    /// each component whether it is enabled as they use it. Muzzle flashes and the like switch on and off all the time.
    /// </summary>
    public int TreeVersion => StructureVersion - _enablings;
    private int _enablings;
    private readonly List<SceneObject> _toDestroy = new();
    private readonly List<Component> _componentsToDestroy = new();
    private string? _pendingLoad;
    private SceneLoad? _pendingAsync;
    private Scene? _building;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>How long an asynchronous load takes to report progress 1, in real seconds.</summary>
    public double AsyncLoadSeconds { get; set; } = 0.4;

    public Scene? Active { get; private set; }
    public Scene Persistent { get; }
    public string ActiveName => Active?.Name ?? "";
    public IReadOnlyList<string> Names => _order;
    public bool IsLoadPending => _pendingLoad != null || _pendingAsync != null;
    /// <summary>Counts the scene loads applied, so a caller can wait for the next one.</summary>
    public int LoadsApplied { get; private set; }
    public event Action<Scene>? Loaded;
    /// <summary>Raised with the scene's name as a load is applied, before the old scene goes and the new one is built.</summary>
    public event Action<string>? Loading;

    internal Scene? TargetSceneForNewObjects => _building ?? Active;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = build;
    }

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene by name at the start of the next frame. An unknown name is logged and loads nothing.</summary>
    public bool Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _loop.Log.Error($"Scene '{name}' is not known; known scenes: {string.Join(", ", _order)}");
            return false;
        }
        _pendingLoad = name;
        _pendingAsync = null;
        return true;
    }

    /// <summary>Loads a scene in the background; the returned load reports progress and replaces the scene when done.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _loop.Log.Error($"Scene '{name}' is not known; known scenes: {string.Join(", ", _order)}");
            return null;
        }
        _pendingAsync = new SceneLoad(name);
        _pendingLoad = null;
        return _pendingAsync;
    }

    /// <summary>Frame step 2: applies a load that is due.</summary>
    internal void ApplyPendingLoad(float unscaledStep)
    {
        if (_pendingAsync != null)
        {
            var a = _pendingAsync;
            if (a.Elapsed > 0 || a.Progress > 0) a.Elapsed += unscaledStep;
            else a.Elapsed = 1e-9;
            a.Progress = (float)Math.Min(1.0, a.Elapsed / Math.Max(1e-6, AsyncLoadSeconds));
            if (a.Progress >= 1f)
            {
                _pendingAsync = null;
                LoadNow(a.SceneName);
                a.IsDone = true;
            }
            return;
        }
        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string name)
    {
        Loading?.Invoke(name);
        _loop.Prefs.Flush();
        if (Active != null) Unload(Active);
        var scene = new Scene(name);
        Active = scene;
        _building = scene;
        try { _builders[name](scene); }
        finally { _building = null; }
        scene.IsLoaded = true;
        MarkChanged();
        LoadsApplied++;
        Loaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        var objects = scene.AllObjects().ToList();
        foreach (var o in objects) DestroyNow(o, detach: false);
        _pendingAwake.RemoveAll(c => c.Destroyed);
        _pendingStart.RemoveAll(c => c.Destroyed);
        MarkChanged();
    }

    // ---- finding ----

    private readonly List<Scene> _loadedScenes = new();

    /// <summary>The running scene (if any), then the scene of objects kept across loads. The list is reused.</summary>
    public List<Scene> LoadedScenes()
    {
        // Rebuilt only when the running scene changed, so a caller iterating it is never disturbed by another.
        bool stale = _loadedScenes.Count == 0 || (Active == null ? _loadedScenes.Count != 1 : _loadedScenes[0] != Active);
        if (stale)
        {
            _loadedScenes.Clear();
            if (Active != null) _loadedScenes.Add(Active);
            _loadedScenes.Add(Persistent);
        }
        return _loadedScenes;
    }

    public IEnumerable<SceneObject> AllObjects() => LoadedScenes().SelectMany(s => s.AllObjects());

    public SceneObject? FindWithTag(string tag) =>
        AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && string.Equals(o.Tag, tag, StringComparison.Ordinal));

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects().Where(o => o.ActiveInHierarchy && string.Equals(o.Tag, tag, StringComparison.Ordinal)).ToList();

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    /// <summary>Components of a type in the loaded scenes: those on shown objects first.</summary>
    public IEnumerable<T> FindComponents<T>(bool includeHidden = false) where T : class =>
        FindComponents(typeof(T), includeHidden).Cast<T>();

    public IEnumerable<Component> FindComponents(Type type, bool includeHidden = false)
    {
        var all = AllObjects().SelectMany(o => o.Components.Where(c => !c.Destroyed && type.IsInstanceOfType(c)).Select(c => (o, c))).ToList();
        foreach (var (o, c) in all) if (o.ActiveInHierarchy) yield return c;
        if (includeHidden) foreach (var (o, c) in all) if (!o.ActiveInHierarchy) yield return c;
    }

    /// <summary>The first component of a type on a shown object, in scene order; allocation-free, for per-frame lookups.</summary>
    public T? FindComponent<T>() where T : class
    {
        var list = Ordered();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].Destroyed && list[i].Object.ActiveInHierarchy) return t;
        return null;
    }

    // ---- making and removing ----

    /// <summary>Copies a template into the running scene at a position and rotation.</summary>
    public SceneObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null)
    {
        var root = prefab.Build();
        if (parent != null) root.SetParent(parent);
        root.Position = position;
        root.Rotation = rotation;
        return root;
    }

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetScene(Persistent);
        Persistent.AddRoot(root);
        MarkChanged();
    }

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(SceneObject o) { if (!_toDestroy.Contains(o)) _toDestroy.Add(o); }

    public void Destroy(Component c) { if (!_componentsToDestroy.Contains(c)) _componentsToDestroy.Add(c); }

    /// <summary>Frame step 8: removes what was destroyed during the frame.</summary>
    internal void DestroyPending()
    {
        if (_componentsToDestroy.Count > 0)
        {
            foreach (var c in _componentsToDestroy.ToList()) DestroyComponentNow(c);
            _componentsToDestroy.Clear();
        }
        if (_toDestroy.Count == 0) return;
        var list = _toDestroy.ToList();
        _toDestroy.Clear();
        foreach (var o in list) if (!o.IsDestroyed) DestroyNow(o, detach: true);
        StructureVersion++;
    }

    private void DestroyNow(SceneObject o, bool detach)
    {
        var objects = o.SelfAndDescendants().ToList();
        foreach (var x in objects)
            foreach (var c in x.Components.ToList()) Retire(c);
        foreach (var x in objects) x.IsDestroyed = true;
        if (detach)
        {
            if (o.Parent != null) o.Parent.DetachChild(o);
            else o.Scene?.RemoveRoot(o);
        }
        // What was destroyed stays in the ordered lists, skipped by every walk, until they are next sorted.
        StructureVersion++;
    }

    private void DestroyComponentNow(Component c)
    {
        Retire(c);
        c.Object.RemoveComponent(c);
        StructureVersion++;
    }

    private void Retire(Component c)
    {
        if (c.Destroyed) return;
        _loop.Routines.StopAll(c);
        if (c.EnableCalled) { c.EnableCalled = false; _loop.SafeCall(c, "hidden", static x => x.RunOnDisable()); }
        if (c.Awoken) _loop.SafeCall(c, "destroy", static x => x.RunOnDestroy());
        c.Destroyed = true;
        _destroyedInLists++;
        if (c.HasUpdateStep || c.HasGuiStep) _destroyedSteppers++;
        if (c is Ui.Canvas canvas) _loop.Ui.CanvasRemoved(canvas);
    }

    // ---- lifecycle ----

    internal void StructureChanged() => MarkChanged();

    private void MarkChanged()
    {
        _orderDirty = true;
        StructureVersion++;
    }

    /// <summary>
    /// A new object: a new root of the running scene (a grenade, a puff of smoke, a fresh enemy) and what is made
    /// under it only add to the end of that scene's part of the ordered lists; anything else sorts them again.
    /// </summary>
    internal void ObjectCreated(SceneObject o)
    {
        StructureVersion++;
        if (_orderDirty) return;
        if (o.Parent != null) { if (!UnderFreshRoot(o)) _orderDirty = true; return; }
        if (o.Scene == null || o.Scene != Active || _lists.Active != Active) { _orderDirty = true; return; }
        o.FreshRoot = true;
        _freshRoots.Add(o);
    }

    private static bool UnderFreshRoot(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o.FreshRoot;
    }

    internal void ComponentAdded(Component c)
    {
        StructureVersion++;
        if (!_orderDirty && !UnderFreshRoot(c.Object)) _orderDirty = true;
        if (c is Ui.Canvas canvas) _loop.Ui.CanvasAdded(canvas);
        _pendingAwake.Add(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        StructureVersion++;
        _enablings++;
        if (!c.Awoken || c.Destroyed || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            _loop.SafeCall(c, "shown", static x => x.RunOnEnable());
            if (!c.Started) _pendingStart.Add(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            c.EnableCalled = false;
            _loop.SafeCall(c, "hidden", static x => x.RunOnDisable());
        }
    }

    internal void ActivationChanged(SceneObject o, bool nowActive)
    {
        StructureVersion++;
        foreach (var x in o.SelfAndDescendants().ToList())
        {
            if (!x.ActiveSelf && x != o) { continue; }
            foreach (var c in x.Components.ToList())
            {
                if (c.Destroyed) continue;
                if (nowActive)
                {
                    if (!x.ActiveInHierarchy) continue;
                    if (!c.Awoken) { _pendingAwake.Add(c); continue; }
                    if (c.Enabled && !c.EnableCalled)
                    {
                        c.EnableCalled = true;
                        _loop.SafeCall(c, "shown", static y => y.RunOnEnable());
                    }
                    if (!c.Started) _pendingStart.Add(c);
                }
                else
                {
                    _loop.Routines.StopAll(c);
                    if (c.EnableCalled)
                    {
                        c.EnableCalled = false;
                        _loop.SafeCall(c, "hidden", static y => y.RunOnDisable());
                    }
                }
            }
        }
    }

    /// <summary>Frame step 3: wakes what was created or first shown, then starts what has not started.</summary>
    internal void WakeAndStart()
    {
        for (int round = 0; round < 16 && (_pendingAwake.Count > 0 || _pendingStart.Count > 0); round++)
        {
            var wake = _pendingAwake.ToList();
            _pendingAwake.Clear();
            foreach (var c in wake)
            {
                if (c.Destroyed || c.Awoken) continue;
                if (c.Object.Scene is not { IsLoaded: true } || !c.Object.ActiveInHierarchy) continue;
                c.Awoken = true;
                _loop.SafeCall(c, "wake", static x => x.RunAwake());
                if (c.Destroyed || c.Object.IsDestroyed) continue;
                if (c.Enabled && c.Object.ActiveInHierarchy && !c.EnableCalled)
                {
                    c.EnableCalled = true;
                    _loop.SafeCall(c, "shown", static x => x.RunOnEnable());
                }
                _pendingStart.Add(c);
            }
            var start = _pendingStart.ToList();
            _pendingStart.Clear();
            foreach (var c in start)
            {
                if (c.Destroyed || c.Started || !c.Awoken) continue;
                if (!c.IsActiveAndEnabled) continue;
                c.Started = true;
                _loop.SafeCall(c, "start", static x => x.RunStart());
            }
        }
    }

    /// <summary>
    /// Components of the loaded scenes in scene order, then component order. It may still hold components destroyed
    /// since it was sorted: every walk skips those.
    /// </summary>
    internal List<Component> Ordered()
    {
        bool fresh = _freshRoots.Count > 0;
        // Destroyed components are left in place until they are many: a crowd's dead and its spent grenades cost a
        // skipped entry each, not a walk of the whole scene each time. The lists walked every frame are cleared of
        // them sooner, from the lists themselves; the list of all waits longer, for a walk of the scene.
        bool sweep = _destroyedInLists > Math.Max(MinSweep, _lists.All.Count / 2);
        bool stepsSwept = _destroyedSteppers > Math.Max(MinStepSweep, _lists.Updaters.Count / 16);
        if (!_orderDirty && !fresh && !sweep && !stepsSwept) return _lists.All;
        // Other lists than the ones handed out this frame: a frame step walking those is not disturbed by objects
        // it creates. Lists replaced during a frame are filled again from the next frame on, so a crowd that
        // keeps throwing and blowing things up does not make garbage the size of the scene each time.
        var next = _spareOrders.Count > 0 ? _spareOrders.Pop() : new OrderLists();
        if (_orderDirty || sweep)
        {
            var scenes = LoadedScenes();
            for (int s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].RootList;
                for (int i = 0; i < roots.Count; i++) Collect(roots[i], next);
                if (s == 0 && scenes[s] == Active) next.MarkActiveEnd(Active);
            }
            _destroyedInLists = 0;
        }
        else
        {
            // Only new roots of the running scene (or only the dead to drop from the frame's lists): its part as it
            // was, the new objects, then the kept objects' part.
            var old = _lists;
            next.CopyActivePart(old);
            for (int i = 0; i < _freshRoots.Count; i++) if (_freshRoots[i].Scene == Active && !_freshRoots[i].IsDestroyed) Collect(_freshRoots[i], next);
            next.MarkActiveEnd(Active);
            next.CopyRest(old);
        }
        for (int i = 0; i < _freshRoots.Count; i++) _freshRoots[i].FreshRoot = false;
        _freshRoots.Clear();
        _destroyedSteppers = 0;
        _retiredOrders.Add(_lists);
        _lists = next;
        _orderDirty = false;
        return _lists.All;
    }

    /// <summary>How many destroyed components the lists may hold before they are swept, at the least.</summary>
    private const int MinSweep = 256;

    /// <summary>How many destroyed components with a frame or GUI step the lists walked every frame may hold, at the least.</summary>
    private const int MinStepSweep = 32;

    private int _destroyedInLists, _destroyedSteppers;
    private readonly List<SceneObject> _freshRoots = new();

    private static void Collect(SceneObject o, OrderLists into)
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            into.All.Add(c);
            if (c.HasUpdateStep) into.Updaters.Add(c);
            if (c.HasGuiStep) into.Guis.Add(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>
    /// Start of a frame: no step walks the lists replaced during the last one any more, so they may be filled again.
    /// </summary>
    internal void RecycleOrderLists()
    {
        for (int i = 0; i < _retiredOrders.Count; i++)
        {
            _retiredOrders[i].Clear();
            _spareOrders.Push(_retiredOrders[i]);
        }
        _retiredOrders.Clear();
    }

    /// <summary>One build of the ordered lists: every component, those with a frame step, those with a GUI step.</summary>
    private sealed class OrderLists
    {
        public readonly List<Component> All = new(), Updaters = new(), Guis = new();
        /// <summary>The running scene the lists begin with, and where its part of each list ends.</summary>
        public Scene? Active;
        private int _allEnd, _updatersEnd, _guisEnd;

        public void Clear()
        {
            All.Clear(); Updaters.Clear(); Guis.Clear();
            Active = null;
            _allEnd = _updatersEnd = _guisEnd = 0;
        }

        public void MarkActiveEnd(Scene? active)
        {
            Active = active;
            (_allEnd, _updatersEnd, _guisEnd) = (All.Count, Updaters.Count, Guis.Count);
        }

        // The list of all is copied as it is; the lists walked every frame leave out what was destroyed.
        public void CopyActivePart(OrderLists from)
        {
            All.AddRange(CollectionsMarshal.AsSpan(from.All)[..from._allEnd]);
            AddLiving(Updaters, CollectionsMarshal.AsSpan(from.Updaters)[..from._updatersEnd]);
            AddLiving(Guis, CollectionsMarshal.AsSpan(from.Guis)[..from._guisEnd]);
        }

        public void CopyRest(OrderLists from)
        {
            All.AddRange(CollectionsMarshal.AsSpan(from.All)[from._allEnd..]);
            AddLiving(Updaters, CollectionsMarshal.AsSpan(from.Updaters)[from._updatersEnd..]);
            AddLiving(Guis, CollectionsMarshal.AsSpan(from.Guis)[from._guisEnd..]);
        }

        private static void AddLiving(List<Component> into, ReadOnlySpan<Component> from)
        {
            for (int i = 0; i < from.Length; i++)
                if (!from[i].Destroyed) into.Add(from[i]);
        }
    }

    private OrderLists _lists = new();
    private readonly List<OrderLists> _retiredOrders = new();
    private readonly Stack<OrderLists> _spareOrders = new();
    private static readonly Dictionary<Type, (bool Update, bool Gui)> Steps = new();

    /// <summary>The components with a frame step of their own, in order: most components (colliders, renderers) have none.</summary>
    internal List<Component> OrderedUpdaters() { Ordered(); return _lists.Updaters; }

    /// <summary>The components with an immediate-mode GUI step of their own, in order.</summary>
    internal List<Component> OrderedGuis() { Ordered(); return _lists.Guis; }

    /// <summary>Whether a type of component has a frame step and a GUI step of its own.</summary>
    internal static (bool Update, bool Gui) StepsOf(Type t)
    {
        if (Steps.TryGetValue(t, out var s)) return s;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        s = (t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component),
             t.GetMethod("OnGUI", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component));
        Steps[t] = s;
        return s;
    }
}
