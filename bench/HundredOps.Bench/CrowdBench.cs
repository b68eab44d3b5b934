using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Bench;

/// <summary>
/// How a headless mission frame grows with the crowd: the same mission with 0, 20, 50, 100, 200 and 400 enemies
/// placed as <see cref="MissionFixture"/> does, each after five seconds of play. A frame should cost its fixed
/// work plus a share per enemy: 200 enemies at most 11 times 20, and 400 at most 2.2 times 200.
/// </summary>
internal static class CrowdBench
{
    public static readonly int[] Sizes = [0, 20, 50, 100, 200, 400];
    public const double Max200Over20 = 11, Max400Over200 = 2.2;
    private const int SettleFrames = 300;

    /// <summary>One round of one size: its frame times, and what the crowd did.</summary>
    private readonly record struct Round(double Mean, double Median, double P99, int Alive, int Allocating, long Bytes, string Crowd);

    public sealed record Point(int Enemies, int Alive, double MeanMs, double MedianMs, double P99Ms);

    public sealed record Result(IReadOnlyList<Point> Points)
    {
        public double MeanOf(int enemies) => Points.First(p => p.Enemies == enemies).MeanMs;
        public double Ratio200Over20 => MeanOf(200) / MeanOf(20);
        public double Ratio400Over200 => MeanOf(400) / MeanOf(200);

        public void PrintSummary(TextWriter o)
        {
            o.WriteLine("headless crowd series (mean ms a frame): " + string.Join(", ", Points.Select(p => $"{p.Enemies}: {p.MeanMs:0.000}")));
            o.WriteLine($"  no enemy {MeanOf(0):0.000} ms a frame (goal: at most half of the build before this work, which measured about 0.12 ms)");
            o.WriteLine($"  200 over 20: {Ratio200Over20:0.00} (goal at most {Max200Over20}): {(Ratio200Over20 <= Max200Over20 ? "met" : "MISSED")}; " +
                        $"400 over 200: {Ratio400Over200:0.00} (goal at most {Max400Over200}): {(Ratio400Over200 <= Max400Over200 ? "met" : "MISSED")}");
        }
    }

    /// <summary>The crowds whose frame is broken down by component when profiling: where the growth shows.</summary>
    private static readonly int[] Profiled = [200, 400];

    /// <summary>
    /// Each size is played this many times, the sizes taking turns round by round, and each figure is the median
    /// of its rounds. The same seed plays the same frames every round, so what differs between rounds is the
    /// machine: a burst of load from elsewhere lands on one round of one size, not on the ratio.
    /// </summary>
    public const int Rounds = 3;

    /// <param name="warmUp">play a throwaway crowd first (when the headless part has not already warmed the JIT)</param>
    public static Result Run(int frames, int seed, bool profile, bool warmUp, TextWriter o)
    {
        o.WriteLine($"Crowd series: {MissionFixture.Level}, {string.Join(", ", Sizes)} enemies, {frames} frames each after {SettleFrames / 60} s of play, seed {seed}; " +
                    $"{Rounds} rounds, the sizes taking turns, each figure the median of its rounds");
        if (warmUp)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var warm = MissionFixture.Start(seed, 200);
            int warmFrames = 0;
            while (wall.Elapsed.TotalSeconds < 4) { warm.Check(); warm.Loop.Step(); warmFrames++; }
            o.WriteLine($"  warm-up: {warmFrames} frames of a throwaway crowd of 200 in {wall.Elapsed.TotalSeconds:0.0} s");
        }
        var runs = Sizes.ToDictionary(n => n, _ => new List<Round>());
        for (int round = 0; round < Rounds; round++)
            foreach (int n in Sizes)
            {
                var fixture = MissionFixture.Start(seed, n);
                for (int i = 0; i < SettleFrames; i++) { fixture.Check(); fixture.Loop.Step(); }
                var s = new FrameSamples($"{n} enemies", frames);
                s.BeginRun();
                for (int i = 0; i < frames; i++)
                {
                    fixture.Check();
                    s.Begin();
                    fixture.Loop.Step();
                    s.End();
                }
                s.EndRun();
                runs[n].Add(new Round(s.MeanMs, s.Percentile(50), s.Percentile(99), EnemyRegistry.Count, s.AllocatingFrames, s.TotalBytes, MissionFixture.CrowdSummary()));
                if (profile && round == Rounds - 1 && Profiled.Contains(n))
                {
                    Report(n, runs[n], o);
                    var profiler = new FrameProfiler(fixture.Loop);
                    for (int i = 0; i < Math.Min(frames, 500); i++) { fixture.Check(); profiler.Frame(); }
                    profiler.Print(o, top: 12);
                }
            }
        var points = new List<Point>();
        foreach (int n in Sizes)
        {
            var r = runs[n];
            var p = new Point(n, r[^1].Alive, Medians.Of(r.Select(x => x.Mean)), Medians.Of(r.Select(x => x.Median)), Medians.Of(r.Select(x => x.P99)));
            points.Add(p);
            if (!(profile && Profiled.Contains(n))) Report(n, r, o);
        }
        var result = new Result(points);
        o.WriteLine($"  by round, 400 over 200: {string.Join(", ", Enumerable.Range(0, Rounds).Select(i => (runs[400][i].Mean / runs[200][i].Mean).ToString("0.00")))}; " +
                    $"200 over 20: {string.Join(", ", Enumerable.Range(0, Rounds).Select(i => (runs[200][i].Mean / runs[20][i].Mean).ToString("0.00")))}");
        return result;

        void Report(int n, List<Round> r, TextWriter w)
        {
            double mean = Medians.Of(r.Select(x => x.Mean)), of20 = Medians.Of(runs[20].Select(x => x.Mean));
            w.WriteLine($"  {n,4} enemies ({r[^1].Alive} alive at the end): mean {mean:0.000} ms (rounds {string.Join(", ", r.Select(x => x.Mean.ToString("0.000")))}), " +
                        $"median {Medians.Of(r.Select(x => x.Median)):0.000}, p99 {Medians.Of(r.Select(x => x.P99)):0.000} ms" +
                        (n > 20 && runs[20].Count > 0 ? $"; {mean / of20:0.00} times 20 enemies" : ""));
            // What the crowd did: the same build and seed give the same figures in every round, so a speed change
            // that alters play shows here, and so would a round that played differently.
            w.WriteLine($"        {r[^1].Allocating} frames allocated ({r[^1].Bytes} B); {r[^1].Crowd}");
            if (r.Select(x => x.Crowd).Distinct().Count() > 1)
                w.WriteLine($"        WARNING: the rounds played differently: {string.Join(" | ", r.Select(x => x.Crowd).Distinct())}");
        }
    }
}
