using System.Globalization;

namespace HundredOps.Bench;

/// <summary>
/// The speed benchmark: a headless mission frame with 20 enemies (time and allocations), and the frame rate of the
/// real executable's window at 1280x720 under a virtual screen. Flags: --headless-only, --window-only, --frames N
/// (measured frames of each run: 3000 headless, 600 in the window unless given), --seed N, --no-profile, --no-quality
/// (skip the window frame rate at the lowest and highest quality level side by side), --quality-only,
/// --recording-only (the bug-report recording's cost a frame; it also runs with the headless part), --crowd-only (the
/// crowd series alone, after a warm-up of its own).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is [BareWindow.Flag]) return BareWindow.Run();
        bool headless = true, window = true, profile = true, quality = true, recordingOnly = false, crowdOnly = false;
        int frames = 0, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless-only": window = false; quality = false; break;
                case "--window-only": headless = false; break;
                case "--no-profile": profile = false; break;
                case "--no-quality": quality = false; break;
                case "--quality-only": headless = false; window = false; break;
                case "--recording-only": recordingOnly = true; break;
                case "--crowd-only": crowdOnly = true; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                    i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    i++; break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete argument '{args[i]}'. Usage: HundredOps.Bench [--headless-only | --window-only | --quality-only | --recording-only | --crowd-only] [--frames N] [--seed N] [--no-profile] [--no-quality]");
                    return 2;
            }
        }
        if (!headless && !window && !quality) { Console.Error.WriteLine("--headless-only, --window-only and --quality-only exclude each other"); return 2; }
        // The recording's cost goes with the headless figures: it is measured against a headless frame.
        bool recording = headless || recordingOnly;
        if (recordingOnly) headless = window = quality = false;
        if (crowdOnly) headless = window = quality = recording = false;

        var o = Console.Out;
#if DEBUG
        o.WriteLine("WARNING: a Debug build; the figures mean something in Release (dotnet run -c Release)");
#endif
        HeadlessBench.Result? h = null;
        CrowdBench.Result? c = null;
        WindowBench.Result? w = null;
        if (headless)
        {
            h = HeadlessBench.Run(frames > 0 ? frames : 3000, seed, profile, o);
            o.WriteLine();
            c = CrowdBench.Run(frames > 0 ? Math.Max(100, frames / 3) : 1000, seed, profile, warmUp: false, o);
            o.WriteLine();
        }
        else if (crowdOnly)
        {
            c = CrowdBench.Run(frames > 0 ? frames : 1000, seed, profile, warmUp: true, o);
            o.WriteLine();
        }
        RecordingBench.Result? rec = null;
        if (recording) { rec = RecordingBench.Run(frames > 0 ? frames : 3000, seed, o); o.WriteLine(); }
        if (window) { w = WindowBench.Run(frames > 0 ? frames : 600, seed, o); o.WriteLine(); }
        QualityBench.Result? levels = null;
        if (quality) { levels = QualityBench.Run(frames > 0 ? frames : 300, seed, o); o.WriteLine(); }

        o.WriteLine("==== Summary ====");
        if (h != null)
        {
            var a = h.Active;
            o.WriteLine($"headless mission frame, {MissionFixture.Enemies} enemies: mean {a.MeanMs:0.000} ms, median {a.Percentile(50):0.000} ms, " +
                        $"p99 {a.Percentile(99):0.000} ms, max {a.MaxMs:0.000} ms, {a.FramesOver(HeadlessBench.FrameGoalMs)} of {a.Count} frames over {HeadlessBench.FrameGoalMs} ms " +
                        $"(goal: at most {HeadlessBench.FrameGoalMs} ms): {(a.MeanMs <= HeadlessBench.FrameGoalMs ? "met" : "MISSED")}");
            o.WriteLine($"  allocation while fighting: {a.AllocatingFrames} of {a.Count} frames allocated, mean {a.MeanBytes:0.0} B, max {a.MaxBytes} B; " +
                        $"{h.ActiveCauses.WithText} of them changed a shown text, {h.ActiveCauses.WithWake} woke a component, " +
                        $"{h.ActiveCauses.RecorderGrowths} grew the headless audio recorder, {h.ActiveCauses.Unexplained} unexplained");
            var q = h.Quiet;
            o.WriteLine($"quiet frame (paused, nothing shown changes): {q.AllocatingFrames} of {q.Count} frames allocated, {q.TotalBytes} B in all (goal 0): " +
                        $"{(q.TotalBytes == 0 ? "met" : "MISSED")}; mean {q.MeanMs:0.000} ms");
        }
        c?.PrintSummary(o);
        if (rec != null) RecordingBench.PrintSummary(rec, o);
        w?.PrintSummary(o);
        levels?.PrintSummary(o);
        return 0;
    }
}
