/*
 * Synthesises the player's weapon and handling sounds, which SoundBank turns into clips kept after
 * first use. Firearm shots share Gunshot, which shapes noise and a falling sine according to a
 * GunRecipe and returns raw samples; SmgSounds calls it as well, and SniperShot adds echoes to its
 * result before wrapping it in a clip. Explosion has a similar loop of its own, while the handling
 * sounds lay Foley pieces into a Mixer. Each recipe seeds its own generator, so the order in which
 * layers draw noise is part of the sound.
 */
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>Recipes for the player's weapons and their handling noises.</summary>
internal static class WeaponSounds
{
    private const int R = Dsp.EffectRate;

    public static AudioClip KnifeSwing()
    {
        var rng = new XorShift(101);
        var mix = new Mixer(R, 0.32);
        mix.Add(Foley.Whoosh(rng, 0.3, 450, 3200, 1.8, 0.45), 0);
        // A thinner, higher layer is the blade edge cutting the air.
        mix.Add(Foley.Whoosh(rng, 0.22, 2500, 6500, 3, 0.55), Dsp.Frames(0.05), 0.35f);
        return Dsp.Effect("KnifeSwing", mix.Buffer);
    }

    public static AudioClip KnifeHit()
    {
        var rng = new XorShift(102);
        var mix = new Mixer(R, 0.3);
        mix.Add(Foley.Thud(rng, 210, 70, 0.045, 900, 0.6), 0);
        // The burst and the click start together with the thud, so the three fuse into a single
        // impact instead of being heard as separate events.
        mix.Add(Foley.Burst(rng, 0.12, 1400, 0.9, 0.03), 0, 0.45f);
        mix.Add(Foley.Click(rng, 3600, 5), 0, 0.35f);
        return Dsp.Effect("KnifeHit", mix.Buffer);
    }

    public static AudioClip PistolShot() => Dsp.Effect("PistolShot", Gunshot(new GunRecipe
    {
        Seed = 201, Seconds = 0.5, CrackTau = 0.005, CrackLevel = 0.8,
        BodyTau = 0.045, BodyFrom = 7000, BodyTo = 900, ThumpFrom = 190, ThumpTo = 60, ThumpTau = 0.05, ThumpLevel = 0.9,
        Drive = 2.2f, RoomWet = 0.22f, RoomSize = 0.7, RoomDecay = 0.5,
        MechanismAt = 0.055,
    }));

    /// <summary>
    /// Against the pistol, the crack is louder and the thump heavier, but the body, room and total
    /// length are shorter, which leaves less tail to pile up when shots follow quickly.
    /// </summary>
    public static AudioClip RifleShot() => Dsp.Effect("RifleShot", Gunshot(new GunRecipe
    {
        Seed = 202, Seconds = 0.42, CrackTau = 0.004, CrackLevel = 1.0,
        BodyTau = 0.035, BodyFrom = 8000, BodyTo = 1100, ThumpFrom = 160, ThumpTo = 50, ThumpTau = 0.04, ThumpLevel = 1.2,
        Drive = 3.0f, RoomWet = 0.2f, RoomSize = 0.6, RoomDecay = 0.4,
        MechanismAt = 0.045,
    }));

    /// <summary>
    /// The lowest and slowest of the shots here: the body closes down to 380 Hz and the thump falls
    /// to 38 Hz, with the strongest thump level and drive. No MechanismAt is given, so the recipe
    /// asks for no cycling clack of its own.
    /// </summary>
    public static AudioClip ShotgunShot() => Dsp.Effect("ShotgunShot", Gunshot(new GunRecipe
    {
        Seed = 203, Seconds = 0.9, CrackTau = 0.008, CrackLevel = 0.7,
        BodyTau = 0.11, BodyFrom = 4000, BodyTo = 380, ThumpFrom = 120, ThumpTo = 38, ThumpTau = 0.13, ThumpLevel = 1.6,
        Drive = 3.5f, RoomWet = 0.3f, RoomSize = 1.0, RoomDecay = 0.8,
    }));

