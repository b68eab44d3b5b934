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
    }

    private static float Gain(double mean) => (float)Math.Clamp(255.0 / Math.Max(mean, 1.0), 0.25, 4.0);

    public Picture? Texture { get; }
    public bool Emissive { get; }
    public List<MeshData> Meshes { get; } = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Paint(Color c) => Texture == null ? c : new Color(
        (byte)Math.Clamp(c.R * _r, 0, 255), (byte)Math.Clamp(c.G * _g, 0, 255), (byte)Math.Clamp(c.B * _b, 0, 255), c.A);
}
