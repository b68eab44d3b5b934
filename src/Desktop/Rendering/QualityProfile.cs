using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// What each rendering quality level draws, from Very Low (0) to Ultra (5): the share of the window's pixels the
/// 3D world is drawn at, how far it is drawn (fog closes in to hide the edge), how surface textures are filtered,
/// whether the light adds highlights and the glow bounced off the ground, and how edges are smoothed when the
/// player leaves anti-aliasing on.
/// </summary>
internal sealed record QualityProfile(string Name, float RenderScale, float DrawDistance, TextureFilter SurfaceFilter, bool RichLight, EdgeSmoothing Edges)
{
    public static readonly IReadOnlyList<QualityProfile> Levels =
    [
        new("Very Low", 0.5f, 70f, TextureFilter.Point, false, EdgeSmoothing.None),
        new("Low", 0.67f, 110f, TextureFilter.Bilinear, false, EdgeSmoothing.Soft),
        new("Medium", 0.8f, 170f, TextureFilter.Bilinear, false, EdgeSmoothing.Soft),
        new("High", 1f, 250f, TextureFilter.Trilinear, true, EdgeSmoothing.Full),
        new("Very High", 1f, 330f, TextureFilter.Trilinear, true, EdgeSmoothing.Full),
        new("Ultra", 1f, 400f, TextureFilter.Trilinear, true, EdgeSmoothing.Full),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>The fog density that leaves about 2 % of a surface's colour at the draw distance.</summary>
    public float EdgeFogDensity => 1.98f / DrawDistance;
}
