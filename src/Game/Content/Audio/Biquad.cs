/*
 * Filters one stream sample by sample: a Set method turns a frequency and Q into five
 * coefficients, and Process applies them to two stored state values. Setters replace only the
 * coefficients, so a caller can retune mid-stream while the filter's memory carries on. Each
 * signal needs its own instance, or their histories would mix.
 */
namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Two-pole filter (the usual cookbook low/high/band-pass and peak shapes), transposed direct form II
/// with double state so cutoff sweeps stay stable. Band-pass has 0 dB at its centre.
/// </summary>
public sealed class Biquad
{
    private readonly int _sampleRate;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public Biquad(int sampleRate)
    {
        _sampleRate = sampleRate;
        // With the other coefficients at zero, this passes input through unchanged until a Set
        // method runs.
        _b0 = 1;
    }

    public static Biquad LowPass(int sampleRate, double hz, double q = 0.7071)
    {
        var f = new Biquad(sampleRate);
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad HighPass(int sampleRate, double hz, double q = 0.7071)
    {
        var f = new Biquad(sampleRate);
        f.SetHighPass(hz, q);
        return f;
    }

    public static Biquad BandPass(int sampleRate, double hz, double q)
    {
        var f = new Biquad(sampleRate);
        f.SetBandPass(hz, q);
        return f;
    }

    public void SetLowPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double hz, double q, double gainDb)
    {
        var (cos, alpha) = Prepare(hz, q);
        // Amp multiplies alpha on top and divides it below, so the centre gain is amp squared;
        // hence 40, not 20. For +6 dB, amp is about 1.41 and the gain about 2.
        double amp = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * amp, -2 * cos, 1 - alpha * amp, 1 + alpha / amp, -2 * cos, 1 - alpha / amp);
    }

    public float Process(float x)
    {
        double y = _b0 * x + _z1;
        // Needs the previous _z2, so it must run before the next line overwrites it.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    private (double Cos, double Alpha) Prepare(double hz, double q)
    {
        // Keeps the frequency below Nyquist: at 22050 Hz the ceiling is 9922.5 Hz.
        hz = Math.Clamp(hz, 10, _sampleRate * 0.45);
        double w = 2 * Math.PI * hz / _sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        _b0 = nb0 / na0;
        _b1 = nb1 / na0;
        _b2 = nb2 / na0;
        _a1 = na1 / na0;
        _a2 = na2 / na0;
    }
}
