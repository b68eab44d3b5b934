/*
 * Builds the desktop project in Release, then plays the same scripted mission through
 * WindowBench.Scripted at two quality levels and reduces each level's frame rates to one figure.
 * Run checks the solution root, xvfb-run, the build and the executable in that order, since each
 * step needs the one before. The first failure goes through Fail, which logs the reason and
 * returns a Result with Problem set. PrintSummary works from that Result alone, so it can be
 * called after the run's own output.
 */
namespace HundredOps.Bench;

/// <summary>
/// The window frame rate of the same mission at the lowest quality level (Very Low) and the highest (Ultra),
/// measured in turns in one run (low, high, low, high, ...) so that the machine's load falls on both alike.
/// The goal: the lowest level draws at least 1.5 times as many frames a second as the highest.
/// </summary>
internal static class QualityBench
{
    public const double Goal = 1.5;
    private const int Pairs = 3;

    public sealed record Result(string? Problem, double LowFps, double HighFps)
    {
        /// <summary>
        /// A failed run carries zero rates, and the guard turns those into 0 instead of NaN. Rates
        /// of 90 and 50 give 1.8.
        /// </summary>
        public double Ratio => HighFps > 0 ? LowFps / HighFps : 0;

        public void PrintSummary(TextWriter o)
        {
            if (Problem != null) { o.WriteLine($"quality levels: not measured: {Problem}"); return; }
            // The verdict uses the unrounded ratio: 1.496 prints as 1.50 but is still MISSED.
            o.WriteLine($"quality levels, window 1280x720, {MissionFixture.Enemies} enemies: Very Low {LowFps:0.0} vs Ultra {HighFps:0.0} frames a second uncapped, " +
                        $"{Ratio:0.00} times as fast (goal: at least {Goal:0.0}): {(Ratio >= Goal ? "met" : "MISSED")}");
        }
    }

    public static Result Run(int frames, int seed, TextWriter o)
    {
        o.WriteLine($"Quality levels: {MissionFixture.Level}, Very Low and Ultra in turns, {Pairs} runs each, {frames} frames a run");
        var root = WindowBench.FindRoot();
        if (root == null) return Fail("cannot find HundredOps.sln", o);
        if (!WindowBench.OnPath("xvfb-run")) return Fail("xvfb-run is not installed (apt-get install xvfb)", o);
        // Exec returns -1 when the 600 seconds run out, so the exit code check below also catches
        // a hung build.
        var build = WindowBench.Exec("dotnet", ["build", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-nologo", "-v", "q"], root, 600);
        if (build.Code != 0) return Fail("the desktop build failed", o);
        var exe = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "HundredOps.Desktop");
        if (!File.Exists(exe)) return Fail("no executable at " + exe, o);

        var work = Directory.CreateTempSubdirectory("hundredops-quality-");
        try
        {
            var low = new List<double>();
            var high = new List<double>();
            for (int pair = 1; pair <= Pairs; pair++)
            {
                foreach (var (level, list, name) in new[] { (0, low, "Very Low"), (5, high, "Ultra") })
                {
                    // The name, such as q5-2, becomes the run's data directory and script file, so
                    // it must differ for each run or the log read back could hold another run's
                    // timing.
                    var (t, problem) = WindowBench.Scripted(exe, work.FullName, frames, seed, $"q{level}-{pair}", level);
                    if (problem != null) return Fail(problem, o);
                    list.Add(t!.Fps);
                    o.WriteLine($"  {name,-8} run {pair}: {t.Fps:0.0} frames a second uncapped (mean {t.MeanMs:0.00} ms, p99 {t.P99Ms:0.00} ms); load average {t.Load}");
                }
            }
            var result = new Result(null, Medians.Of(low), Medians.Of(high));
            o.WriteLine($"  Very Low {result.LowFps:0.0}, Ultra {result.HighFps:0.0} frames a second: {result.Ratio:0.00} times");
            return result;
        }
        finally
        {
            // A directory that can't be deleted must not replace the result or an earlier
            // exception.
            try { work.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Result Fail(string why, TextWriter o)
    {
        o.WriteLine("  " + why);
        return new Result(why, 0, 0);
    }
}
