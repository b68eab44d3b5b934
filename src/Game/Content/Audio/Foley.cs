namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Building blocks of physical sounds: ticks, metal rings, thuds, whooshes and grit.
/// Each returns a fresh mono buffer at <see cref="Dsp.EffectRate"/> with a peak of 1,
/// so a caller sets levels by the gain it mixes them at.
/// </summary>
internal static class Foley
{
    private const int R = Dsp.EffectRate;

    // A layer cut off mid-decay would click where it stops; every layer ends on silence.
    private static float[] Finish(float[] x)
    {
        Dsp.FadeOut(x, Math.Min(Dsp.Frames(0.01), x.Length / 4));
        Dsp.Normalize(x, 1f);
        return x;
    }

    /// <summary>A tiny noise burst ringing through a resonant band-pass: latches, switches, triggers.</summary>
    public static float[] Click(XorShift rng, double hz, double q, double seconds = 0.03, double burst = 0.0015)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var band = Biquad.BandPass(R, hz, q);
        var body = Biquad.BandPass(R, hz * 0.47, q * 0.6);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float e = t < burst ? rng.NextSigned() * (float)(1 - t / burst) : 0f;
            x[i] = band.Process(e) + 0.5f * body.Process(e);
        }
        return Finish(x);
    }

    /// <summary>Decaying sine partials: a struck metal object. Inharmonic ratios read as metal, not as a note.</summary>
    public static float[] Ping(double seconds, params (double Hz, double Tau, double Level)[] partials)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        foreach (var (hz, tau, level) in partials)
        {
            double w = 2 * Math.PI * hz / R;
            double decay = Math.Exp(-1.0 / (tau * R));
            double amp = level;
            for (int i = 0; i < n; i++)
            {
                double attack = Math.Min(1, i / (0.0006 * R));
                x[i] += (float)(Math.Sin(w * i) * amp * attack);
                amp *= decay;
            }
        }
        return Finish(x);
    }

    /// <summary>A low sine drop with a puff of low-passed noise: bodies, boots, soft impacts.</summary>
    public static float[] Thud(XorShift rng, double fromHz, double toHz, double tau, double noiseCutoff = 600, double noiseLevel = 0.5, double seconds = 0.25)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var osc = new Oscillator(R);
        var lp = Biquad.LowPass(R, noiseCutoff, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float env = Envelope.Perc(t, 0.002, tau);
            float tone = osc.Sine(Envelope.Glide(t, fromHz, toHz, tau * 0.6));
            float puff = lp.Process(rng.NextSigned()) * Envelope.Perc(t, 0.001, tau * 0.7);
            x[i] = tone * env + puff * (float)noiseLevel * 3f;
        }
        return Finish(x);
    }

    /// <summary>Band-passed noise whose centre rises and falls with its loudness: something moving fast past the ear.</summary>
    public static float[] Whoosh(XorShift rng, double seconds, double lowHz, double highHz, double q = 1.5, double peakAt = 0.5)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var band = new Biquad(R);
        var body = Biquad.LowPass(R, lowHz, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float env = Envelope.Swell(t, seconds, peakAt);
            if (i % 16 == 0) band.SetBandPass(lowHz + (highHz - lowHz) * env, q);
            float noise = rng.NextSigned();
            x[i] = (band.Process(noise) + 0.4f * body.Process(noise)) * env;
        }
        return Finish(x);
    }

    /// <summary>Filtered noise with a percussive envelope: the bulk of most impacts.</summary>
    public static float[] Burst(XorShift rng, double seconds, double hz, double q, double tau, double attack = 0.001)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var band = Biquad.BandPass(R, hz, q);
        for (int i = 0; i < n; i++)
            x[i] = band.Process(rng.NextSigned()) * Envelope.Perc(i / (double)R, attack, tau);
        return Finish(x);
    }

    /// <summary>Sparse little grains thinning out over time: debris, dust, crackle.</summary>
    public static float[] Grit(XorShift rng, double seconds, double grainsPerSecond, double lowHz, double highHz, double tau)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var band = new Biquad(R);
        double pulse = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            double density = grainsPerSecond * Math.Exp(-t / tau) / R;
            if (rng.NextFloat() < density)
            {
                pulse = rng.Range(0.3f, 1f);
                band.SetBandPass(rng.Range((float)lowHz, (float)highHz), 2.5);
            }
            pulse *= 0.93;
            x[i] = band.Process(rng.NextSigned() * (float)pulse);
        }
        return Finish(x);
    }
}
