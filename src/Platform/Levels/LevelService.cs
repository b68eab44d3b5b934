namespace HundredOps.Platform.Levels;

using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Scenes;
using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The level-management service of one engine: the level list, the current level, loading levels by name or
/// the next one, and the level profile. Reach it as <see cref="Levels.Current"/>; each engine gets its own on first
/// use, so a test's fresh engine starts with an empty list.
/// </summary>
public sealed class LevelService
{
    private static readonly ConditionalWeakTable<GameLoop, LevelService> PerLoop = new();

    private readonly GameLoop _loop;
    private string? _loaded;  // the level whose scene is running, as far as this service knows
    private string? _pending; // asked for, not yet applied

    private LevelService(GameLoop loop)
    {
        _loop = loop;
        Profile = new LevelProfile(loop.Prefs);
        loop.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>The service of the running engine.</summary>
    public static LevelService Current => For(Engine.Loop);

    /// <summary>The service of an engine, made on first use.</summary>
    public static LevelService For(GameLoop loop) => PerLoop.GetValue(loop, static l => new LevelService(l));

    public LevelList List { get; } = new();
    public LevelProfile Profile { get; }

    /// <summary>
    /// The level being played: the one this service loaded last while its scene runs, else the first level whose
    /// scene is the running one; null when neither.
    /// </summary>
    public string? CurrentLevelName =>
        _loaded != null && List.SceneOf(_loaded) == _loop.Scenes.ActiveName ? _loaded : List.FirstUsing(_loop.Scenes.ActiveName);

    /// <summary>Loads a level at the start of the next frame. A name that is not in the list is logged and loads nothing.</summary>
    public bool LoadLevel(string name)
    {
        var scene = SceneFor(name);
        if (scene == null || !_loop.Scenes.Load(scene)) return false;
        _pending = name;
        return true;
    }

    /// <summary>Loads a level in the background; the load's progress can drive a loading bar. Null when nothing loads.</summary>
    public SceneLoad? LoadLevelAsync(string name)
    {
        var scene = SceneFor(name);
        var load = scene == null ? null : _loop.Scenes.LoadAsync(scene);
        if (load != null) _pending = name;
        return load;
    }

    /// <summary>Loads the level after the current one in the background; after the last one, logs it and loads nothing.</summary>
    public SceneLoad? LoadNextLevelAsync()
    {
        var current = CurrentLevelName;
        if (current == null)
        {
            _loop.Log.Warning($"There is no next level: the running scene '{_loop.Scenes.ActiveName}' is not a level of the level list");
            return null;
        }
        var next = List.NextOf(current);
        if (next == null)
        {
            _loop.Log.Warning($"There is no level after '{current}'");
            return null;
        }
        return LoadLevelAsync(next);
    }

    private string? SceneFor(string name)
    {
        var scene = List.SceneOf(name);
        if (scene == null) _loop.Log.Warning($"Level '{name}' is not in the level list");
        return scene;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // A plain reload of the running scene (a retry) keeps the level; any other scene load forgets it.
        if (_pending != null && List.SceneOf(_pending) == scene.Name) _loaded = _pending;
        else if (_loaded != null && List.SceneOf(_loaded) != scene.Name) _loaded = null;
        _pending = null;
    }
}
