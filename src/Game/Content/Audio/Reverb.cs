namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Small Schroeder-style room: four damped _combs in parallel, two _allpasses in series.
/// Only the wet signal comes out; mix it with the dry one yourself.
/// </summary>
public sealed class Reverb
{
    // Classic mutually-prime lengths, given at 44.1 kHz and scaled to the real rate.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassLengths = [556, 441];

    private readonly Comb[] _combs;
    private readonly Allpass[] _allpasses;

    /// <param name="size">Scales the delay lengths: below 1 a small room, above 1 a hall.</param>
    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="spread">Extra samples on every delay; give left and right different values for width.</param>
    public Reverb(int sampleRate, double size = 1.0, double decaySeconds = 1.5, double damping = 0.3, int spread = 0)
    {
        double scale = sampleRate / 44100.0;
        _combs = new Comb[CombLengths.Length];
        for (int i = 0; i < _combs.Length; i++)
        {
            int delay = Math.Max(1, (int)((CombLengths[i] + spread) * scale * size));
            float feedback = (float)Math.Pow(10, -3.0 * delay / (decaySeconds * sampleRate));
            _combs[i] = new Comb(delay, feedback, (float)damping);
        }
        _allpasses = new Allpass[AllpassLengths.Length];
        for (int i = 0; i < _allpasses.Length; i++)
            _allpasses[i] = new Allpass(Math.Max(1, (int)((AllpassLengths[i] + spread) * scale)));
    }

    public float Process(float x)
    {
        float sum = 0;
        foreach (var comb in _combs) sum += comb.Process(x);
        sum *= 0.25f;
        foreach (var allpass in _allpasses) sum = allpass.Process(sum);
        return sum;
    }

    /// <summary>
    /// Wet signal for a whole buffer. With <paramref name="loop"/> the buffer is run through once first,
    /// so the tail of its end is already ringing at its start and a looping track joins up without a gap.
    /// </summary>
    public float[] Render(ReadOnlySpan<float> input, bool loop = false)
    {
        if (loop)
            foreach (float x in input) Process(x);
        var wet = new float[input.Length];
        for (int i = 0; i < input.Length; i++) wet[i] = Process(input[i]);
        return wet;
    }
}
