/*
 * Synthesises short mono effects for bullet hits and the player's pain. Each method layers Foley
 * sounds, plus a FormantVoice for the player, into a one-shot Mixer and passes its buffer to
 * Dsp.Effect with the clip's name. Whatever runs past the mixer's length is dropped, so a layer's
 * offset plus its duration has to fit. Random generators are built from fixed seeds inside each
 * call, so no noise state carries over between renders.
 */
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>Recipes for bullets landing and for the player getting hurt.</summary>
internal static class HitSounds
{
    private const int R = Dsp.EffectRate;

    public static AudioClip HitFlesh()
    {
        // One generator serves the thud, squelch and burst in turn, so reordering them changes the
        // noise each one gets.
        var rng = new XorShift(301);
        const double seconds = 0.28;
        var mix = new Mixer(R, seconds);
        mix.Add(Foley.Thud(rng, 150, 60, 0.045, 700, 0.5, seconds), 0);
        // Wet squelch: low noise wobbling in level.
        int n = Dsp.Frames(seconds);
        var squelch = new float[n];
        var lp = Biquad.LowPass(R, 950, 2.0);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // The phase is 38t - 40t², so the rate falls as 38 - 80t: 38 Hz at the start, about
            // 15.6 Hz at 0.28 s. The level swings between 0.1 and 1.
            double wobble = 0.55 + 0.45 * Math.Sin(2 * Math.PI * (38 - 40 * t) * t);
            squelch[i] = lp.Process(rng.NextSigned()) * Envelope.Perc(t, 0.003, 0.06) * (float)wobble;
        }
        Dsp.Normalize(squelch, 1f);
        mix.Add(squelch, 0, 0.6f);
        mix.Add(Foley.Burst(rng, 0.05, 1900, 1.2, 0.007), 0, 0.35f);
        return Dsp.Effect("HitFlesh", mix.Buffer);
    }

    public static AudioClip HitMetal()
    {
        var rng = new XorShift(302);
        // The decimal literal selects the constructor taking seconds; an int would be read as a
        // frame count.
        var mix = new Mixer(R, 0.75);
        // Two close partials beat against each other: the wobble of a struck plate.
        mix.Add(Foley.Ping(0.75, (1250, 0.22, 1), (1263, 0.2, 0.6), (2980, 0.13, 0.6), (4530, 0.07, 0.4), (6400, 0.035, 0.25)), 0);
        mix.Add(Foley.Burst(rng, 0.03, 5000, 0.8, 0.003), 0, 0.7f);
        var x = mix.Buffer;
        // Works in place on the mixer's own array, so the room covers both layers already summed.
        Dsp.AddRoom(x, 0.12f, 0.6, 0.5);
        return Dsp.Effect("HitMetal", x);
    }

    public static AudioClip HitWall()
    {
        var rng = new XorShift(303);
        var mix = new Mixer(R, 0.38);
        mix.Add(Foley.Burst(rng, 0.15, 1100, 0.8, 0.025), 0);
        mix.Add(Foley.Thud(rng, 130, 70, 0.03, 500, 0.6, 0.2), 0, 0.55f);
        mix.Add(Foley.Burst(rng, 0.02, 4500, 1.0, 0.002), 0, 0.6f);
        // Chips and dust trickling down.
        mix.AddAt(Foley.Grit(rng, 0.33, 220, 1800, 6000, 0.09), 0.02, 0.35f);
        return Dsp.Effect("HitWall", mix.Buffer);
    }

    public static AudioClip HeadShot()
    {
        var rng = new XorShift(304);
        var mix = new Mixer(R, 0.75);
        // The thud lands first; the ding rides a hair later so both are heard.
        mix.Add(Foley.Thud(rng, 130, 48, 0.06, 600, 0.5, 0.3), 0, 0.85f);
        mix.Add(Foley.Burst(rng, 0.06, 1600, 1.0, 0.01), 0, 0.25f);
        // Starts at 0.018 s and lasts 0.72 s, so it ends at 0.738 s, inside the 0.75 s mix.
        mix.AddAt(Foley.Ping(0.72, (1760, 0.3, 1), (3520, 0.16, 0.3), (1760 * 2.76, 0.09, 0.35), (1760 * 5.4, 0.04, 0.15)), 0.018, 0.75f);
        return Dsp.Effect("HeadShot", mix.Buffer);
    }

    public static AudioClip PlayerHurt()
    {
        const double seconds = 0.38;
        // Loudness reaches zero at 0.36 s, ahead of the 0.38 s end, so the voice is not cut off.
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 125), (0.05, 142), (0.34, 92)),
            Loudness = new Curve((0, 0), (0.018, 1), (0.14, 0.8), (0.36, 0)),
            Vowels = [(0, Vowel.Uh), (0.12, Vowel.Uh), (0.34, Vowel.Er)],
            Breath = new Curve((0, 0.5), (0.03, 0.12), (0.25, 0.2), (0.36, 0.5)),
            Jitter = 0.035,
            Drive = 1.8f,
            Seed = 305,
        };
        var mix = new Mixer(R, seconds);
        mix.Add(voice.Render(seconds), 0);
        // The blow itself, felt more than heard.
        mix.Add(Foley.Thud(new XorShift(306), 110, 55, 0.04, 400, 0.4, 0.2), 0, 0.35f);
        return Dsp.Effect("PlayerHurt", mix.Buffer);
    }

    public static AudioClip PlayerDeath()
    {
        const double seconds = 1.35;
        var voice = new FormantVoice
        {
            Pitch = new Curve((0, 150), (0.08, 168), (0.5, 120), (0.95, 72)),
            Loudness = new Curve((0, 0), (0.03, 1), (0.3, 0.85), (0.8, 0.35), (0.98, 0)),
            Vowels = [(0, Vowel.Ah), (0.35, Vowel.Ah), (0.9, Vowel.Uh)],
            Breath = new Curve((0, 0.4), (0.05, 0.12), (0.6, 0.25), (0.95, 0.7)),
            Jitter = 0.04,
            Drive = 1.6f,
            Seed = 307,
        };
        var rng = new XorShift(308);
        var mix = new Mixer(R, seconds);
        // One second of voice is enough because Loudness hits zero at 0.98 s; the longer mix
        // leaves room for the thud, which runs from 0.95 to 1.3 s.
        mix.Add(voice.Render(1.0), 0);
        // Falling to the ground: body, then kit rattling.
        mix.AddAt(Foley.Thud(rng, 95, 45, 0.08, 500, 0.7, 0.35), 0.95, 0.8f);
        mix.AddAt(Foley.Grit(rng, 0.3, 120, 1500, 4000, 0.1), 0.97, 0.25f);
        return Dsp.Effect("PlayerDeath", mix.Buffer);
    }
}
