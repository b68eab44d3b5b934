namespace HundredOps.Platform.Engine.Drawing;

/// <summary>Draws a mesh at its object's transform: a built-in shape of unit size, or a mesh built in code.</summary>
public sealed class MeshRenderer : Scenes.Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public MeshData? Mesh { get; set; }
    /// <summary>
    /// A coarser <see cref="Mesh"/> of the same bounds, colours, texture and pivot, drawn in its place while the
    /// piece stands less than <see cref="FarBelowPixels"/> tall on screen; for drawing only, colliders never see it.
    /// </summary>
    public MeshData? FarMesh { get; set; }
    /// <summary>The size on screen, in pixels of the world's target, of <see cref="Mesh"/>'s bounding sphere below which <see cref="FarMesh"/> is drawn.</summary>
    public float FarBelowPixels { get; set; }
    public Color Color { get; set; } = Color.White;
    public Picture? Texture { get; set; }
    /// <summary>Lit by the sun and ambient light (false: drawn in its plain colour, for sky, muzzle flashes, effects).</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Drawn after the world without depth test (the weapon in hand).</summary>
    public bool Overlay { get; set; }
    /// <summary>Glow added on top of lighting, 0 to 1.</summary>
    public float Emission { get; set; }
    /// <summary>Strength of the sun's highlight, 0 to 1, drawn at every quality level (metal in hand); 0 leaves it to the quality level.</summary>
    public float Shine { get; set; }
    /// <summary>A light edge round the silhouette, 0 to 1, so a figure stands out against a bright ground.</summary>
    public float Rim { get; set; }

    /// <summary>
    /// A piece drawn far stays far until it grows this much past the switch, so one that stands right at it (or
    /// sways there in a walk cycle) does not flick between its two meshes.
    /// </summary>
    public const float FarHysteresis = 1.1f;

    private bool _drawnFar;

    /// <summary>
    /// The mesh to draw for a piece <paramref name="pixels"/> tall on screen (see <see cref="ScreenSize"/>):
    /// <see cref="FarMesh"/> below <see cref="FarBelowPixels"/>, else <see cref="Mesh"/>. Called once a frame per
    /// drawing; it remembers its last answer for the hysteresis.
    /// </summary>
    public MeshData? MeshFor(float pixels)
    {
        if (FarMesh == null || Mesh == null) return Mesh;
        _drawnFar = pixels < FarBelowPixels * (_drawnFar ? FarHysteresis : 1f);
        return _drawnFar ? FarMesh : Mesh;
    }

    /// <summary>
    /// How many pixels tall a sphere of <paramref name="radius"/> at <paramref name="distance"/> from the eye shows in a
    /// target <paramref name="targetHeight"/> pixels tall seen through a vertical field of view of
    /// <paramref name="fieldOfView"/> degrees; a sphere round the eye fills the view.
    /// </summary>
    public static float ScreenSize(float radius, float distance, float fieldOfView, float targetHeight)
    {
        if (distance <= radius) return float.PositiveInfinity;
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        return radius / distance / tanHalf * targetHeight;
    }
}
