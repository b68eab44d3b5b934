using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>
/// The menu loop: 105 bpm, twelve bars in A minor (Am7 Fmaj7 C G twice, then Dm7 Fmaj7 Esus4 E
/// turning back to the top), with pad, bass, arpeggio and a light beat.
/// </summary>
internal static class MenuTheme
{
    // 22050 * 60 / 105 / 4: a sixteenth is exactly 3150 samples.
    private const int Step = 3150;
    private const int Bars = 12;

    private static readonly double[][] Chords =
    [
        [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 67],
        [57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 67],
        [53, 57, 60, 62], [53, 57, 60, 64], [52, 57, 59, 64], [52, 56, 59, 64],
    ];

    private static readonly double[] Roots = [45, 41, 48, 43, 45, 41, 48, 43, 38, 41, 40, 40];

    public static AudioClip Render()
    {
        var song = new LoopTrack(Step, Bars);
        var rng = new XorShift(601);
        double loopSeconds = song.Seconds(Bars, 0);
        double sweepPeriod = loopSeconds / 6;
        double Cutoff(double t) => 1100 + 550 * Math.Sin(2 * Math.PI * t / sweepPeriod);

        var kick = Instruments.Kick();
        var snare = Instruments.Snare(rng);
        var hat = Instruments.Hat(rng, false);
        var openHat = Instruments.Hat(rng, true);
        var crash = Instruments.Crash(rng, 2.4);
        double bar = song.StepSeconds * 16;

        for (int b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            // Pad split in two so the voicing spreads across the stereo field.
            double gate = bar - 0.05;
            song.Play(Instruments.Pad([chord[0], chord[2]], gate, 0.6, song.Seconds(b, 0), Cutoff, (uint)(700 + b)), b, 0, 0.55f, -0.45f, 0.5f);
            song.Play(Instruments.Pad([chord[1], chord[3]], gate, 0.6, song.Seconds(b, 0), Cutoff, (uint)(720 + b)), b, 0, 0.55f, 0.45f, 0.5f);

            // Syncopated bass; the octave jump on the "and" of three pushes the groove.
            (int At, int Length, int Octave)[] bassLine = [(0, 3, 0), (3, 3, 0), (6, 2, 0), (8, 2, 0), (10, 2, 12), (12, 2, 0), (14, 2, 0)];
            foreach (var (at, length, octave) in bassLine)
                song.Play(Instruments.Bass(Roots[b] + octave, length * song.StepSeconds * 0.85, 850, 0.04), b, at, 0.55f);

            // Arpeggio over the chord an octave up: eighths in the first four bars, sixteenths after.
            double[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[3] + 12, chord[0] + 24];
            int[] shape = [0, 1, 2, 3, 4, 3, 2, 1];
            bool busy = b >= 4;
            for (int s = 0; s < 16; s += busy ? 1 : 2)
            {
                double note = tones[shape[(busy ? s : s / 2) % shape.Length]];
                float gain = (s % 4 == 0 ? 0.22f : 0.15f) * (busy ? 1f : 1.2f);
                float pan = (s / 2) % 2 == 0 ? -0.35f : 0.35f;
                var pluck = Instruments.Pluck(note, song.StepSeconds * 0.6, busy ? 0.8 : 0.6, 0.08);
                song.Play(pluck, b, s, gain, pan, 0.5f);
                // Dotted-eighth echo on the other side.
                song.Play(pluck, b, s + 3, gain * 0.35f, -pan, 0.3f);
            }

            // Beat: kick on one and three (with a push before three), backbeat snare, eighth hats.
            song.Play(kick, b, 0, 0.9f);
            song.Play(kick, b, 8, 0.85f);
            if (b % 2 == 1) song.Play(kick, b, 7, 0.5f);
            song.Play(snare, b, 4, 0.5f, 0.05f, 0.35f);
            bool fill = b == Bars - 1;
            if (fill)
                for (int s = 12; s < 16; s++) song.Play(snare, b, s, 0.25f + 0.08f * (s - 12), 0.05f, 0.35f);
            else
                song.Play(snare, b, 12, 0.5f, 0.05f, 0.35f);
            for (int s = 0; s < 16; s += 2)
            {
                if (s == 14 && !fill) song.Play(openHat, b, s, 0.14f, 0.3f, 0.2f);
                else song.Play(hat, b, s, s % 4 == 0 ? 0.16f : 0.11f, 0.3f);
            }
            if (b % 4 == 0) song.Play(crash, b, 0, b == 0 ? 0.16f : 0.1f, -0.2f, 0.3f);
        }
        return song.Finish("MenuMusic", Dsp.EffectPeak);
    }
}
