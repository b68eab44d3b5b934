/*
 * Builds the game's interface and mission-result sounds in code, each handed back as a clip by
 * Dsp.Effect. SoundBank registers the public recipes and runs each when its clip is first needed.
 * Most recipes lay short buffers into a Mixer of fixed length, and the longer ones then blend in a
 * room; Click fills its samples in a single loop instead. Where noise is used, the generator is
 * seeded inside the recipe and its layers draw from it in turn, so adding or reordering a draw
 * changes the layers after it.
 */
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>Recipes for menus, rewards and mission stings.</summary>
internal static class UiSounds
{
    /// <summary>
    /// Oscillators and filters are built with the same rate that turns a sample index into seconds,
    /// so pitches, cutoffs and envelope times agree.
    /// </summary>
    private const int R = Dsp.EffectRate;

    public static AudioClip Click()
    {
        var rng = new XorShift(501);
        int n = Dsp.Frames(0.06);
        var x = new float[n];
        var osc = new Oscillator(R);
        var soft = new OnePole(R, 5000);
        // The loop reads tick[i] for every i below n, so this 0.06 has to stay in step with the
        // length given to Dsp.Frames.
        var tick = Foley.Click(rng, 4200, 3, 0.06);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float tone = osc.Sine(Envelope.Glide(t, 1700, 1150, 0.01)) * Envelope.Perc(t, 0.0008, 0.007);
            x[i] = soft.LowPass(tone + tick[i] * 0.25f);
        }
        return Dsp.Effect("Click", x);
    }

    public static AudioClip KillPing()
    {
        var mix = new Mixer(R, 0.2);
        mix.Add(Blip(1318.5, 0.09, 0.03), 0, 0.8f);
        // 1975.5 / 1318.5 is about 1.5, a rising fifth. The second blip enters while the first
        // still rings and ends at 0.05 + 0.14 = 0.19 s, just inside the 0.2 s mix.
        mix.AddAt(Blip(1975.5, 0.14, 0.045), 0.05, 1f);
        return Dsp.Effect("KillPing", mix.Buffer);
    }

    public static AudioClip Purchase()
    {
        var rng = new XorShift(502);
        var mix = new Mixer(R, 0.95);
        // "Ka": the drawer mechanism. "Ching": the bell. Then coins settling.
        mix.Add(Foley.Thud(rng, 170, 110, 0.025, 1400, 0.7, 0.12), 0, 0.6f);
        mix.Add(Foley.Click(rng, 2900, 4), 0, 0.6f);
        mix.AddAt(Foley.Click(rng, 3600, 5), 0.045, 0.45f);
        mix.AddAt(Foley.Ping(0.85, (2637, 0.38, 1), (2650, 0.33, 0.5), (3951, 0.26, 0.45), (5274, 0.15, 0.3), (7280, 0.07, 0.15)), 0.075, 0.8f);
        for (int k = 0; k < 11; k++)
        {
            // The product of two random fractions leans towards zero, so the coins crowd in right
            // after the bell and thin out. The latest start is about 0.62 s, and with 0.12 s of
            // ring it still fits the mix.
            double at = 0.12 + 0.5 * rng.NextFloat() * rng.NextFloat();
            double hz = rng.Range(3600, 7400);
            var coin = Foley.Ping(0.12, (hz, rng.Range(0.015f, 0.04f), 1), (hz * 1.52, 0.012, 0.5), (hz * 2.31, 0.008, 0.3));
            // Later coins are quieter: the gain is about 0.26 for a start at 0.12 s and 0.11 at
            // 0.62 s.
            mix.AddAt(coin, at, 0.3f * (float)(1 - at));
        }
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.12f, 0.6, 0.5);
        return Dsp.Effect("Purchase", x);
    }

    public static AudioClip MissionStart()
    {
        var rng = new XorShift(503);
        var mix = new Mixer(R, 1.5);
        // Pickup G-C-E into a held G over a C chord, with a snare roll leading into the hit.
        (double Note, double At)[] pickup = [(67, 0), (72, 0.14), (76, 0.28)];
        foreach (var (note, at) in pickup) mix.AddAt(Instruments.Brass(note, 0.1, 0.06), at, 0.7f);
        mix.AddAt(Instruments.Brass(79, 0.72, 0.3), 0.42, 0.9f);
        foreach (double note in (double[])[60, 64, 67]) mix.AddAt(Instruments.Brass(note, 0.7, 0.32), 0.42, 0.35f);
        mix.AddAt(Instruments.Brass(48, 0.7, 0.32), 0.42, 0.45f);
        var snare = Instruments.Snare(rng, 0.12);
        // One snare buffer is reused for all strokes. The last falls at 11 * 0.035 = 0.385 s, just
        // before the hit at 0.42, while the gain climbs from 0.08 to about 0.36. The product is
        // taken before the division, which keeps it in floats; k / 12 by itself would be an
        // integer zero.
        for (int k = 0; k < 12; k++) mix.AddAt(snare, k * 0.035, 0.08f + 0.3f * k / 12);
        mix.AddAt(Instruments.Tom(rng, 65, 0.9), 0.42, 0.7f);
        mix.AddAt(Instruments.Crash(rng, 1.05), 0.42, 0.25f);
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.22f, 1.1, 1.0);
        // The room works inside the existing array, which cannot grow, so its tail may still sound
        // at the last sample. Fading after it avoids a click at the cut.
        Dsp.FadeOut(x, Dsp.Frames(0.12));
        return Dsp.Effect("MissionStart", x);
    }

    public static AudioClip Won()
    {
        var rng = new XorShift(504);
        var mix = new Mixer(R, 2.0);
        // C-E-G-C up, then a bright C major chord with a sparkle on top.
        double[] run = [72, 76, 79, 84];
        for (int k = 0; k < run.Length; k++)
        {
            // The four notes start at 0, 0.13, 0.26 and 0.39 s, each doubled by a bell an octave
            // up, and leave a short breath before the chord at 0.56.
            double at = k * 0.13;
            mix.AddAt(Instruments.Pluck(run[k], 0.1, 0.9, 0.08), at, 0.5f);
            mix.AddAt(Instruments.Bell(run[k] + 12, 0.5), at, 0.25f);
        }
        const double hit = 0.56;
        foreach (double note in (double[])[60, 64, 67, 72, 76]) mix.AddAt(Instruments.Brass(note, 0.9, 0.45), hit, 0.3f);
        mix.AddAt(Instruments.Bass(36, 0.9, 700, 0.4), hit, 0.6f);
        mix.AddAt(Instruments.Kick(), hit, 0.7f);
        mix.AddAt(Instruments.Clap(rng), hit, 0.35f);
        mix.AddAt(Instruments.Crash(rng, 1.3), hit, 0.18f);
        double[] sparkle = [88, 91, 96, 91, 96, 100];
        // The six bells run from 0.66 to 1.01 s, over the held chord.
        for (int k = 0; k < sparkle.Length; k++) mix.AddAt(Instruments.Bell(sparkle[k], 0.5, 2, 1.2), hit + 0.1 + k * 0.07, 0.16f);
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.2f, 1.0, 1.0);
        Dsp.FadeOut(x, Dsp.Frames(0.15));
        return Dsp.Effect("Won", x);
    }

    public static AudioClip Lost()
    {
        var mix = new Mixer(R, 2.0);
        // The sad trombone: three falling half-steps, the last one long and wobbling.
        (double Note, double At, double Gate)[] notes = [(67, 0, 0.3), (66, 0.4, 0.3), (65, 0.8, 0.3), (64, 1.2, 0.6)];
        foreach (var (note, at, gate) in notes)
        {
            // The flag is taken from the start time, not the position in the list: only the note
            // at 1.2 s passes. Moving the notes in time can therefore change which of them wobble.
            bool last = at > 1;
            mix.AddAt(SadHorn(note, gate, last), at, 1f);
            mix.AddAt(Instruments.Bass(note - 24, gate, 500, 0.15), at, 0.35f);
        }
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.18f, 1.0, 0.9);
        Dsp.FadeOut(x, Dsp.Frames(0.15));
        return Dsp.Effect("Lost", x);
    }

    public static AudioClip AdJingle()
    {
        var rng = new XorShift(505);
        // One beat at 160 bpm is 0.375 s, so an eighth is 0.1875 s; sixteen of them fill the 3.0 s
        // mix exactly.
        const double eighth = 60.0 / 160 / 2;
        var mix = new Mixer(R, 3.0);
        // Sixteen eighths at 160 bpm: I - IV - V - I, the last chord held to the end.
        double[] melody = [72, 76, 79, 84, 81, 77, 72, 77, 79, 83, 86, 83];
        for (int k = 0; k < melody.Length; k++)
            mix.AddAt(Instruments.Pluck(melody[k], eighth * 0.7, 1, 0.06), k * eighth, 0.5f);
        double[][] chords = [[60, 64, 67], [60, 65, 69], [59, 62, 67], [60, 64, 67]];
        double[] roots = [48, 41, 43, 36];
        for (int bar = 0; bar < 4; bar++)
        {
            double start = bar * 4 * eighth;
            // Only the first three bars, twelve eighths matching the twelve melody notes, get the
            // bouncing accompaniment. The fourth is the held ending placed after the loop.
            if (bar < 3)
            {
                for (int k = 0; k < 4; k++)
                {
                    double at = start + k * eighth;
                    // Even eighths take the root and odd ones its octave; the chord stabs join on
                    // the odd ones, giving an oom-pah, with a hat halfway between steps.
                    mix.AddAt(Instruments.Bass(roots[bar] + (k % 2) * 12, eighth * 0.6, 1100, 0.03), at, 0.45f);
                    if (k % 2 == 1)
                        foreach (double note in chords[bar]) mix.AddAt(Instruments.Pluck(note, eighth * 0.4, 0.5, 0.04), at, 0.16f);
                    mix.AddAt(Instruments.Hat(rng, false), at + eighth / 2, 0.12f);
                }
                mix.AddAt(Instruments.Kick(), start, 0.8f);
                mix.AddAt(Instruments.Kick(), start + 2 * eighth, 0.6f);
                mix.AddAt(Instruments.Clap(rng), start + 2 * eighth, 0.3f);
            }
        }
        // The "ta-da": tonic chord, octave bass, cymbal and a bell on top.
        double end = 12 * eighth;
        const double hold = 0.5;
        mix.AddAt(Instruments.Pluck(84, hold, 1, 0.2), end, 0.5f);
        foreach (double note in chords[3]) mix.AddAt(Instruments.Brass(note + 12, hold, 0.2), end, 0.25f);
        mix.AddAt(Instruments.Bass(36, hold, 800, 0.2), end, 0.5f);
        mix.AddAt(Instruments.Kick(), end, 0.8f);
        mix.AddAt(Instruments.Crash(rng, 0.7), end, 0.2f);
        mix.AddAt(Instruments.Bell(96, 0.7), end + 0.05, 0.2f);
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.12f, 0.8, 0.6);
        return Dsp.Effect("AdJingle", x);
    }

    // A short sine-FM blip with a hint of metal, bright enough to cut through gunfire.
    private static float[] Blip(double hz, double seconds, double tau)
    {
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var carrier = new Oscillator(R);
        var modulator = new Oscillator(R);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float env = Envelope.Perc(t, 0.002, tau);
            // The modulator runs at twice the carrier, which adds odd harmonics only. Its depth
            // follows the envelope too, so the metallic edge fades along with the level.
            x[i] = carrier.SinePm(hz, modulator.Sine(hz * 2) * 0.12 * env) * env;
        }
        return x;
    }

    // Muted horn: the filter "wah" opens and closes with each note; the last note sags and wobbles.
    private static float[] SadHorn(double note, double gate, bool last)
    {
        const double release = 0.12;
        int n = Dsp.Frames(gate + release);
        var x = new float[n];
        var a = new Oscillator(R);
        var b = new Oscillator(R, 0.3);
        var wah = new Biquad(R);
        double hz = Dsp.MidiToHz(note);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            float env = Envelope.Adsr(t, 0.03, 0.2, 0.75, gate, release);
            // Half a sine over the whole note, release included: the filter centre goes from 350
            // up to 1750 Hz and back to 350.
            double open = Math.Sin(Math.PI * Math.Min(1, t / (gate + release)));
            // The last note replaces that arc with a 4.5 Hz swing around the middle, starting from
            // 1050 Hz and reaching full width after 0.15 s.
            if (last) open = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 4.5 * t) * Math.Min(1, t / 0.15);
            // Coefficients are renewed only every 16 samples to save work. The first pass, at i =
            // 0, sets them before any sample is filtered.
            if (i % 16 == 0) wah.SetBandPass(350 + 1400 * open, 2.2);
            double f = hz;
            // The bracket is in semitones, and dividing by 12 makes it octaves for the power of
            // two. At t = gate the pitch has sagged half a semitone, with a vibrato of a quarter
            // semitone either way that fades in over 0.2 s.
            if (last) f *= Math.Pow(2, (-0.5 * t / gate + 0.25 * Math.Sin(2 * Math.PI * 4.5 * t) * Math.Min(1, t / 0.2)) / 12);
            // The second saw is about 7 cents sharp, so the two beat slowly and sound thicker than
            // one.
            float raw = a.Saw(f) + 0.5f * b.Saw(f * 1.004);
            x[i] = wah.Process(raw) * env;
        }
        Dsp.Normalize(x, 1f);
        return x;
    }
}
