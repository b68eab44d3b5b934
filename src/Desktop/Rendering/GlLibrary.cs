using System.Runtime.InteropServices;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Finds a function in the system's GL library, the one the window's context came from, for the few calls rlgl does
/// not offer. Null where the library or the function cannot be found; callers then do without.
/// </summary>
internal static class GlLibrary
{
    private static readonly string[] Names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    public static IntPtr Find(string function)
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
                return fn;
        return IntPtr.Zero;
    }
}
