namespace HundredOps.Platform.Engine.Diagnostics;

/// <summary>
/// What the window's last frame sent to the GPU, written by the renderer, read by speed measurements. With
/// <see cref="EmptyFrames"/> set the window only clears and presents: the floor a drawn frame is measured against.
/// </summary>
public static class RenderStats
{
    /// <summary>Draw calls of the 3D world in the last frame.</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Triangles of the 3D world submitted in the last frame.</summary>
    public static int Triangles { get; set; }

    /// <summary>Set by a benchmark: the window clears and presents, and draws nothing else.</summary>
    public static bool EmptyFrames { get; set; }
}