    public static AudioClip SniperShot()
    {
        // The length of 2.2 s is there for the tail: the last echo begins at 1.2 s and still has a
        // second to play out.
        var shot = Gunshot(new GunRecipe
        {
            Seed = 204, Seconds = 2.2, CrackTau = 0.003, CrackLevel = 1.4,
            BodyTau = 0.05, BodyFrom = 9000, BodyTo = 1200, ThumpFrom = 150, ThumpTo = 42, ThumpTau = 0.07, ThumpLevel = 1.3,
            Drive = 3.2f, RoomWet = 0.35f, RoomSize = 1.6, RoomDecay = 1.6,
        });
        // The long tail: the report rolling back from distant terrain, darker each time.
        var rng = new XorShift(205);
        var rumble = Biquad.LowPass(R, 240, 0.8);
        (double At, float Gain, double Cutoff)[] echoes = [(0.21, 0.32f, 2400), (0.47, 0.22f, 1600), (0.83, 0.14f, 1100), (1.2, 0.08f, 800)];
        // The echoes are added into shot in place, so they must read from an untouched copy.
        // Reading shot itself would feed earlier echoes into later ones and multiply the repeats.
        var dry = (float[])shot.Clone();
        foreach (var (at, gain, cutoff) in echoes)
        {
            // A new filter for each echo keeps the state of one from leaking into the next.
            var lp = Biquad.LowPass(R, cutoff, 0.7);
            int offset = Dsp.Frames(at);
            // Starting at offset keeps i - offset from going negative. At 0.21 s, for example, the
            // first echo begins with dry[0].
            for (int i = offset; i < shot.Length; i++) shot[i] += lp.Process(dry[i - offset]) * gain;
        }
        for (int i = 0; i < shot.Length; i++)
        {
            double t = i / (double)R;
            // Shifting the time by 0.02 s lets the rumble swell in behind the crack; it then
            // decays slowly to fill the gaps between echoes.
            shot[i] += rumble.Process(rng.NextSigned()) * Envelope.Perc(t - 0.02, 0.08, 0.55) * 0.5f;
        }
        // The fade comes after the echoes and the rumble, so that everything still sounding at the
        // end goes down together.
        Dsp.FadeOut(shot, Dsp.Frames(0.5));
        return Dsp.Effect("SniperShot", shot);
    }

    public static AudioClip GrenadeThrow()
    {
        var rng = new XorShift(206);
        var mix = new Mixer(R, 0.48);
        // Pin and spoon: a bright little ring before the arm swings.
        mix.Add(Foley.Ping(0.08, (3100, 0.02, 1), (4750, 0.012, 0.6), (6900, 0.008, 0.3)), 0, 0.35f);
        mix.Add(Foley.Click(rng, 4200, 6), 0, 0.3f);
        // The swing starts at 0.1 s, once the ring of the pin has mostly died, and ends at 0.46 s,
        // inside the 0.48 s mix.
        mix.Add(Foley.Whoosh(rng, 0.36, 350, 1700, 1.4, 0.6), Dsp.Frames(0.1), 1f);
        return Dsp.Effect("GrenadeThrow", mix.Buffer);
    }

    public static AudioClip GrenadeBounce()
    {
        var rng = new XorShift(207);
        var mix = new Mixer(R, 0.3);
        mix.Add(Foley.Thud(rng, 240, 110, 0.03, 1200, 0.5), 0);
        // The partials are not whole multiples of 523 Hz (1347 is about 2.58 times it), which is
        // what makes it ring like struck metal. The higher ones die sooner.
        mix.Add(Foley.Ping(0.28, (523, 0.06, 1), (1347, 0.04, 0.7), (2210, 0.03, 0.5), (3320, 0.02, 0.3)), 0, 0.55f);
        mix.Add(Foley.Click(rng, 2600, 3), 0, 0.4f);
        return Dsp.Effect("GrenadeBounce", mix.Buffer);
    }

