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
/// The running engine, reachable from every component. A host (the desktop, a test, a benchmark) makes one
/// with <see cref="Start"/>; starting another replaces it.
/// </summary>
public static class Engine
{
    private static GameLoop? _loop;

    public static GameLoop Loop => _loop ?? throw new InvalidOperationException("No engine is running; call Engine.Start first.");
    public static bool IsRunning => _loop != null;

    public static GameLoop Start(EngineOptions options)
    {
        _loop = new GameLoop(options);
        Started?.Invoke(_loop);
        return _loop;
    }

    /// <summary>Raised when an engine starts, so that packages can register what they need in it.</summary>
    public static event Action<GameLoop>? Started;

    public static GameTime Time => Loop.Time;
    public static Log Log => Loop.Log;
    public static Preferences Prefs => Loop.Prefs;
    public static RandomSource Random => Loop.Random;
    public static SceneManager Scenes => Loop.Scenes;
    public static InputState Input => Loop.Input;
    public static UiSystem Ui => Loop.Ui;
    public static ImmediateGui Gui => Loop.Gui;
    public static AudioSystem Audio => Loop.Audio;
    public static PhysicsWorld Physics => Loop.Physics;
    public static ResourceRegistry Resources => Loop.Resources;
    public static Application App => Loop.App;
}
