using System.Reflection;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// Finds a type by its simple name in the game's own assemblies (those named HundredOps*). When two share a name,
/// a component wins over a plain class, then the game's assembly over the others, so a script names what it sees.
/// The index is rebuilt when another of those assemblies has loaded.
/// </summary>
internal static class ScenarioTypes
{
    private const string GameAssembly = "HundredOps.Game";
    private static readonly Lock Gate = new();
    private static Dictionary<string, Type> _index = new(StringComparer.Ordinal);
    private static int _assemblies = -1;

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => a.GetName().Name?.StartsWith("HundredOps", StringComparison.Ordinal) == true)
                .ToArray();
            if (assemblies.Length != _assemblies)
            {
                _index = Build(assemblies);
                _assemblies = assemblies.Length;
            }
            return _index.GetValueOrDefault(name);
        }
    }

    private static Dictionary<string, Type> Build(Assembly[] assemblies)
    {
        var index = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in assemblies.SelectMany(TypesOf))
        {
            if (t.IsGenericTypeDefinition || t.Name.Contains('<', StringComparison.Ordinal)) continue;
            if (!index.TryGetValue(t.Name, out var held) || Rank(t) < Rank(held) ||
                (Rank(t) == Rank(held) && string.CompareOrdinal(t.FullName, held.FullName) < 0))
                index[t.Name] = t;
        }
        return index;
    }

    private static int Rank(Type t)
    {
        int rank = typeof(Component).IsAssignableFrom(t) ? 0 : 4;
        string? assembly = t.Assembly.GetName().Name;
        return rank + (assembly == GameAssembly ? 0 : assembly == typeof(Component).Assembly.GetName().Name ? 1 : 2);
    }

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).Select(t => t!); }
    }
}
