/*
 * Synthesises enemy and robot sounds from code instead of loading recordings. Each public method
 * fills a mono buffer from voices, oscillators or Foley layers, then hands it to Dsp.Effect, which
 * removes DC, fades the end and normalises the peak. Gains inside a recipe therefore set the
 * balance between layers, not the final loudness. The class keeps no state between calls, and
 * noise comes from fixed seeds, so changing a seed changes the sound.
 */
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>Recipes for enemy soldiers and the armoured robots.</summary>
internal static class EnemySounds
{
    /// <summary>
    /// Time steps, oscillators and mixers here must use the rate Dsp.Effect stamps on the clip, or
    /// pitch and length would shift.
    /// </summary>
    private const int R = Dsp.EffectRate;

    public static AudioClip EnemyShot() => Dsp.Effect("EnemyShot", WeaponSounds.Gunshot(new GunRecipe
    {
        Seed = 401, Seconds = 0.5, CrackTau = 0.004, CrackLevel = 0.5,
        BodyTau = 0.045, BodyFrom = 5000, BodyTo = 800, ThumpFrom = 150, ThumpTo = 55, ThumpTau = 0.045, ThumpLevel = 1.0,
        Drive = 2.5f, RoomWet = 0.3f, RoomSize = 0.9, RoomDecay = 0.6,
        DullCutoff = 2300,
    }));

