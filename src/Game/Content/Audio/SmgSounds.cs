using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>The SMG's shot and magazine change: lighter and quicker than the rifle's.</summary>
internal static class SmgSounds
{
    private const int R = Dsp.EffectRate;

    // A small calibre at a high rate: a short, bright crack with little thump, so a burst stays a rattle rather than a roar.
    public static AudioClip Shot() => Dsp.Effect("SmgShot", WeaponSounds.Gunshot(new GunRecipe
    {
        Seed = 212, Seconds = 0.3, CrackTau = 0.003, CrackLevel = 0.75,
        BodyTau = 0.022, BodyFrom = 9000, BodyTo = 1500, ThumpFrom = 230, ThumpTo = 85, ThumpTau = 0.025, ThumpLevel = 0.65,
        Drive = 2.4f, RoomWet = 0.16f, RoomSize = 0.5, RoomDecay = 0.3,
        MechanismAt = 0.028,
    }));

    public static AudioClip Reload()
    {
        var rng = new XorShift(213);
        var mix = new Mixer(R, 0.95);
        // The empty magazine drops free with a light rattle.
        mix.AddAt(Foley.Click(rng, 3600, 6), 0.03, 0.6f);
        mix.AddAt(Foley.Whoosh(rng, 0.09, 1600, 3000, 3), 0.05, 0.22f);
        mix.AddAt(Foley.Ping(0.04, (2600, 0.008, 1), (4700, 0.005, 0.5)), 0.16, 0.2f);
        // The new one slapped home: a hard plastic thunk and the catch.
        mix.AddAt(Foley.Thud(rng, 230, 150, 0.02, 1800, 0.7, 0.1), 0.38, 0.85f);
        mix.AddAt(Foley.Click(rng, 3100, 5), 0.383, 0.8f);
        // The bolt handle slapped down: one sharp clack.
        mix.AddAt(Foley.Click(rng, 3400, 4), 0.66, 1f);
        mix.AddAt(Foley.Ping(0.09, (1900, 0.025, 1), (4100, 0.015, 0.5)), 0.66, 0.4f);
        var x = mix.Buffer;
        Dsp.AddRoom(x, 0.1f, 0.4, 0.22);
        return Dsp.Effect("SmgReload", x);
    }
}
