namespace HundredOps.Game.Content.Audio;

/// <summary>
/// A phase accumulator with the usual waveforms. Each call returns the current sample and
/// advances by one sample at the given frequency, so the pitch may change every sample.
/// Saw and square use polyBLEP so high notes do not alias into a fizz at 22 kHz.
/// </summary>
public sealed class Oscillator
{
    private readonly double invRate;
    private double phase;

    public Oscillator(int sampleRate, double phase = 0)
    {
        invRate = 1.0 / sampleRate;
        this.phase = phase - Math.Floor(phase);
    }

    /// <summary>Phase in cycles, 0..1.</summary>
    public double Phase => phase;

    public float Sine(double hz)
    {
        float v = (float)Math.Sin(phase * (2 * Math.PI));
        Advance(hz * invRate);
        return v;
    }

    /// <summary>Sine with its phase pushed by <paramref name="modulation"/> cycles: the core of FM.</summary>
    public float SinePm(double hz, double modulation)
    {
        float v = (float)Math.Sin((phase + modulation) * (2 * Math.PI));
        Advance(hz * invRate);
        return v;
    }

    public float Saw(double hz)
    {
        double dt = hz * invRate;
        float v = (float)(2 * phase - 1 - Blep(phase, dt));
        Advance(dt);
        return v;
    }

    public float Square(double hz, double duty = 0.5)
    {
        double dt = hz * invRate;
        double v = phase < duty ? 1 : -1;
        v += Blep(phase, dt);
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1;
        v -= Blep(shifted, dt);
        Advance(dt);
        return (float)v;
    }

    public float Triangle(double hz)
    {
        float v = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
        Advance(hz * invRate);
        return v;
    }

    private void Advance(double dt)
    {
        phase += dt;
        if (phase >= 1) phase -= Math.Floor(phase);
        else if (phase < 0) phase -= Math.Floor(phase);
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
