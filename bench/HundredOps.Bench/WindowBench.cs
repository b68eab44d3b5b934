using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace HundredOps.Bench;

/// <summary>
/// The window's frame rate: the real executable (src/Desktop, Release) in a 1280x720 window on a virtual screen
/// (xvfb-run, Mesa's software renderer), in "Mission 15" with the crowd of <see cref="MissionFixture"/> placed the
/// same way, through a scenario script that calls the game's <c>BenchSupport</c>.
/// <para>
/// Scripted frames are drawn as fast as they go (the host lifts its 60 a second cap for scripts), so each run gives
/// the uncapped rate: timed from inside by <c>BenchSupport.BeginFrameTiming</c>/<c>EndFrameTiming</c>, which log
/// every frame's time, and from outside as the wall time of a run of N frames less that of a run of a few frames
/// with the same start. "Holds 60" is read from the frame times: the rate the same frames make when each takes at
/// least 1/60 s, which is what the host's cap does to them. A last run plays the mission interactively (no script,
/// the mission's own spawners, the host's 60 cap) and quotes the rate the host logs at exit, and the steady rate
/// without the start (a shorter run subtracted).
/// </para>
/// </summary>
internal static partial class WindowBench
{
    private const int Runs = 3;
    private const int ShortFrames = 60;
    /// <summary>Empty frames at the end of every scripted run, short or long, so the outside timing is not changed by them.</summary>
    private const int EmptyFrames = 300;
    private const int StartupRuns = 5, LoadRuns = 3;
    private const string Screen = "-screen 0 1280x720x24";

    public sealed record Timing(int Frames, double MeanMs, double MedianMs, double P95Ms, double P99Ms, double MaxMs,
        double Fps, double CappedFps, int FramesOver, int Enemies, double WallSeconds, string Load,
        double DrawCalls, double Triangles, double EmptyMeanMs)
    {
        /// <summary>The mission frame over the empty frame (clear and present) of the same run.</summary>
        public double OverEmpty => MeanMs / EmptyMeanMs;
    }

    /// <summary>
    /// Process start to first frame on screen, the game's and a bare window's, median of a few runs each: the game's
    /// first start on a fresh data directory, and its next start on the same one (a player's usual start, which has
    /// the start-up profile the first one recorded).
    /// </summary>
    public sealed record Startup(double GameMs, double BareMs, double LaterMs)
    {
        public double Ratio => GameMs / BareMs;
        public double LaterRatio => LaterMs / BareMs;
    }

    /// <summary>
    /// From the ask for a mission to its first drawn frame, and the longest frame after it, median of a few runs: on a
    /// fresh data directory, and again on the same one.
    /// </summary>
    public sealed record MissionLoad(double ToFirstMs, double LongestAfterMs, double LaterToFirstMs, double LaterLongestAfterMs)
    {
        public bool Met => ToFirstMs <= MaxLoadMs && LongestAfterMs <= MaxFrameAfterLoadMs;
        public bool LaterMet => LaterToFirstMs <= MaxLoadMs && LaterLongestAfterMs <= MaxFrameAfterLoadMs;
    }

    public const double MaxOverEmpty = 4, MaxStartupRatio = 2.5, MaxLoadMs = 150, MaxFrameAfterLoadMs = 50;

