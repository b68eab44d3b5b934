using System.Collections;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>. The engine calls the steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first frame the object is shown (or at once for an object created in a shown place), then <see cref="OnEnable"/>;</item>
/// <item><see cref="Start"/> once, before the first <see cref="Update"/>, after every wake of its scene;</item>
/// <item><see cref="Update"/> every frame while the object is shown and the component enabled;</item>
/// <item>routines and delayed calls resume after the frame steps;</item>
/// <item><see cref="OnGUI"/> during the immediate-mode GUI step;</item>
/// <item><see cref="OnDisable"/> when hidden, <see cref="OnEnable"/> when shown again, <see cref="OnDestroy"/> when destroyed or unloaded.</item>
/// </list>
/// Every step is empty here, so a component overrides only what it uses. Hiding the object stops the routines
/// the component began; they do not come back when it is shown again.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Whether the frame step runs (the object must be shown as well).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.Loop.Scenes.ComponentEnabledChanged(this);
        }
    }

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;

    // Looked up by type once, on the game thread, as the ordered lists are built: 1 once known, 2 a frame step, 4 a GUI step.
    private byte _steps;
    internal bool HasUpdateStep => (Steps & 2) != 0;
    internal bool HasGuiStep => (Steps & 4) != 0;

    private byte Steps
    {
        get
        {
            if (_steps == 0)
            {
                var (update, gui) = SceneManager.StepsOf(GetType());
                _steps = (byte)(1 | (update ? 2 : 0) | (gui ? 4 : 0));
            }
            return _steps;
        }
    }

    /// <summary>True while the object is shown and the component enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Object.ActiveInHierarchy;

    public string Name => Object.Name;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the steps through these, so the steps themselves stay protected.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunOnGUI() => OnGUI();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Object.GetComponentInChildren<T>(includeHidden);

    /// <summary>Begins a routine: it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Loop.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Loop.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(DelayedCall(action, seconds));

    private static IEnumerator DelayedCall(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}
