namespace HundredOps.Game.Content.Audio;

/// <summary>The first three formant frequencies of a vowel, in Hz.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    // Rough adult male averages.
    public static readonly Vowel Ah = new(730, 1090, 2440);   // father
    public static readonly Vowel Eh = new(530, 1840, 2480);   // bet
    public static readonly Vowel Ee = new(270, 2290, 3010);   // beet
    public static readonly Vowel Oh = new(570, 840, 2410);    // bought
    public static readonly Vowel Oo = new(300, 870, 2240);    // boot
    public static readonly Vowel Uh = new(640, 1190, 2390);   // but
    public static readonly Vowel Ae = new(660, 1720, 2410);   // bat
    public static readonly Vowel Er = new(490, 1350, 1690);   // bird

    public static Vowel Lerp(Vowel a, Vowel b, double t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}
