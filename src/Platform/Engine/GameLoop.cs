using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Resources;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Time;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Platform.Engine;

/// <summary>
/// One engine: the services and the frame loop. One thread runs everything; one frame is
/// (1) the input snapshot, (2) a pending scene load, (3) wake and start steps, (4) widget input and frame steps,
/// (5) routines, (6) late work (cross-fades, moving bodies), (7) immediate-mode GUI; the host then draws and
/// calls <see cref="EndFrame"/>, which destroys what was destroyed and lets the preferences flush.
/// </summary>
public sealed class GameLoop
{
    internal GameLoop(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Prefs = new Preferences(options.Storage ?? new MemoryPreferenceStorage(), Log);
        Routines = new RoutineRunner(Time, (c, e) => ReportError(c, "routine", e));
        Scenes = new SceneManager(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Audio = new AudioSystem(options.AudioBackend ?? new RecordingAudioBackend(), Log);
        Physics = new PhysicsWorld(this);
        Audio.Occluder = SoundBlocked;
        Resources = new ResourceRegistry();
        App = new Application(this, options.UrlOpener ?? new LoggingUrlOpener(Log));
        FixedStep = options.FixedStep;
    }

    public EngineOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public Preferences Prefs { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public ImmediateGui Gui { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public ResourceRegistry Resources { get; }
    /// <summary>Meshes and pictures the host that draws keeps on the GPU across scene loads.</summary>
    public Drawing.ResidentResources Resident { get; } = new();
    public Application App { get; }
    public float FixedStep { get; set; }

    /// <summary>Set by a service that can take over the window (the ad service); the host asks it before each frame.</summary>
    public IFrameSuspender? Suspender { get; set; }

    /// <summary>Whether the scenes must not be stepped this frame.</summary>
    public bool IsSuspended => Suspender?.IsSuspended == true;

    /// <summary>Work that runs in the late step of every frame (for example a camera that follows a body).</summary>
    public event Action? LateWork;

    /// <summary>Raised at the end of every frame step sequence, before drawing (tools and scripted runs hook here).</summary>
    public event Action? FrameDone;

    /// <summary>Runs one frame without drawing; the host draws and then calls <see cref="EndFrame"/>.</summary>
    public void Update(InputSnapshot input, float unscaledStep)
    {
        Scenes.RecycleOrderLists();
        Time.Advance(unscaledStep);
        Input.Begin(input);
        App.Poll();
        Scenes.ApplyPendingLoad(unscaledStep);
        Scenes.WakeAndStart();
        Ui.DispatchInput();
        var list = Scenes.OrderedUpdaters();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.RunUpdate(); }
            catch (Exception e) { ReportError(c, "frame", e); }
        }
        Routines.Resume();
        Ui.Animate(Time.DeltaTime, Time.UnscaledDeltaTime);
        Physics.StepBodies(Time.DeltaTime);
        try { LateWork?.Invoke(); }
        catch (Exception e) { Log.Error("Error in late work: " + e); }
        Gui.Run();
        Audio.Update(Time.UnscaledDeltaTime);
        FrameDone?.Invoke();
    }

    public void EndFrame()
    {
        Scenes.DestroyPending();
        Prefs.Tick(Time.RealNow);
    }

    /// <summary>One headless frame at the fixed step (or <paramref name="step"/>).</summary>
    public void Step(InputSnapshot? input = null, float? step = null)
    {
        if (IsSuspended)
        {
            Suspender!.TickWhileSuspended(step ?? FixedStep, input ?? InputSnapshot.Empty);
            Audio.Update(step ?? FixedStep); // the sound goes on under whatever has the window
            return;
        }
        Update(input ?? InputSnapshot.Empty, step ?? FixedStep);
        EndFrame();
    }

    /// <summary>Runs headless frames for that much unscaled time.</summary>
    public void RunFor(float seconds, InputSnapshot? input = null)
    {
        int frames = (int)Math.Ceiling(seconds / FixedStep - 1e-6);
        for (int i = 0; i < frames; i++) Step(input);
    }

    /// <summary>Writes what must survive the run: called on exit.</summary>
    public void Shutdown()
    {
        Prefs.Flush();
        Audio.StopAll();
    }

    /// <summary>Walls and props between the listener and a sound; bodies (the player's, the enemies') do not count.</summary>
    private bool SoundBlocked(System.Numerics.Vector3 listener, System.Numerics.Vector3 at)
    {
        var d = at - listener;
        float length = d.Length();
        // The last stretch is left out: a hit sound sits on the wall it hit.
        return length > 0.6f && Physics.Raycast(listener, d, out _, length - 0.4f, SoundBlockingLayers);
    }

    private static readonly int SoundBlockingLayers =
        Layers.DefaultRaycastLayers & ~Layers.Mask(Layers.Player, Layers.Enemy, Layers.Pickup);

    internal void SafeCall(Component c, string step, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportError(c, step, e); }
    }

    internal void ReportError(Component c, string step, Exception e) =>
        Log.Error($"Error in the {step} step of {c.GetType().Name} on '{c.Object?.Name}': {e}");
}
