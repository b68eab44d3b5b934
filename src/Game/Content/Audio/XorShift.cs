namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Small seeded random source for noise. Sounds must come out the same on every run,
/// so nothing here ever looks at the clock.
/// </summary>
public sealed class XorShift
{
    private uint _state;

    public XorShift(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        // Low seeds give poor first values; stir a little.
        for (int i = 0; i < 8; i++) NextUInt();
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
