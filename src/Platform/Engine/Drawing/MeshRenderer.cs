namespace HundredOps.Platform.Engine.Drawing;

/// <summary>Draws a mesh at its object's transform: a built-in shape of unit size, or a mesh built in code.</summary>
public sealed class MeshRenderer : Scenes.Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public MeshData? Mesh { get; set; }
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
}
