/*
 * Maps exact, case-sensitive names to factories, builds an asset on the first Load of its name and
 * hands out that same object on later calls.
 */
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Resources;

/// <summary>Assets the application can load by name: templates, clips, pictures.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// Forgetting the built object makes the next Load run the new factory; callers that already
    /// hold the old object keep it.
    /// </summary>
    public void Register(string name, Func<object> factory) { _factories[name] = factory; _loaded.Remove(name); }
    public void Register(Prefab prefab) => Register(prefab.Name, () => prefab);

    public bool Exists(string name) => _factories.ContainsKey(name);

    public object? Load(string name)
    {
        if (_loaded.TryGetValue(name, out var o)) return o;
        if (!_factories.TryGetValue(name, out var f)) return null;
        o = f();
        _loaded[name] = o;
        return o;
    }

    public T? Load<T>(string name) where T : class => Load(name) as T;

    public IEnumerable<string> Names => _factories.Keys;
}
