namespace HundredOps.Platform.Engine;

/// <summary>
/// The one random source of the game. Range(int a, int b): a ≤ n &lt; b when a &lt; b; a when a = b;
/// b &lt; n ≤ a when a &gt; b. Range(float a, float b) and Value are inclusive of both ends.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return (int)_random.NextInt64(a, b);
        return (int)_random.NextInt64((long)b + 1, (long)a + 1);
    }

    public float Range(float a, float b)
    {
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        return lo + Value * (hi - lo);
    }

    /// <summary>0 to 1, both included.</summary>
    public float Value => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public float Angle => Range(0f, MathF.PI * 2f);
}
