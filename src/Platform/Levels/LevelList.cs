namespace HundredOps.Platform.Levels;

/// <summary>
/// The game's levels in play order: each a level name and the scene it uses. Several levels may share one
/// scene (the arena of many missions), which is why the service remembers which level it loaded.
/// </summary>
public sealed class LevelList
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, string> _scenes = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Names => _names;
    public int Count => _names.Count;

    /// <summary>Adds a level at the end of the list. A level name is in the list once.</summary>
    public LevelList Add(string levelName, string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelName);
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (!_scenes.TryAdd(levelName, sceneName))
            throw new ArgumentException($"Level '{levelName}' is already in the level list", nameof(levelName));
        _names.Add(levelName);
        return this;
    }

    /// <summary>Adds a level whose scene has the level's own name.</summary>
    public LevelList Add(string levelName) => Add(levelName, levelName);

    public bool Contains(string? levelName) => levelName != null && _scenes.ContainsKey(levelName);

    /// <summary>The level's place in the list, or -1.</summary>
    public int IndexOf(string? levelName) => levelName == null ? -1 : _names.IndexOf(levelName);

    /// <summary>The scene the level uses, or null for a name that is not in the list.</summary>
    public string? SceneOf(string? levelName) =>
        levelName != null && _scenes.TryGetValue(levelName, out var scene) ? scene : null;

    /// <summary>The level after this one, or null after the last one (and for a name that is not in the list).</summary>
    public string? NextOf(string? levelName)
    {
        int i = IndexOf(levelName);
        return i >= 0 && i + 1 < _names.Count ? _names[i + 1] : null;
    }

    /// <summary>The first level that uses the scene, or null.</summary>
    public string? FirstUsing(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return null;
        foreach (var n in _names)
            if (_scenes[n] == sceneName) return n;
        return null;
    }
}
