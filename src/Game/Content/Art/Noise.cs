using System.Runtime.CompilerServices;

namespace HundredOps.Game.Content.Art;

/// <summary>
/// Seeded value noise. A positive period wraps the lattice so a texture sampled over
/// [0, period) in each axis tiles without a seam.
/// </summary>
public static class Noise
{
    /// <summary>A repeatable number in [0, 1) for a lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) * (1f / 16777216f);
        }
    }

    /// <summary>Smooth value noise in [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int period = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        int x0 = ix, y0 = iy, x1 = ix + 1, y1 = iy + 1;
        if (period > 0)
        {
            x0 = Wrap(x0, period);
            y0 = Wrap(y0, period);
            x1 = Wrap(x1, period);
            y1 = Wrap(y1, period);
        }
        // Quintic fade keeps the derivative continuous, so no grid creases show.
        float u = fx * fx * fx * (fx * (fx * 6 - 15) + 10);
        float v = fy * fy * fy * (fy * (fy * 6 - 15) + 10);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        float top = a + (b - a) * u;
        float bottom = c + (d - c) * u;
        return top + (bottom - top) * v;
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers of value noise, each at twice the frequency, normalised to [0, 1].
    /// The period doubles with the frequency, so a tiling base stays tiling.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 1013, period) * amp;
            norm += amp;
            amp *= gain;
            x *= 2;
            y *= 2;
            if (period > 0) period *= 2;
        }
        return sum / norm;
    }

    /// <summary>Fractal noise folded around its middle: thin bright ridges, good for cracks and veins.</summary>
    public static float Ridged(float x, float y, int seed, int octaves, int period = 0)
    {
        float n = Fractal(x, y, seed, octaves, period);
        return 1f - MathF.Abs(n * 2f - 1f);
    }

    private static int Wrap(int v, int period)
    {
        int m = v % period;
        return m < 0 ? m + period : m;
    }
}
