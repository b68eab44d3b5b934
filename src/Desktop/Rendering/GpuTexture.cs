using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>A picture on the GPU, with the version and wrap it was uploaded with.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public int Version;
    public bool Repeat;
    public bool Marked;
    /// <summary>No pixel lets what is behind show through (every alpha is 255).</summary>
    public bool Opaque;
}
