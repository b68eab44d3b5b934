using System.Reflection;
using System.Runtime.CompilerServices;

namespace HundredOps.Platform.Engine.Diagnostics;

/// <summary>
/// Compiles the methods of some namespaces on a worker thread ahead of their first call, so that the game's thread
/// does not stop to compile them when a scene first runs them (a mission's first frame is mostly that). Compiling
/// runs none of the code. Methods that ask for full optimisation from the start are left to their first call: the
/// compiler may set up their types' static state for them, which belongs on the thread that uses it.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.DeclaredOnly;

    /// <summary>Queues the work: the types of <paramref name="assemblies"/> in <paramref name="namespaces"/> (and below), in that order.</summary>
    public static void Begin(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> namespaces)
    {
        ThreadPool.QueueUserWorkItem(static work =>
        {
            var (assemblies, namespaces) = work;
            try { CompileNow(assemblies, namespaces); }
            catch (Exception) { }
        }, (assemblies, namespaces), preferLocal: false);
    }

    /// <summary>The same work on the calling thread.</summary>
    public static void CompileNow(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> namespaces)
    {
        var types = assemblies.SelectMany(Types).Where(t => !t.ContainsGenericParameters && t.Namespace != null).ToList();
        foreach (var ns in namespaces)
            foreach (var type in types)
                if (type.Namespace == ns || type.Namespace!.StartsWith(ns + ".", StringComparison.Ordinal))
                    Compile(type);
    }

    private static IEnumerable<Type> Types(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static void Compile(Type type)
    {
        foreach (var m in type.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters) Prepare(m);
        foreach (var c in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(c);
    }

    private static void Prepare(MethodBase m)
    {
        if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0) return;
        // Whatever the runtime will not compile ahead (an entry point for native code, a missing type) is compiled at
        // its first call as before: nothing here may take the worker, and so the process, down.
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception) { }
    }
}
