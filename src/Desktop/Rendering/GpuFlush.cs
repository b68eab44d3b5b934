namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU to start on, without waiting for it. A software renderer only starts
/// shading a frame's pixels when it is told to (or when the picture is needed), so a frame drawn in one go shades
/// nothing while the game is busy sending it. Kicked in the middle of the world, the shading of the first part runs
/// on the renderer's threads while the rest is sent. Where the GL library cannot be found, it does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    public static void Kick()
    {
        if (Flush != null) Flush();
    }
}
