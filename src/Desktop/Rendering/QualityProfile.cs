using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// What each rendering quality level draws, from Very Low (0) to Ultra (5): the share of the window's pixels the
/// 3D world is drawn at, how far it is drawn (fog closes in to hide the edge), how surface textures are filtered,
/// whether the light adds highlights and the glow bounced off the ground, and whether edges may be smoothed.
/// </summary>
internal sealed record QualityProfile(string Name, float RenderScale, float DrawDistance, TextureFilter SurfaceFilter, bool RichLight, bool AntiAliasing)
{
    public static readonly IReadOnlyList<QualityProfile> Levels =
    [
        new("Very Low", 0.5f, 70f, TextureFilter.Point, false, false),
        new("Low", 0.67f, 110f, TextureFilter.Bilinear, false, true),
        new("Medium", 0.8f, 170f, TextureFilter.Bilinear, false, true),
        new("High", 1f, 250f, TextureFilter.Trilinear, true, true),
        new("Very High", 1f, 330f, TextureFilter.Trilinear, true, true),
        new("Ultra", 1f, 400f, TextureFilter.Trilinear, true, true),
    ];

    public static QualityProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>The fog density that leaves about 2 % of a surface's colour at the draw distance.</summary>
    public float EdgeFogDensity => 1.98f / DrawDistance;
}
