namespace HundredOps.Game.Content.Audio;

/// <summary>Amplitude and pitch shapes as functions of time in seconds.</summary>
public static class Envelope
{
    /// <summary>Linear attack, then exponential decay with time constant <paramref name="tau"/>: hits and plucks.</summary>
    public static float Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, exponential decay toward sustain, held until <paramref name="gate"/>, then a release
    /// that reaches exactly zero after <paramref name="release"/> seconds, so note buffers end cleanly.
    /// </summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double gate, double release)
    {
        if (t < 0) return 0;
        double held = Math.Min(t, gate);
        double level = held < attack
            ? held / attack
            : sustain + (1 - sustain) * Math.Exp(-(held - attack) / decay);
        if (t > gate)
        {
            double u = (t - gate) / release;
            if (u >= 1) return 0;
            level *= (1 - u) * (1 - u);
        }
        return (float)level;
    }

    /// <summary>Smooth bump from 0 up to 1 at <paramref name="peakAt"/> (fraction of length) and back to 0.</summary>
    public static float Swell(double t, double length, double peakAt = 0.5)
    {
        if (t <= 0 || t >= length) return 0;
        double u = t / length;
        double s = u < peakAt ? u / peakAt : (1 - u) / (1 - peakAt);
        return (float)(s * s * (3 - 2 * s));
    }

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/>: the pitch drop of kicks, thuds and booms.</summary>
    public static double Glide(double t, double from, double to, double tau) => to + (from - to) * Math.Exp(-Math.Max(0, t) / tau);
}
