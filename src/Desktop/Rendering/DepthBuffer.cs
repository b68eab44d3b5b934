using System.Runtime.InteropServices;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, so that the weapon in hand draws over the world without poking into walls.
/// rlgl has no call for it; glClear from the GL library the window already loaded does it. Where that library
/// is not there, <see cref="Clear"/> says false and overlays draw without the depth test instead.
/// </summary>
internal static partial class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void GlClear(uint mask);

    public static bool Clear()
    {
        if (_unavailable) return false;
        try
        {
            GlClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }
}