    public sealed record Result(string? Problem, IReadOnlyList<Timing> Timed, double? OutsideMsPerFrame,
        string? InteractiveLine, double? InteractiveFps, Startup? Start = null, MissionLoad? Load = null)
    {
        public Timing? Median => Timed.Count == 0 ? null : Timed.OrderBy(t => t.Fps).ElementAt(Timed.Count / 2);
        public Timing? MedianOverEmpty => Timed.Count == 0 ? null : Timed.OrderBy(t => t.OverEmpty).ElementAt(Timed.Count / 2);

        public void PrintSummary(TextWriter o)
        {
            if (Problem != null) { o.WriteLine($"window: not measured: {Problem}"); return; }
            var m = Median!;
            o.WriteLine($"window 1280x720, software renderer, {MissionFixture.Enemies} enemies (median of {Timed.Count} runs): " +
                        $"{m.CappedFps:0.0} frames a second under the 60 cap ({m.FramesOver} of {m.Frames} frames over 1/60 s) (goal: holds 60): " +
                        $"{(Holds(m) ? "met" : "MISSED")}");
            o.WriteLine($"  uncapped {m.Fps:0.0} frames a second (mean {m.MeanMs:0.00} ms, p99 {m.P99Ms:0.00} ms a frame)" +
                        (OutsideMsPerFrame is { } w ? $"; timed from outside {w:0.00} ms a frame ({1000 / w:0.0} a second)" : ""));
            if (InteractiveFps is { } f) o.WriteLine($"  interactive, capped by the host, the mission's own spawners, without the start: {f:0.0} frames a second");
            var e = MedianOverEmpty!;
            o.WriteLine($"window mission frame over an empty frame (clear and present) in the same run: {e.OverEmpty:0.00} " +
                        $"({e.MeanMs:0.00} ms over {e.EmptyMeanMs:0.00} ms; {e.DrawCalls:0.0} world draw calls, {e.Triangles:0} triangles a frame) " +
                        $"(goal: at most {MaxOverEmpty}): {(e.OverEmpty <= MaxOverEmpty ? "met" : "MISSED")}");
            if (Start != null)
            {
                o.WriteLine($"start-up, process start to first frame: {Start.GameMs:0} ms, a bare Raylib window {Start.BareMs:0} ms: {Start.Ratio:0.00} times " +
                            $"(goal: at most {MaxStartupRatio}): {(Start.Ratio <= MaxStartupRatio ? "met" : "MISSED")}");
                o.WriteLine($"  a later start on the same data directory: {Start.LaterMs:0} ms: {Start.LaterRatio:0.00} times " +
                            $"(goal: at most {MaxStartupRatio}): {(Start.LaterRatio <= MaxStartupRatio ? "met" : "MISSED")}");
            }
            if (Load != null)
            {
                o.WriteLine($"mission load, from the ask to the first drawn frame: {Load.ToFirstMs:0} ms (goal: at most {MaxLoadMs}), longest frame of the " +
                            $"next 120 {Load.LongestAfterMs:0.0} ms (goal: at most {MaxFrameAfterLoadMs}): {(Load.Met ? "met" : "MISSED")}");
                o.WriteLine($"  a later run on the same data directory: {Load.LaterToFirstMs:0} ms, longest frame after {Load.LaterLongestAfterMs:0.0} ms: " +
                            $"{(Load.LaterMet ? "met" : "MISSED")}");
            }
        }
    }

    /// <summary>Holding 60 a second: the capped rate rounds to 60 and at most one frame in a hundred runs long.</summary>
    public static bool Holds(Timing t) => t.CappedFps >= 59.5 && t.FramesOver <= t.Frames / 100;