    /// <summary>"Hey!": a breathy onset, then a rising-falling "eh-ee".</summary>
    public static AudioClip EnemyAlert1()
    {
        const double seconds = 0.5;
        // Breath stays near 1 while loudness is already rising, which makes the "h". The repeated
        // Eh key holds that vowel until 0.22 s; without it the glide to Ee would start at once.
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 165), (0.1, 225), (0.3, 190), (0.45, 150)),
            Loudness = new Curve((0, 0), (0.05, 0.5), (0.09, 1), (0.3, 0.9), (0.46, 0)),
            Vowels = [(0, Vowel.Eh), (0.22, Vowel.Eh), (0.42, Vowel.Ee)],
            Breath = new Curve((0, 0.95), (0.06, 0.9), (0.1, 0.12), (0.4, 0.2)),
            Jitter = 0.03,
            Drive = 2.2f,
            Seed = 402,
        };
        return Dsp.Effect("EnemyAlert1", voice.Render(seconds));
    }

    /// <summary>"Over there!": two syllables, a lower "oh-va", a voiced gap, then a higher falling "air".</summary>
    public static AudioClip EnemyAlert2()
    {
        const double seconds = 0.7;
        // Loudness dips to about 0.3 between the syllables instead of zero, so the voice runs on,
        // and the breath peak at 0.28 s roughens the start of the second one.
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 140), (0.15, 155), (0.24, 145), (0.32, 190), (0.45, 175), (0.65, 120)),
            Loudness = new Curve((0, 0), (0.03, 1), (0.14, 0.9), (0.2, 0.35), (0.26, 0.3), (0.31, 1), (0.5, 0.85), (0.66, 0)),
            Vowels = [(0, Vowel.Oh), (0.14, Vowel.Oo), (0.2, Vowel.Er), (0.3, Vowel.Eh), (0.45, Vowel.Ae), (0.62, Vowel.Er)],
            Breath = new Curve((0, 0.2), (0.2, 0.35), (0.28, 0.6), (0.32, 0.12), (0.6, 0.25)),
            Jitter = 0.03,
            Drive = 2.2f,
            FormantScale = 0.94,
            Seed = 403,
        };
        return Dsp.Effect("EnemyAlert2", voice.Render(seconds));
    }

    /// <summary>
    /// A short yelp: pitch jumps to 245 Hz within 40 ms, then falls. Jitter of 0.07 lets it wander
    /// by up to 7 percent, about 17 Hz at the top, which sounds strained.
    /// </summary>
    public static AudioClip EnemyPain()
    {
        const double seconds = 0.32;
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 205), (0.04, 245), (0.28, 160)),
            Loudness = new Curve((0, 0), (0.012, 1), (0.12, 0.8), (0.3, 0)),
            Vowels = [(0, Vowel.Ah), (0.1, Vowel.Ah), (0.28, Vowel.Uh)],
            Breath = new Curve((0, 0.3), (0.03, 0.18), (0.3, 0.45)),
            Jitter = 0.07,
            Drive = 3f,
            FormantScale = 1.04,
            Seed = 404,
        };
        return Dsp.Effect("EnemyPain", voice.Render(seconds));
    }

    /// <summary>
    /// A cry that sinks in pitch and turns to breath, followed by the body hitting the ground.
    /// </summary>
    public static AudioClip EnemyDeath()
    {
        const double seconds = 1.05;
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 195), (0.07, 235), (0.4, 170), (0.7, 105)),
            Loudness = new Curve((0, 0), (0.02, 1), (0.3, 0.8), (0.62, 0.3), (0.72, 0)),
            Vowels = [(0, Vowel.Ah), (0.3, Vowel.Oh), (0.65, Vowel.Uh)],
            Breath = new Curve((0, 0.3), (0.04, 0.15), (0.5, 0.3), (0.72, 0.8)),
            Jitter = 0.06,
            Drive = 2.6f,
            FormantScale = 1.02,
            Seed = 405,
        };
        var rng = new XorShift(406);
        var mix = new Mixer(R, seconds);
        // The voice is silent from 0.72 s, just as the thud lands; the rest of the 1.05 s buffer
        // is room for the fall.
        mix.Add(voice.Render(0.75), 0);
        mix.AddAt(Foley.Thud(rng, 100, 48, 0.07, 500, 0.7, 0.3), 0.72, 0.75f);
        mix.AddAt(Foley.Ping(0.2, (1900, 0.03, 1), (3100, 0.02, 0.6)), 0.74, 0.12f);
        return Dsp.Effect("EnemyDeath", mix.Buffer);
    }

    /// <summary>A flat, stepped synthetic voice, ring-modulated and run through a short comb for a tinny can.</summary>
    public static AudioClip RobotAlert()
    {
        const double seconds = 0.75;
        var voice = new FormantVoice
        {
            // Robots speak in steps, not contours.
            Pitch = new Curve((0, 110), (0.18, 110), (0.19, 147), (0.4, 147), (0.41, 123), (0.7, 123)),
            Loudness = new Curve((0, 0), (0.02, 1), (0.16, 1), (0.18, 0.2), (0.2, 1), (0.38, 1), (0.4, 0.2), (0.42, 1), (0.66, 0.9), (0.7, 0)),
            Vowels = [(0, Vowel.Ee), (0.17, Vowel.Ee), (0.2, Vowel.Ah), (0.39, Vowel.Ah), (0.42, Vowel.Oh), (0.7, Vowel.Oo)],
            Breath = Curve.Constant(0.03),
            Jitter = 0,
            Drive = 1.5f,
            Seed = 407,
        };
        var x = voice.Render(seconds);
        // Done before the chirp is added, so the chirp stays clean. The 0.0031 s comb is 68
        // samples long and rings near 324 Hz.
        Metallize(x, 390, 0.0031f);
        // A two-tone chirp under the voice marks it as a machine at any distance.
        var chirp = new Oscillator(R);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)R;
            double hz = t < 0.08 ? 1800 : 2400;
            // Swell peaks at 0.032 s and is zero from 0.16 s on, so the switch to 2400 Hz at 0.08
            // s falls midway through the chirp.
            x[i] += chirp.Square(hz, 0.3) * Envelope.Swell(t, 0.16, 0.2) * 0.12f;
        }
        return Dsp.Effect("RobotAlert", x);
    }

    /// <summary>A thrown grenade's warning: three quick high beeps that cut through gunfire, quickening.</summary>
    public static AudioClip GrenadeWarning()
    {
        const double seconds = 0.62;
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var tone = new Oscillator(R);
        var buzz = new Oscillator(R);
        // Each beep lasts 0.12 s, so the gaps shrink from 0.12 s to 0.06 s.
        double[] starts = [0.0, 0.24, 0.42];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            double level = 0;
            foreach (double s0 in starts)
            {
                double u = t - s0;
                // Rises over 4 ms and falls over 20 ms to avoid clicks. At t = 0.242 the second
                // beep has u = 0.002, giving level 0.5.
                if (u >= 0 && u < 0.12) level = Math.Max(level, Math.Min(1, u / 0.004) * Math.Min(1, (0.12 - u) / 0.02));
            }
            // The square sits an octave below the sine and adds some edge.
            x[i] = (float)((tone.Sine(2900) * 0.7 + buzz.Square(1450, 0.5) * 0.12) * level * 0.8);
        }
        return Dsp.Effect("GrenadeWarning", x);
    }

    /// <summary>
    /// A dying power-down whine under crackling sparks, ending in a metallic crash to the floor.
    /// </summary>
    public static AudioClip RobotDeath()
    {
        const double seconds = 1.5;
        var rng = new XorShift(408);
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var carrier = new Oscillator(R);
        var modulator = new Oscillator(R);
        var ring = new Oscillator(R);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // Power draining: everything slides down while the FM grows harsher, then stalls.
            double hz = Envelope.Glide(t, 620, 38, 0.35);
            // Modulation depth grows from 2.5 to 6.25 by 1.25 s, where the envelope reaches zero.
            double index = 2.5 + 3 * t;
            float fm = carrier.SinePm(hz, modulator.Sine(hz * 1.41) * index / (2 * Math.PI));
            float rm = ring.Sine(Envelope.Glide(t, 230, 25, 0.5));
            // The offset keeps the tremolo gain between 0 and 1, so it flutters without flipping
            // sign, slowing as its rate glides down.
            x[i] = fm * (0.5f + 0.5f * rm) * Envelope.Adsr(t, 0.01, 0.3, 0.7, 0.95, 0.3);
        }
        Metallize(x, 260, 0.0047f);
        var mix = new Mixer(R, seconds);
        mix.Add(x, 0, 0.8f);
        // Shorting out: spark crackle, then the chassis hitting the floor.
        mix.Add(Foley.Grit(rng, 1.1, 90, 2500, 8000, 0.5), 0, 0.3f);
        // Ring and thud start together at 1.05 s, inside the whine's release, so no gap opens
        // before the crash. Both end before the 1.5 s buffer does.
        mix.AddAt(Foley.Ping(0.4, (310, 0.12, 1), (823, 0.08, 0.8), (1411, 0.05, 0.6), (2290, 0.03, 0.4)), 1.05, 0.6f);
        mix.AddAt(Foley.Thud(rng, 110, 50, 0.08, 700, 0.6, 0.35), 1.05, 0.7f);
        var y = mix.Buffer;
        // Added after mixing so all layers share one room, and before Dsp.Effect so the peak and
        // the end fade include the tail.
        Dsp.AddRoom(y, 0.15f, 0.8, 0.7);
        return Dsp.Effect("RobotDeath", y);
    }

    /// <summary>
    /// A dull heel thud, with the sole following about 20 ms later.
    /// </summary>
    public static AudioClip Footstep()
    {
        var rng = new XorShift(409);
        var mix = new Mixer(R, 0.2);
        mix.Add(Foley.Thud(rng, 105, 70, 0.018, 450, 0.9, 0.12), 0);
        // Heel, then the sole scuffing grit.
        mix.AddAt(Foley.Burst(rng, 0.08, 2600, 0.9, 0.02, 0.004), 0.022, 0.3f);
        // These settings give about 11 grains on average, mostly in the first 40 ms.
        mix.AddAt(Foley.Grit(rng, 0.1, 300, 2000, 6000, 0.04), 0.02, 0.2f);
        return Dsp.Effect("Footstep", mix.Buffer);
    }

    /// <summary>Ring modulation by <paramref name="ringHz"/> and a few-millisecond comb: turns anything into a tin can.</summary>
    private static void Metallize(float[] x, double ringHz, float combSeconds)
    {
        var ring = new Oscillator(R);
        var comb = new Comb(Dsp.Frames(combSeconds), 0.65f, 0.15f);
        for (int i = 0; i < x.Length; i++)
        {
            // Gain swings between -0.3 and 1, keeping some of the input beside the sidebands. A
            // 110 Hz partial with a 390 Hz ring adds 280 and 500 Hz.
            float modulated = x[i] * (0.35f + 0.65f * ring.Sine(ringHz));
            // Comb returns only the echo, so the direct signal is added back; the array is changed
            // in place.
            x[i] = modulated + comb.Process(modulated) * 0.8f;
        }
    }
}
