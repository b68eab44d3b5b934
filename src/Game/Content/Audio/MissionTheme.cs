using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>
/// The in-mission loop: 126 bpm, twelve bars in D minor (Dm Dm Bb A, Dm Dm Gm A, Bb C Dm A),
/// driven by a sixteenth-note bass, dark strings, a ticking ostinato and toms. Kept quiet under the gunfire.
/// </summary>
internal static class MissionTheme
{
    // 22050 * 60 / 126 / 4: a sixteenth is exactly 2625 samples.
    private const int Step = 2625;
    private const int Bars = 12;
    private const float Peak = 0.5f;

    private static readonly double[][] Chords =
    [
        [50, 53, 57, 62], [50, 53, 57, 62], [50, 53, 58, 62], [49, 52, 57, 61],
        [50, 53, 57, 62], [50, 53, 57, 62], [50, 55, 58, 62], [49, 52, 57, 61],
        [50, 53, 58, 62], [48, 52, 55, 60], [50, 53, 57, 62], [49, 52, 57, 61],
    ];

    private static readonly double[] Roots = [38, 38, 34, 33, 38, 38, 31, 33, 34, 36, 38, 33];

    public static AudioClip Render()
    {
        var song = new LoopTrack(Step, Bars);
        var rng = new XorShift(801);
        double loopSeconds = song.Seconds(Bars, 0);
        double Cutoff(double t) => 700 + 350 * Math.Sin(2 * Math.PI * t / (loopSeconds / 3));

        var kick = Instruments.Kick(0.35);
        var snare = Instruments.Snare(rng);
        var hat = Instruments.Hat(rng, false);
        var lowTom = Instruments.Tom(rng, 70, 0.6);
        var midTom = Instruments.Tom(rng, 98, 0.5);
        var highTom = Instruments.Tom(rng, 131, 0.45);
        double bar = song.StepSeconds * 16;
        float[] accents = [1f, 0.45f, 0.7f, 0.5f];

        for (int b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            double gate = bar - 0.04;
            song.Play(Instruments.Pad([chord[0], chord[2]], gate, 0.5, song.Seconds(b, 0), Cutoff, (uint)(900 + b), 0.5), b, 0, 0.5f, -0.5f, 0.5f);
            song.Play(Instruments.Pad([chord[1], chord[3]], gate, 0.5, song.Seconds(b, 0), Cutoff, (uint)(920 + b), 0.5), b, 0, 0.5f, 0.5f, 0.5f);

            // Relentless sixteenths, octave up on the last of each beat.
            for (int s = 0; s < 16; s++)
            {
                double note = Roots[b] + (s % 4 == 3 ? 12 : 0);
                song.Play(Instruments.Bass(note, song.StepSeconds * 0.55, 520 + 300 * accents[s % 4], 0.03), b, s, 0.5f * accents[s % 4]);
            }

            // High ostinato that ticks like a clock: top, fifth, third, fifth.
            int[] shape = [3, 2, 1, 2];
            for (int s = 0; s < 16; s += 2)
            {
                double note = chord[shape[(s / 2) % 4]] + 12;
                song.Play(Instruments.Pluck(note, song.StepSeconds * 0.5, 0.5, 0.05), b, s, s % 4 == 0 ? 0.12f : 0.08f, s % 4 == 0 ? 0.4f : -0.4f, 0.4f);
            }

            // Kick drives on one, the "and" of two and three; half-time snare on three.
            song.Play(kick, b, 0, 0.9f);
            song.Play(kick, b, 6, 0.6f);
            song.Play(kick, b, 8, 0.85f);
            if (b % 4 == 3) song.Play(kick, b, 14, 0.5f);
            song.Play(snare, b, 8, 0.45f, 0f, 0.35f);
            for (int s = 0; s < 16; s++)
                song.Play(hat, b, s, s % 4 == 2 ? 0.12f : 0.06f, 0.25f);
            if (b % 4 == 0) song.Play(lowTom, b, 0, 0.55f, 0f, 0.4f);
            if (b == Bars - 1)
            {
                // Tom run down into the top of the loop.
                (int At, float[] Drum)[] fill = [(10, highTom), (11, highTom), (12, midTom), (13, midTom), (14, lowTom), (15, lowTom)];
                foreach (var (at, drum) in fill) song.Play(drum, b, at, 0.45f, (15 - at) * 0.1f - 0.25f, 0.3f);
            }
        }
        return song.Finish("MissionMusic", Peak);
    }
}