    public static Result Run(int frames, int seed, TextWriter o)
    {
        o.WriteLine($"Window: {MissionFixture.Level}, {MissionFixture.Enemies} enemies, 1280x720 under xvfb-run, {frames} frames a run, seed {seed}");
        var root = FindRoot();
        if (root == null) return Fail("cannot find HundredOps.sln above " + AppContext.BaseDirectory, o);
        if (!OnPath("xvfb-run")) return Fail("xvfb-run is not installed (apt-get install xvfb)", o);

        o.WriteLine("  building src/Desktop (Release)...");
        var build = Exec("dotnet", ["build", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-nologo", "-v", "q"], root, 600);
        if (build.Code != 0) return Fail("the desktop build failed:\n" + Tail(build.Output, 20), o);
        var exe = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "HundredOps.Desktop");
        if (!File.Exists(exe)) return Fail("no executable at " + exe, o);

        var work = Directory.CreateTempSubdirectory("hundredops-bench-");
        try
        {
            var timed = new List<Timing>();
            for (int run = 1; run <= Runs; run++)
            {
                var (timing, problem) = Scripted(exe, work.FullName, frames, seed, $"run{run}");
                if (problem != null) return Fail(problem, o);
                timed.Add(timing!);
                o.WriteLine($"  run {run}: {Describe(timing!)}");
            }
            var (shortRun, shortProblem) = Scripted(exe, work.FullName, ShortFrames, seed, "short");
            if (shortProblem != null) return Fail(shortProblem, o);
            var mean = timed.Average(t => t.WallSeconds);
            double? outside = frames > ShortFrames ? (mean - shortRun!.WallSeconds) * 1000 / (frames - ShortFrames) : null;
            o.WriteLine($"  outside: {frames} frames in {mean:0.00} s (mean of the runs), {ShortFrames} frames in {shortRun!.WallSeconds:0.00} s " +
                        $"=> {(outside is { } ms ? ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms a frame" : "n/a")}");

            var (line, fps) = Interactive(exe, work.FullName, frames, seed);
            o.WriteLine($"  interactive (capped, no script): {line ?? "the host logged no frame rate"}");
            var start = MeasureStartup(exe, work.FullName, o);
            var load = MeasureMissionLoad(exe, work.FullName, seed, o);
            var result = new Result(null, timed, outside, line, fps, start, load);
            o.WriteLine($"  median run: {Describe(result.Median!)}");
            return result;
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Describe(Timing t) =>
        $"{t.Frames} frames, mean {t.MeanMs:0.00} ms, median {t.MedianMs:0.00}, p95 {t.P95Ms:0.00}, p99 {t.P99Ms:0.00}, max {t.MaxMs:0.00} ms; " +
        $"{t.Fps:0.0} a second uncapped, {t.CappedFps:0.0} under a 60 cap, {t.FramesOver} frames over 1/60 s; {t.Enemies} enemies; " +
        $"{t.DrawCalls:0.0} world draw calls, {t.Triangles:0} triangles a frame; empty frame {t.EmptyMeanMs:0.00} ms ({t.OverEmpty:0.00} times); " +
        $"run {t.WallSeconds:0.0} s; load average {t.Load}";

    private static Result Fail(string why, TextWriter o)
    {
        o.WriteLine("  " + why);
        return new Result(why, [], null, null, null);
    }

    /// <summary>One scripted run of <paramref name="frames"/> timed frames; its figures from the log, its wall time from here.</summary>
    internal static (Timing?, string?) Scripted(string exe, string work, int frames, int seed, string name, int? quality = null)
    {
        var data = Path.Combine(work, name);
        var script = Path.Combine(work, name + ".txt");
        File.WriteAllText(script, string.Join('\n',
            "# written by the benchmark: the crowd, five seconds to close in, then the timed frames",
            $"load {MissionFixture.Level}",
            "frames 10",
            quality is { } q ? $"call BenchSupport.SetQuality {Num(q)}" : "# the quality the mission starts with",
            $"call BenchSupport.SpawnEnemies {MissionFixture.Enemies}",
            "call BenchSupport.KeepPlayerAlive",
            "wait 5",
            "call BenchSupport.BeginFrameTiming",
            $"frames {frames}",
            "call BenchSupport.EndFrameTiming",
            "call BenchSupport.BeginEmptyFrameTiming",
            $"frames {EmptyFrames}",
            "call BenchSupport.EndEmptyFrameTiming",
            ""));
        string load = LoadAverage();
        var clock = Stopwatch.StartNew();
        var run = Exec("xvfb-run", ["-a", "-s", Screen, exe, "--script", script, "--data-dir", data, "--seed", Num(seed), "--size", "1280x720"], work, 900);
        double wall = clock.Elapsed.TotalSeconds;
        if (run.Code != 0)
        {
            string why = $"the scripted window run exited with {run.Code}";
            if (run.Output.Contains("unknown step 'call'", StringComparison.Ordinal))
                why += " because the executable's script runner has no 'call' step (src/Desktop/Scripting/ScriptFrontDoor.cs still uses its stand-in runner)";
            return (null, why + ":\n" + Tail(run.Output, 12));
        }
        var log = ReadLog(data);
        var m = TimingLine().Match(log);
        if (!m.Success) return (null, "the run logged no frame timing:\n" + Tail(log, 12));
        var empty = EmptyTimingLine().Match(log);
        if (!empty.Success) return (null, "the run logged no empty frame timing:\n" + Tail(log, 12));
        double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        int I(string g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double emptyMean = double.Parse(empty.Groups["mean"].Value, CultureInfo.InvariantCulture);
        return (new Timing(I("n"), D("mean"), D("median"), D("p95"), D("p99"), D("max"), D("fps"), D("capped"), I("over"), I("enemies"), wall, load,
            D("calls"), D("tris"), emptyMean), null);
    }

    /// <summary>
    /// The mission played as a player starts it, with the host's cap: the rate the host logs over
    /// <paramref name="frames"/> frames, and the steady rate once the start (building the arena, the first uploads)
    /// is taken out by a second, short run.
    /// </summary>
    private static (string?, double?) Interactive(string exe, string work, int frames, int seed)
    {
        var (line, seconds) = InteractiveRun(exe, work, frames, seed, "interactive");
        if (line == null) return (null, null);
        int few = Math.Min(ShortFrames * 2, frames / 2);
        var (_, fewSeconds) = InteractiveRun(exe, work, few, seed, "interactive-short");
        if (fewSeconds is not { } f || seconds is not { } s || s <= f) return (line, frames / seconds);
        double steady = (frames - few) / (s - f);
        return (line + string.Create(CultureInfo.InvariantCulture, $"; without the start ({few} frames in {f:0.00} s): {steady:0.0} frames a second"), steady);
    }

    private static (string?, double?) InteractiveRun(string exe, string work, int frames, int seed, string name)
    {
        var data = Path.Combine(work, name);
        var run = Exec("xvfb-run", ["-a", "-s", Screen, exe, "--scene", MissionFixture.Level, "--frames", Num(frames), "--data-dir", data,
            "--seed", Num(seed), "--size", "1280x720"], work, 900);
        var m = DrewLine().Match(ReadLog(data));
        if (run.Code != 0 || !m.Success) return (null, null);
        return (m.Value.Trim(), double.Parse(m.Groups["s"].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"Frame timing: (?<n>\d+) frames, mean (?<mean>[\d.]+) ms, median (?<median>[\d.]+) ms, p95 (?<p95>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, max (?<max>[\d.]+) ms; (?<fps>[\d.]+) frames a second uncapped, (?<capped>[\d.]+) under a 60 cap; (?<over>\d+) frames over 1/60 s; (?<enemies>\d+) enemies alive; (?<calls>[\d.]+) world draw calls and (?<tris>\d+) triangles a frame")]
    private static partial Regex TimingLine();

    [GeneratedRegex(@"Empty frame timing: \d+ frames, mean (?<mean>[\d.]+) ms")]
    private static partial Regex EmptyTimingLine();

    [GeneratedRegex(@"First frame on screen (?<ms>\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Scene '(?<scene>[^']*)': first frame drawn (?<first>[\d.]+) ms after the load was asked; longest of the next \d+ frames (?<longest>[\d.]+) ms")]
    private static partial Regex LoadLine();

    [GeneratedRegex(@"Drew \d+ frames in (?<s>[\d.]+) s: (?<fps>[\d.]+) frames a second[^\r\n]*")]
    private static partial Regex DrewLine();

    /// <summary>
    /// Start-up: the game started as a player starts it (no scene, no script: the splash first) for one frame, and a
    /// bare Raylib window (this benchmark run with <see cref="BareWindow.Flag"/>), taken in turns; each logs the time
    /// from its process start to its first frame on screen.
    /// </summary>
    private static Startup? MeasureStartup(string exe, string work, TextWriter o)
    {
        var game = new List<double>();
        var later = new List<double>();
        var bare = new List<double>();
        var self = Environment.ProcessPath;
        if (self == null) { o.WriteLine("  start-up: not measured (no path to this benchmark's executable)"); return null; }
        for (int i = 0; i < StartupRuns; i++)
        {
            var b = Exec("xvfb-run", ["-a", "-s", Screen, self, BareWindow.Flag], work, 120);
            var bm = FirstFrameLine().Match(b.Output);
            var data = Path.Combine(work, $"start{i}");
            var g = Exec("xvfb-run", ["-a", "-s", Screen, exe, "--frames", "1", "--data-dir", data, "--size", "1280x720"], work, 120);
            var gm = FirstFrameLine().Match(ReadLog(data));
            var l = Exec("xvfb-run", ["-a", "-s", Screen, exe, "--frames", "1", "--data-dir", data, "--size", "1280x720"], work, 120);
            var lm = FirstFrameLine().Match(ReadLog(data));
            if (!bm.Success || !gm.Success || !lm.Success) { o.WriteLine("  start-up: a run logged no first frame:\n" + Tail(bm.Success ? ReadLog(data) : b.Output, 8)); return null; }
            bare.Add(double.Parse(bm.Groups["ms"].Value, CultureInfo.InvariantCulture));
            game.Add(double.Parse(gm.Groups["ms"].Value, CultureInfo.InvariantCulture));
            later.Add(double.Parse(lm.Groups["ms"].Value, CultureInfo.InvariantCulture));
        }
        var s = new Startup(MedianOf(game), MedianOf(bare), MedianOf(later));
        o.WriteLine($"  start-up: game {string.Join(", ", game.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms; " +
                    $"a later start {string.Join(", ", later.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms; " +
                    $"bare window {string.Join(", ", bare.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms; median ratio {s.Ratio:0.00}, " +
                    $"later {s.LaterRatio:0.00}; load average {LoadAverage()}");
        return s;
    }

    /// <summary>
    /// Mission load: the level menu first (as a player comes to it), then "Mission 15" asked for; the window logs the
    /// time from the ask to the mission's first drawn frame, and the longest of the frames after it.
    /// </summary>
    private static MissionLoad? MeasureMissionLoad(string exe, string work, int seed, TextWriter o)
    {
        var first = new List<double>();
        var longest = new List<double>();
        var laterFirst = new List<double>();
        var laterLongest = new List<double>();
        // Each data directory twice: its first run, then a later one (with the start-up profile the first recorded).
        for (int i = 0; i < LoadRuns * 2; i++)
        {
            var data = Path.Combine(work, $"load{i / 2}");
            var script = Path.Combine(work, $"load{i / 2}.txt");
            File.WriteAllText(script, string.Join('\n', "# written by the benchmark: a mission asked for from the level menu",
                "load LevelMenu", "frames 60", $"load {MissionFixture.Level}", "frames 150", ""));
            var run = Exec("xvfb-run", ["-a", "-s", Screen, exe, "--script", script, "--data-dir", data, "--seed", Num(seed), "--size", "1280x720"], work, 300);
            var m = LoadLine().Matches(ReadLog(data)).LastOrDefault();
            if (run.Code != 0 || m == null) { o.WriteLine("  mission load: the run logged no load timing:\n" + Tail(run.Output + ReadLog(data), 8)); return null; }
            (i % 2 == 0 ? first : laterFirst).Add(double.Parse(m.Groups["first"].Value, CultureInfo.InvariantCulture));
            (i % 2 == 0 ? longest : laterLongest).Add(double.Parse(m.Groups["longest"].Value, CultureInfo.InvariantCulture));
        }
        var l = new MissionLoad(MedianOf(first), MedianOf(longest), MedianOf(laterFirst), MedianOf(laterLongest));
        static string List(List<double> v) => string.Join(", ", v.Select(x => x.ToString("0.0", CultureInfo.InvariantCulture)));
        o.WriteLine($"  mission load: to the first frame {List(first)} ms; longest frame after {List(longest)} ms; " +
                    $"later runs {List(laterFirst)} ms, longest after {List(laterLongest)} ms; load average {LoadAverage()}");
        return l;
    }

    private static double MedianOf(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string ReadLog(string dataDir)
    {
        var path = Path.Combine(dataDir, "log.txt");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Tail(string text, int lines) =>
        string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(lines));

    internal static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HundredOps.sln"))) return dir.FullName;
        return null;
    }

    internal static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    internal static (int Code, string Output) Exec(string file, IEnumerable<string> args, string dir, int timeoutSeconds)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + file);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
