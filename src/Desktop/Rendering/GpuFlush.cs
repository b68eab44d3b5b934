using System.Runtime.InteropServices;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU to start on, without waiting for it. A software renderer only starts
/// shading a frame's pixels when it is told to (or when the picture is needed), so a frame drawn in one go shades
/// nothing while the game is busy sending it. Kicked in the middle of the world, the shading of the first part runs
/// on the renderer's threads while the rest is sent. Where the system's GL library cannot be found, it does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static bool Available => Flush != null;

    public static void Kick()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
