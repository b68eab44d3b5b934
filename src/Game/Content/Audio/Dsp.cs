using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>Whole-buffer helpers and the finishing step every effect goes through.</summary>
public static class Dsp
{
    /// <summary>Effects and music are made at half CD rate: plenty for game sounds, half the memory and start-up.</summary>
    public const int EffectRate = 22050;

    /// <summary>Effects are normalised to this peak so they sit at a known level in the mixer.</summary>
    public const float EffectPeak = 0.9f;

    public static int Frames(double seconds, int sampleRate = EffectRate) => (int)Math.Round(seconds * sampleRate);

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample is at <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 1e-9f) return;
        float gain = peak / current;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Tanh saturation with <paramref name="drive"/> as input gain, rescaled so a full-scale input stays full scale.</summary>
    public static void Drive(Span<float> samples, float drive)
    {
        if (drive <= 0) return;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }

    public static void FadeOut(Span<float> samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        int start = samples.Length - frames;
        for (int i = 0; i < frames; i++)
        {
            float u = 1f - (i + 1) / (float)frames;
            samples[start + i] *= u * u;
        }
    }

    public static void FadeIn(Span<float> samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        for (int i = 0; i < frames; i++) samples[i] *= i / (float)frames;
    }

    /// <summary>Removes rumble below ~20 Hz and any DC left by asymmetric shapes.</summary>
    public static void RemoveDc(Span<float> samples, int sampleRate = EffectRate)
    {
        var lowPass = new OnePole(sampleRate, 20);
        for (int i = 0; i < samples.Length; i++) samples[i] = lowPass.HighPass(samples[i]);
    }

    /// <summary>Adds a reverb tail in place. The buffer should already be long enough to hold it.</summary>
    public static void AddRoom(Span<float> samples, float wet, double size, double decaySeconds, double damping = 0.35, int sampleRate = EffectRate)
    {
        var room = new Reverb(sampleRate, size, decaySeconds, damping);
        for (int i = 0; i < samples.Length; i++) samples[i] += room.Process(samples[i]) * wet;
    }

    /// <summary>Finishes a one-shot effect: no DC, a short fade so it never ends on a click, peak at <see cref="EffectPeak"/>.</summary>
    public static AudioClip Effect(string name, float[] samples)
    {
        RemoveDc(samples);
        FadeOut(samples, Frames(0.008));
        Normalize(samples, EffectPeak);
        return new AudioClip(name, samples, EffectRate, 1);
    }
}
