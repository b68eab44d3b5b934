namespace HundredOps.Game.Content.Audio;

/// <summary>
/// A phase accumulator with the usual waveforms. Each call returns the current sample and
/// advances by one sample at the given frequency, so the pitch may change every sample.
/// Saw and square use polyBLEP so high notes do not alias into a fizz at 22 kHz.
/// </summary>
public sealed class Oscillator
{
    private readonly double _invRate;
    private double _phase;

    public Oscillator(int sampleRate, double phase = 0)
    {
        _invRate = 1.0 / sampleRate;
        _phase = phase - Math.Floor(phase);
    }

    /// <summary>Phase in cycles, 0..1.</summary>
    public double Phase => _phase;

    public float Sine(double hz)
    {
        float v = (float)Math.Sin(_phase * (2 * Math.PI));
        Advance(hz * _invRate);
        return v;
    }

    /// <summary>Sine with its phase pushed by <paramref name="modulation"/> cycles: the core of FM.</summary>
    public float SinePm(double hz, double modulation)
    {
        float v = (float)Math.Sin((_phase + modulation) * (2 * Math.PI));
        Advance(hz * _invRate);
        return v;
    }

    public float Saw(double hz)
    {
        double dt = hz * _invRate;
        float v = (float)(2 * _phase - 1 - Blep(_phase, dt));
        Advance(dt);
        return v;
    }

    public float Square(double hz, double duty = 0.5)
    {
        double dt = hz * _invRate;
        double v = _phase < duty ? 1 : -1;
        v += Blep(_phase, dt);
        double shifted = _phase - duty;
        if (shifted < 0) shifted += 1;
        v -= Blep(shifted, dt);
        Advance(dt);
        return (float)v;
    }

    public float Triangle(double hz)
    {
        float v = (float)(_phase < 0.5 ? 4 * _phase - 1 : 3 - 4 * _phase);
        Advance(hz * _invRate);
        return v;
    }

    private void Advance(double dt)
    {
        _phase += dt;
        if (_phase >= 1) _phase -= Math.Floor(_phase);
        else if (_phase < 0) _phase -= Math.Floor(_phase);
    }

    // Smooths the jump of a naive saw/square over the two samples around it.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