    public static AudioClip Explosion()
    {
        const double seconds = 1.5;
        var rng = new XorShift(208);
        int n = Dsp.Frames(seconds);
        var x = new float[n];
        var osc = new Oscillator(R);
        var sub = new Oscillator(R);
        var rumble1 = new Biquad(R);
        var rumble2 = new Biquad(R);
        var crackHp = Biquad.HighPass(R, 1500);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // The cutoff glides from 3200 towards 140 Hz, so the blast turns from a roar into a
            // rumble. Updating it every 16 samples saves work, and i = 0 sets both filters before
            // their first use.
            if (i % 16 == 0)
            {
                double cutoff = Envelope.Glide(t, 3200, 140, 0.18);
                rumble1.SetLowPass(cutoff, 0.9);
                rumble2.SetLowPass(cutoff * 1.3, 0.7);
            }
            float noise = rng.NextSigned();
            float boom = osc.Sine(Envelope.Glide(t, 120, 36, 0.14)) * Envelope.Perc(t, 0.004, 0.3);
            float low = sub.Sine(Envelope.Glide(t, 60, 28, 0.25)) * Envelope.Perc(t, 0.02, 0.3) * 0.45f;
            // Two low-passes in series cut the highs more steeply than one. The same noise sample
            // also feeds the crack, so both layers belong to one event.
            float body = rumble2.Process(rumble1.Process(noise)) * Envelope.Perc(t, 0.003, 0.55) * 2.6f;
            float crack = crackHp.Process(noise) * Envelope.Perc(t, 0.0005, 0.012) * 0.8f;
            x[i] = boom + low + body + crack;
        }
        // Saturating the sum squeezes the layers together. The debris is added afterwards and so
        // keeps its separate grains.
        Dsp.Drive(x, 2.8f);
        // Debris and crackle falling back after the blast.
        var debris = Foley.Grit(rng, seconds, 160, 900, 4200, 0.45);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // The debris ramps in over 0.08 s, reaching half its level at 0.04 s, so it stays out
            // of the way of the initial blast.
            x[i] += debris[i] * 0.12f * (float)Math.Min(1, t / 0.08);
        }
        Dsp.AddRoom(x, 0.35f, 1.5, 1.3, 0.5);
        // The room decays over 1.3 s inside a 1.5 s buffer, so its tail is still audible at the
        // end and has to be faded.
        Dsp.FadeOut(x, Dsp.Frames(0.35));
        return Dsp.Effect("Explosion", x);
    }

    public static AudioClip Reload()
    {
        // All noise layers share this generator. Changing a start time only moves a layer, but
        // reordering the calls gives later layers different noise.
        var rng = new XorShift(209);
        var mix = new Mixer(R, 1.05);
        // Magazine release and the magazine sliding out.
        mix.AddAt(Foley.Click(rng, 3200, 6), 0.04, 0.7f);
        mix.AddAt(Foley.Ping(0.05, (2150, 0.01, 1), (3900, 0.006, 0.5)), 0.04, 0.25f);
        mix.AddAt(Foley.Whoosh(rng, 0.12, 1400, 2600, 3), 0.08, 0.25f);
        // New magazine seated: a thunk, then the catch.
        mix.AddAt(Foley.Thud(rng, 190, 120, 0.025, 1500, 0.7, 0.12), 0.42, 0.8f);
        mix.AddAt(Foley.Click(rng, 2800, 5), 0.425, 0.8f);
        mix.AddAt(Foley.Click(rng, 4100, 7), 0.437, 0.45f);
        // Bolt back: a short scrape ending in a click.
        mix.AddAt(Foley.Whoosh(rng, 0.08, 1200, 3000, 2.5, 0.8), 0.68, 0.35f);
        // The scrape runs from 0.68 for 0.08 s, so this click lands exactly where it ends. Move
        // the two together.
        mix.AddAt(Foley.Click(rng, 2400, 4), 0.76, 0.7f);
        // Bolt forward: the loudest, with a metallic clack.
        mix.AddAt(Foley.Click(rng, 3000, 4), 0.86, 1f);
        mix.AddAt(Foley.Ping(0.12, (1480, 0.03, 1), (3380, 0.018, 0.6), (5200, 0.01, 0.3)), 0.86, 0.45f);
        mix.AddAt(Foley.Thud(rng, 160, 100, 0.02, 1200, 0.5, 0.1), 0.86, 0.4f);
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.1f, 0.45, 0.25);
        return Dsp.Effect("Reload", x);
    }

    public static AudioClip EmptyClick()
    {
        var rng = new XorShift(210);
        var mix = new Mixer(R, 0.12);
        mix.Add(Foley.Click(rng, 3500, 6, 0.04), 0);
        // A lower, softer click about 88 frames after the first; the gap is short enough to be
        // heard as one mechanism, not two clicks.
        mix.Add(Foley.Click(rng, 1300, 9, 0.05), Dsp.Frames(0.004), 0.5f);
        mix.Add(Foley.Ping(0.06, (2450, 0.01, 1), (5300, 0.005, 0.4)), 0, 0.25f);
        return Dsp.Effect("EmptyClick", mix.Buffer);
    }

    public static AudioClip WeaponSwitch()
    {
        var rng = new XorShift(211);
        var mix = new Mixer(R, 0.4);
        // Cloth and sling rustle, then the new weapon locking into the hands.
        mix.Add(Foley.Whoosh(rng, 0.16, 300, 1200, 0.9), 0, 0.4f);
        mix.AddAt(Foley.Click(rng, 2600, 5), 0.17, 0.7f);
        mix.AddAt(Foley.Ping(0.14, (1720, 0.025, 1), (3910, 0.015, 0.6), (2630, 0.02, 0.4)), 0.25, 0.45f);
        // The thud lands with the ping at 0.25 s and a click follows 2 ms later; keep the three
        // together, since they form one locking sound.
        mix.AddAt(Foley.Thud(rng, 170, 110, 0.02, 1000, 0.6, 0.1), 0.25, 0.5f);
        mix.AddAt(Foley.Click(rng, 3700, 6), 0.252, 0.6f);
        return Dsp.Effect("WeaponSwitch", mix.Buffer);
    }

    /// <summary>
    /// A shot is three layers: a bright crack (the supersonic snap), a body of noise whose low-pass
    /// closes fast (the muzzle blast), and a falling sine thump for weight; then saturation and a room.
    /// </summary>
    internal static float[] Gunshot(GunRecipe g)
    {
        var rng = new XorShift(g.Seed);
        int n = Dsp.Frames(g.Seconds);
        var x = new float[n];
        var crackHp = Biquad.HighPass(R, 2000);
        var body = new Biquad(R);
        var body2 = new Biquad(R);
        var thump = new Oscillator(R);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)R;
            // The cutoff is renewed every 8 samples, twice as often as in Explosion, because the
            // body closes much faster here.
            if (i % 8 == 0)
            {
                double cutoff = Envelope.Glide(t, g.BodyFrom, g.BodyTo, g.BodyTau * 0.6);
                // The filter closes in 0.6 of the body's decay time, so the noise is already dark
                // while it is still audible; for the pistol that is 0.027 s against 0.045.
                body.SetLowPass(cutoff, 1.1);
                body2.SetLowPass(cutoff * 1.5, 0.7);
            }
            float noise = rng.NextSigned();
            float crack = crackHp.Process(noise) * Envelope.Perc(t, 0.0002, g.CrackTau) * (float)g.CrackLevel;
            float blast = body2.Process(body.Process(noise)) * Envelope.Perc(t, 0.0008, g.BodyTau) * 1.8f;
            // The pitch falls in half the time the level does, so the thump settles on its low
            // note before it fades.
            float weight = thump.Sine(Envelope.Glide(t, g.ThumpFrom, g.ThumpTo, g.ThumpTau * 0.5)) * Envelope.Perc(t, 0.001, g.ThumpTau) * (float)g.ThumpLevel;
            x[i] = crack + blast + weight;
        }
        Dsp.Drive(x, g.Drive);
        // Added after the drive, so the clack is not squashed by the blast. A value of zero leaves
        // it out.
        if (g.MechanismAt > 0)
        {
            // The action cycling: a small metallic clack just after the blast.
            var clack = Foley.Ping(0.06, (2900, 0.012, 1), (4600, 0.008, 0.5));
            int at = Dsp.Frames(g.MechanismAt);
            // The second condition cuts the clack at the end of the buffer if it starts too late
            // to fit.
            for (int i = 0; i < clack.Length && at + i < n; i++) x[at + i] += clack[i] * 0.12f;
        }
        // Muffles blast and clack alike. It runs before the room, so the reverberation is fed the
        // dulled sound; zero skips it.
        if (g.DullCutoff > 0)
        {
            var dull = Biquad.LowPass(R, g.DullCutoff, 0.7);
            for (int i = 0; i < n; i++) x[i] = dull.Process(x[i]);
        }
        Dsp.AddRoom(x, g.RoomWet, g.RoomSize, g.RoomDecay, 0.4);
        // The samples go back unwrapped, and the caller passes them to Dsp.Effect under its own
        // clip name.
        return x;
    }
}
