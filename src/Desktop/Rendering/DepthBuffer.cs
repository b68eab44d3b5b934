namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, so that the weapon in hand draws over the world without poking into walls.
/// rlgl has no call for it; glClear from the GL library the window already loaded does it. Where that library
/// is not there, <see cref="Clear"/> says false and overlays draw without the depth test instead.
/// </summary>
internal static unsafe class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)GlLibrary.Find("glClear");

    public static bool Clear()
    {
        if (GlClear == null) return false;
        GlClear(DepthBufferBit);
        return true;
    }
}
