using System.Runtime.CompilerServices;
using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// One texture's worth of merged geometry: everything drawn with the same picture goes into the same few
/// meshes, one renderer each.
/// </summary>
internal sealed class ArenaMaterial
{
    private readonly float _r = 1f, _g = 1f, _b = 1f;
    private readonly Color _mean = Color.White;

    public ArenaMaterial(Picture? texture, bool emissive)
    {
        Texture = texture;
        Emissive = emissive;
        if (texture == null) return;
        // The renderer multiplies texture by vertex colour; dividing by the texture's mean keeps the surface at
        // the colour the arena asks for, with the texture adding only detail.
        double r = 0, g = 0, b = 0;
        int step = Math.Max(1, Math.Max(texture.Width, texture.Height) / 64), n = 0;
        for (int y = 0; y < texture.Height; y += step)
            for (int x = 0; x < texture.Width; x += step)
            {
                var p = texture[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        _r = Gain(r / n); _g = Gain(g / n); _b = Gain(b / n);
        _mean = new Color((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    private static float Gain(double mean) => (float)Math.Clamp(255.0 / Math.Max(mean, 1.0), 0.25, 4.0);

    public Picture? Texture { get; }
    public bool Emissive { get; }
    /// <summary>Textures that are the look itself (crate boards, rust) stay on even where they darken the colour asked for.</summary>
    public bool AlwaysTextured { get; set; }
    public List<MeshData> Meshes { get; } = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>
    /// How far <paramref name="c"/> lies beyond what this texture can show: 1 or less when a vertex tint reaches
    /// it, 1.5 when the brightest channel would come out at two thirds of what was asked.
    /// </summary>
    public float Overreach(Color c) => Texture == null || AlwaysTextured ? 0f : MathF.Max(
        c.R / MathF.Max(1f, _mean.R), MathF.Max(c.G / MathF.Max(1f, _mean.G), c.B / MathF.Max(1f, _mean.B)));

    /// <summary>Roughly what a surface asked to be <paramref name="c"/> looks like once the texture is on it.</summary>
    public Color Shown(Color c) => Texture == null ? c : new Color(Math.Min(c.R, _mean.R), Math.Min(c.G, _mean.G), Math.Min(c.B, _mean.B), c.A);

    public Color Paint(Color c) => Texture == null ? c : new Color(
        (byte)Math.Clamp(c.R * _r, 0, 255), (byte)Math.Clamp(c.G * _g, 0, 255), (byte)Math.Clamp(c.B * _b, 0, 255), c.A);
}
