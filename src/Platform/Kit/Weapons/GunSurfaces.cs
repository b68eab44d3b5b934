using HundredOps.Platform.Engine.Drawing;

namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// The textures of the guns in hand, made in code and near white, so each part's vertex colour gives its shade:
/// brushed metal, stippled polymer, wood grain and woven cloth; and how strongly each catches the sun.
/// </summary>
public static class GunSurfaces
{
    private static readonly object Gate = new();
    private static readonly Dictionary<GunMaterial, Picture> Made = new();

    /// <summary>Metres of surface one repeat of a texture covers.</summary>
    public const float UvScale = 0.07f;

    public static Picture Texture(GunMaterial material)
    {
        lock (Gate)
        {
            if (!Made.TryGetValue(material, out var p)) Made[material] = p = Build(material);
            return p;
        }
    }

    /// <summary>The sun's highlight on the material: metal gleams, polymer and wood a little, cloth not at all.</summary>
    public static float Shine(GunMaterial material) => material switch
    {
        GunMaterial.Metal => 0.55f,
        GunMaterial.Polymer => 0.12f,
        GunMaterial.Wood => 0.2f,
        _ => 0f,
    };

    private static Picture Build(GunMaterial material)
    {
        const int size = 64;
        var p = new Picture(size, size, "gun " + material) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = material switch
                {
                    // Fine streaks along the part, as from a brush, and a faint speckle.
                    GunMaterial.Metal => 0.86f + 0.08f * (Hash(0, y, 7) - 0.5f) * 2f + 0.03f * (Hash(x, y, 3) - 0.5f),
                    // A matte stipple: scattered pits and bumps.
                    GunMaterial.Polymer => 0.88f + (Hash(x, y, 11) > 0.82f ? -0.14f : 0f) + 0.05f * (Hash(x, y, 5) - 0.5f),
                    GunMaterial.Wood => Wood(x, y, size),
                    // A basket weave.
                    _ => 0.84f + ((((x >> 1) + (y >> 1)) & 1) == 0 ? 0.08f : -0.04f) + 0.05f * (Hash(x, y, 9) - 0.5f),
                };
                byte c = (byte)Math.Clamp(v * 255f, 0f, 255f);
                p[x, y] = new Color(c, c, c);
            }
        return p;
    }

    /// <summary>Grain lines running along the part, bent a little, with darker late wood.</summary>
    private static float Wood(int x, int y, int size)
    {
        float bend = 3f * MathF.Sin(x * MathF.Tau / size + Hash(0, y / 8, 13) * 2f) + 2f * Smooth(x / 16f, 21);
        float ring = 0.5f + 0.5f * MathF.Sin((y + bend) * MathF.Tau * 5f / size);
        return 0.74f + 0.2f * ring * ring + 0.05f * (Hash(x, y, 17) - 0.5f);
    }

    private static float Smooth(float t, int salt)
    {
        int i = (int)MathF.Floor(t);
        float f = t - i;
        f = f * f * (3f - 2f * f);
        return Hash(i & 3, 0, salt) * (1f - f) + Hash((i + 1) & 3, 0, salt) * f;
    }

    /// <summary>A fixed pseudo-random number from 0 to 1 for a texel, so every run makes the same textures.</summary>
    private static float Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xffff) / 65535f;
    }
}
