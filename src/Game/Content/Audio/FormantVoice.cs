namespace HundredOps.Game.Content.Audio;

/// <summary>
/// A crude voice: a buzzing saw (the vocal folds) plus breath noise, shaped by three band-pass
/// formants that glide between vowels. Enough for grunts, shouts and call-outs without words.
/// </summary>
public sealed class FormantVoice
{
    /// <summary>Fundamental in Hz over time.</summary>
    public required Curve Pitch { get; init; }

    /// <summary>Amplitude 0..1 over time; it also shapes syllables.</summary>
    public required Curve Loudness { get; init; }

    /// <summary>Vowel targets over time; formants glide linearly between them.</summary>
    public required (double Time, Vowel Vowel)[] Vowels { get; init; }

    /// <summary>0 = pure buzz, 1 = whisper. An onset near 1 makes an "h".</summary>
    public Curve Breath { get; init; } = Curve.Constant(0.1);

    /// <summary>Random pitch wander as a fraction of the pitch; raise it for strained voices.</summary>
    public double Jitter { get; init; } = 0.02;

    /// <summary>Saturation after the formants; above 1 the voice turns rough and shouted.</summary>
    public float Drive { get; init; } = 1f;

    /// <summary>Scales every formant: below 1 a bigger throat, above 1 a smaller one.</summary>
    public double FormantScale { get; init; } = 1.0;

    public uint Seed { get; init; } = 1;

    /// <summary>Renders the voice, normalised to a peak of 1.</summary>
    public float[] Render(double seconds, int sampleRate = Dsp.EffectRate)
    {
        int n = Dsp.Frames(seconds, sampleRate);
        var output = new float[n];
        var rng = new XorShift(Seed);
        var osc = new Oscillator(sampleRate);
        var f1 = new Biquad(sampleRate);
        var f2 = new Biquad(sampleRate);
        var f3 = new Biquad(sampleRate);
        var tilt = new OnePole(sampleRate, 3500);
        double wander = 0, wanderTarget = 0;
        int wanderStep = Math.Max(1, sampleRate / 60);
        double wanderRate = 1 - Math.Exp(-1.0 / wanderStep);

        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            if (i % 32 == 0)
            {
                var v = VowelAt(t);
                // Bandwidths widen with frequency, as in real voices.
                f1.SetBandPass(v.F1 * FormantScale, v.F1 / 80);
                f2.SetBandPass(v.F2 * FormantScale, v.F2 / 110);
                f3.SetBandPass(v.F3 * FormantScale, v.F3 / 160);
            }
            if (i % wanderStep == 0) wanderTarget = rng.NextSigned() * Jitter;
            wander += (wanderTarget - wander) * wanderRate;

            double hz = Pitch.At(t) * (1 + wander + 0.008 * Math.Sin(2 * Math.PI * 5.5 * t));
            float breath = (float)Math.Clamp(Breath.At(t), 0, 1);
            float buzz = tilt.LowPass(osc.Saw(hz));
            float excitation = buzz * (1 - breath) + rng.NextSigned() * breath * 0.8f;
            float y = f1.Process(excitation) + 0.7f * f2.Process(excitation) + 0.35f * f3.Process(excitation);
            if (Drive > 1f) y = MathF.Tanh(y * Drive * 2f) / Drive;
            output[i] = y * (float)Loudness.At(t);
        }
        Dsp.Normalize(output, 1f);
        return output;
    }

    private Vowel VowelAt(double t)
    {
        var keys = Vowels;
        if (keys.Length == 0) return Vowel.Uh;
        if (t <= keys[0].Time) return keys[0].Vowel;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                double span = keys[i].Time - keys[i - 1].Time;
                return Vowel.Lerp(keys[i - 1].Vowel, keys[i].Vowel, span <= 0 ? 1 : (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Vowel;
    }
}
