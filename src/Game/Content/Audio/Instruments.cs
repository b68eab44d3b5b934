namespace HundredOps.Game.Content.Audio;

/// <summary>
/// The little synth band behind the jingles and music. Each call renders one note or hit as a
/// mono buffer at <see cref="Dsp.EffectRate"/> that ends on silence, ready for a <see cref="Mixer"/>.
/// Notes are MIDI numbers; gate is how long the key is held, release comes on top.
/// </summary>
internal static class Instruments
{
    private const int R = Dsp.EffectRate;

    public static float[] Kick(double seconds = 0.42)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var osc = new Oscillator(R);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float body = MathF.Tanh(1.8f * osc.Sine(Envelope.Glide(t, 170, 46, 0.028)));
            // The beater's click is the first half-cycle's steep start; no noise, so bar one starts near zero.
            x[i] = body * Envelope.Perc(t, 0.0015, 0.15) * Tail(t, seconds);
        }
        return x;
    }

    public static float[] Snare(XorShift rng, double seconds = 0.3)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var hp = Biquad.HighPass(R, 1400);
        var bright = Biquad.BandPass(R, 5200, 0.9);
        var a = new Oscillator(R);
        var b = new Oscillator(R);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float noise = rng.NextSigned();
            float tone = (a.Sine(Envelope.Glide(t, 240, 185, 0.02)) + 0.5f * b.Sine(330)) * Envelope.Perc(t, 0.0015, 0.04) * 0.55f;
            float rattle = (hp.Process(noise) + 0.6f * bright.Process(noise)) * Envelope.Perc(t, 0.0015, 0.08);
            x[i] = (tone + rattle) * Tail(t, seconds);
        }
        Dsp.Normalize(x, 1f);
        return x;
    }

    public static float[] Hat(XorShift rng, bool open)
    {
        double seconds = open ? 0.45 : 0.07;
        double tau = open ? 0.13 : 0.018;
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var hp = Biquad.HighPass(R, 7000, 0.8);
        var sheen = Biquad.BandPass(R, 9800, 2);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float noise = rng.NextSigned();
            x[i] = (hp.Process(noise) + 0.7f * sheen.Process(noise)) * Envelope.Perc(t, 0.001, tau) * Tail(t, seconds);
        }
        Dsp.Normalize(x, 1f);
        return x;
    }

    public static float[] Clap(XorShift rng, double seconds = 0.25)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var band = Biquad.BandPass(R, 1150, 1.1);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // Several hands a few milliseconds apart, then the room.
            float env = Math.Max(Math.Max(Envelope.Perc(t, 0.001, 0.005), Envelope.Perc(t - 0.011, 0.001, 0.005)),
                Math.Max(Envelope.Perc(t - 0.021, 0.001, 0.006), Envelope.Perc(t - 0.03, 0.001, 0.07)));
            x[i] = band.Process(rng.NextSigned()) * env * Tail(t, seconds);
        }
        Dsp.Normalize(x, 1f);
        return x;
    }

    public static float[] Crash(XorShift rng, double seconds = 1.8)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var hp = Biquad.HighPass(R, 3500, 0.7);
        var band = Biquad.BandPass(R, 6500, 1.2);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float noise = rng.NextSigned();
            x[i] = (hp.Process(noise) * 0.7f + band.Process(noise)) * Envelope.Perc(t, 0.002, 0.5) * Tail(t, seconds);
        }
        Dsp.Normalize(x, 1f);
        return x;
    }

    public static float[] Tom(XorShift rng, double hz, double seconds = 0.5)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var osc = new Oscillator(R);
        var lp = Biquad.LowPass(R, hz * 4, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float skin = osc.Sine(Envelope.Glide(t, hz * 1.6, hz, 0.04)) * Envelope.Perc(t, 0.002, 0.16);
            float hit = lp.Process(rng.NextSigned()) * Envelope.Perc(t, 0.001, 0.03) * 0.5f;
            x[i] = (skin + hit) * Tail(t, seconds);
        }
        Dsp.Normalize(x, 1f);
        return x;
    }

    /// <summary>
    /// Warm chord: three detuned saws per note through a low-pass. The cutoff is read from
    /// <paramref name="cutoffAt"/> at song time (<paramref name="songSeconds"/> + t), so a filter sweep
    /// runs across the whole track instead of restarting on every chord.
    /// </summary>
    public static float[] Pad(ReadOnlySpan<double> notes, double gate, double release, double songSeconds, Func<double, double> cutoffAt, uint seed, double attack = 0.35)
    {
        int n = Dsp.Frames(gate + release);
        var x = new float[n];
        var rng = new XorShift(seed);
        double[] detune = [0.9952, 1.0, 1.0049];
        foreach (double note in notes)
        {
            double hz = Dsp.MidiToHz(note);
            foreach (double d in detune)
            {
                var osc = new Oscillator(R, rng.NextFloat());
                double f = hz * d;
                for (int i = 0; i < n; i++) x[i] += osc.Saw(f);
            }
        }
        var lp = new Biquad(R);
        float norm = 1f / (notes.Length * detune.Length);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            if (i % 64 == 0) lp.SetLowPass(cutoffAt(songSeconds + t), 0.9);
            x[i] = lp.Process(x[i] * norm) * Envelope.Adsr(t, attack, 0.8, 0.8, gate, release);
        }
        return x;
    }

    /// <summary>Saw plus a sine an octave down; the filter snaps open on each note and closes fast.</summary>
    public static float[] Bass(double note, double gate, double cutoff = 900, double release = 0.04)
    {
        int n = Dsp.Frames(gate + release);
        var x = new float[n];
        var saw = new Oscillator(R);
        var sub = new Oscillator(R);
        var lp = new Biquad(R);
        double hz = Dsp.MidiToHz(note);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            if (i % 16 == 0) lp.SetLowPass(Envelope.Glide(t, cutoff, 160, 0.09), 1.4);
            float raw = saw.Saw(hz) * 0.7f + sub.Sine(hz * 0.5) * 0.6f;
            x[i] = lp.Process(raw) * Envelope.Adsr(t, 0.003, 0.2, 0.65, gate, release);
        }
        return x;
    }

    /// <summary>Bright pulse-and-saw blip for arpeggios and stabs.</summary>
    public static float[] Pluck(double note, double gate, double brightness = 1, double release = 0.1)
    {
        int n = Dsp.Frames(gate + release);
        var x = new float[n];
        var pulse = new Oscillator(R);
        var saw = new Oscillator(R, 0.25);
        var lp = new Biquad(R);
        double hz = Dsp.MidiToHz(note);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            if (i % 16 == 0) lp.SetLowPass(Envelope.Glide(t, 600 + 4200 * brightness, 600, 0.07), 1.1);
            float raw = pulse.Square(hz, 0.3) * 0.6f + saw.Saw(hz * 1.003) * 0.4f;
            x[i] = lp.Process(raw) * Envelope.Adsr(t, 0.002, 0.14, 0.25, gate, release);
        }
        return x;
    }

    /// <summary>Brassy swell: the filter opens with the attack, with a small scoop up into pitch and late vibrato.</summary>
    public static float[] Brass(double note, double gate, double release = 0.15)
    {
        int n = Dsp.Frames(gate + release);
        var x = new float[n];
        var oscs = new[] { new Oscillator(R, 0.1), new Oscillator(R, 0.5), new Oscillator(R, 0.8) };
        double[] detune = [0.9965, 1.0, 1.0035];
        var lp = new Biquad(R);
        double hz = Dsp.MidiToHz(note);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float env = Envelope.Adsr(t, 0.035, 0.18, 0.8, gate, release);
            if (i % 16 == 0) lp.SetLowPass(300 + 3600 * env, 1.0);
            double vibrato = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.2) / 0.2, 0, 1);
            double f = hz * vibrato * Math.Pow(2, -0.6 / 12 * Math.Exp(-t / 0.025));
            float raw = 0;
            for (int k = 0; k < oscs.Length; k++) raw += oscs[k].Saw(f * detune[k]);
            x[i] = lp.Process(raw / 3) * env;
        }
        return x;
    }

    /// <summary>Two-operator FM bell: bright strike mellowing as the modulation index decays.</summary>
    public static float[] Bell(double note, double seconds, double ratio = 3.5, double index = 2.5)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var carrier = new Oscillator(R);
        var modulator = new Oscillator(R);
        double hz = Dsp.MidiToHz(note);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            double depth = index * Math.Exp(-t / 0.15);
            x[i] = carrier.SinePm(hz, modulator.Sine(hz * ratio) * depth / (2 * Math.PI))
                   * Envelope.Perc(t, 0.001, seconds * 0.3) * Tail(t, seconds);
        }
        return x;
    }

    // Pulls a decaying envelope to exactly zero at the end of its buffer.
    private static float Tail(double t, double seconds)
    {
        double u = t / seconds;
        return (float)(1 - u * u * u * u);
    }
}
