using System.Runtime.CompilerServices;

namespace HundredOps.Game.Scenes.Arenas;

/// <summary>
/// Smooth value noise from a fixed hash, so ground tints and dunes come out the same on every build. Called for
/// every ground vertex of a build that runs once per load, so compiled fully at once rather than tiered.
/// </summary>
internal static class ArenaNoise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / (float)0xffffff;
        }
    }

    /// <summary>Value noise, 0 to 1, with one lattice cell per unit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed), c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Three octaves of value noise, 0 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float z, int seed) =>
        (Value(x, z, seed) * 0.57f + Value(x * 2.03f, z * 2.03f, seed + 7) * 0.29f + Value(x * 4.1f, z * 4.1f, seed + 13) * 0.14f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
