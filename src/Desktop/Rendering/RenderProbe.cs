using System.Diagnostics;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// A developer's switch for timing the frame's pieces; players never set it. HUNDREDOPS_DRAW_OFF lists what the
/// window leaves out (comma separated): smooth (the edge pass), soft (Full smoothing in place of Soft), texels (Soft
/// smoothing from five bilinear taps, in place of reading the 3x3 texels under them once), target (the
/// world drawn straight into the window), scale (the target at half size), fold (flat overlays drawn as widgets,
/// not folded into the stretch), sky, opaque, seethrough, overlay, widgets, gui, text, tex (surface textures),
/// shader (Raylib's own shader for the world), chunks (wide meshes in the old, coarser pieces), bound (each mesh drawn through Raylib's DrawMesh, which unbinds everything after
/// each draw), flush (no early start of the shading: the frame is shaded only when it is shown), warm (no drawing ahead, in a menu, of what a mission's first frame draws with), unseen (fully transparent pictures are drawn after all: turns
/// the saving round), plain (the rich program for every surface), fog, still (every widget drawn straight, none from the still widgets' layer), latekick (the stretch sent to be shaded before the widgets are sent, not with them), coarse (spheres small on screen drawn from
/// the fine sphere all the same), latemix (the frame's sound mixed after the frame is sent, not while the world is shaded), walk (the scene tree walked
/// every frame for its renderers, not only when it changed), far (every mesh drawn in full, never its far version),
/// handlast (the weapon in hand drawn after the world, over a cleared depth buffer), blend (the opaque world blended with
/// what it covers, as everything else is), ahead (each frame's world drawn when the frame is shown, as with low latency), and mesh:NAME
/// (meshes and widgets whose name holds NAME). HUNDREDOPS_DRAW_AB takes such lists separated by ';' and takes turns, a block of frames each, between
/// drawing everything and leaving out each list, so that the machine's load falls on all alike; at exit it prints
/// each turn's mean frame time to the error stream, with the time each phase of the frame took (the update,
/// sending the world, waiting for it and stretching it, the widgets, presenting) and the processor time a frame
/// took on the game's thread and on all the process's threads. HUNDREDOPS_DRAW_DUMP=1 prints the widgets drawn and their size.
/// </summary>
internal static class RenderProbe
{
    private const int Block = 12;
    private static readonly HashSet<string> Fixed = Parse(Environment.GetEnvironmentVariable("HUNDREDOPS_DRAW_OFF"));
    private static readonly List<HashSet<string>> Turns = ReadTurns();
    private static readonly double[] Sum = new double[Turns.Count];
    private static readonly int[] Count = new int[Turns.Count];
    private static HashSet<string> _off = Fixed;
    private static long _last, _frames;
    // Processor time, which a busy machine stretches far less than the wall clock: the game's thread, and every
    // thread of the process (the renderer's shading threads with it).
    private static readonly double[] MainCpu = new double[Turns.Count], AllCpu = new double[Turns.Count];
    private static double _lastMain, _lastAll;
    private static int _turn;

    private static HashSet<string> Parse(string? text) =>
        string.IsNullOrWhiteSpace(text)
            ? new HashSet<string>(StringComparer.Ordinal)
            : new HashSet<string>(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);

    private static List<HashSet<string>> ReadTurns()
    {
        var text = Environment.GetEnvironmentVariable("HUNDREDOPS_DRAW_AB");
        if (string.IsNullOrWhiteSpace(text)) return [];
        var turns = new List<HashSet<string>> { new(Fixed) };
        foreach (var part in text.Split(';'))
        {
            var set = Parse(part);
            set.UnionWith(Fixed);
            turns.Add(set);
        }
        return turns;
    }

    public static bool Skips(string piece) => _off.Count > 0 && _off.Contains(piece);

    /// <summary>Whether a turn of the run leaves out <paramref name="piece"/>: then the other way is kept ready too.</summary>
    public static bool Comparing(string piece)
    {
        foreach (var t in Turns) if (t.Contains(piece)) return true;
        return Fixed.Contains(piece);
    }

    /// <summary>"mesh:NAME" leaves out the meshes whose name holds NAME.</summary>
    public static bool SkipsMesh(string name)
    {
        if (_off.Count == 0) return false;
        foreach (var s in _off)
            if (s.StartsWith("mesh:", StringComparison.Ordinal) && name.Contains(s.AsSpan(5), StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Called at the start of each window frame, before the update: books the last frame to its turn and moves the turns on.</summary>
    public static void FrameStarts()
    {
        if (Turns.Count == 0) return;
        long now = Stopwatch.GetTimestamp();
        double main = CpuClock.Thread(), all = CpuClock.Process();
        if (_last != 0)
        {
            double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
            // Loads and pauses are not frames of the kind measured.
            if (ms < 100)
            {
                Sum[_turn] += ms;
                Count[_turn]++;
                MainCpu[_turn] += main - _lastMain;
                AllCpu[_turn] += all - _lastAll;
            }
        }
        _last = now;
        _lastMain = main;
        _lastAll = all;
        if (++_frames % Block == 0)
        {
            _turn = (_turn + 1) % Turns.Count;
            _off = Turns[_turn];
        }
        _mark = now;
        PartFrames[_turn]++;
    }

    // The frame in phases, booked to the turn in force: the game's update, sending the world, waiting for it and
    // stretching it, the widgets, and presenting (which waits for the rest to be shaded).
    public enum Part { Update, World, Stretch, Widgets, Present }
    private static readonly string[] PartNames = ["update", "world", "stretch", "widgets", "present"];
    private static readonly double[,] PartSum = new double[Math.Max(1, Turns.Count), PartNames.Length];
    private static readonly int[] PartFrames = new int[Math.Max(1, Turns.Count)];
    private static readonly bool Phases = Turns.Count > 0;
    private static long _mark;

    /// <summary>Books the time since the last mark to <paramref name="part"/>.</summary>
    public static void Done(Part part)
    {
        if (!Phases || _mark == 0) return;
        long now = Stopwatch.GetTimestamp();
        PartSum[_turn, (int)part] += (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
    }

    public static readonly bool Dumping = Environment.GetEnvironmentVariable("HUNDREDOPS_DRAW_DUMP") == "1";
    private static readonly Dictionary<string, (int Count, double Area, double Alpha)> Seen = new();

    public static void Note(Widget w, CanvasPainter paint)
    {
        if (w.EffectiveAlpha <= 0.004f) return;
        var r = w is Image { CoversWindow: true } ? new Raylib_cs.Rectangle(0, 0, paint.WindowWidth, paint.WindowHeight) : paint.ToScreen(w.Rect);
        string key = w.GetType().Name + " " + w.Object.Name;
        var (n, a, al) = Seen.GetValueOrDefault(key);
        Seen[key] = (n + 1, a + r.Width * r.Height, al + w.EffectiveAlpha * (w is Image i ? i.Color.A / 255f : 1f));
    }

    private static string Parts(int t) =>
        string.Join(", ", PartNames.Select((n, i) => $"{n} {PartSum[t, i] / Math.Max(1, PartFrames[t]):0.00}"));

    public static void Print()
    {
        if (Dumping)
            foreach (var (k, (n, a, al)) in Seen.OrderByDescending(kv => kv.Value.Area))
                Console.Error.WriteLine($"DUMP {k}: {n} frames, {a / n:0} px, alpha {al / n:0.00}");
        if (Turns.Count == 0) return;
        double all = Sum[0] / Math.Max(1, Count[0]);
        for (int t = 0; t < Turns.Count; t++)
        {
            double mean = Sum[t] / Math.Max(1, Count[t]);
            string name = t == 0 ? "(all drawn)" : "without " + string.Join(',', Turns[t].Except(Fixed));
            int n = Math.Max(1, Count[t]);
            Console.Error.WriteLine($"TURN {name,-40} {Count[t],6} frames, mean {mean:0.000} ms, {mean - all:+0.000;-0.000} ms (" + Parts(t)
                + $"; processor: game thread {MainCpu[t] / n:0.00}, all threads {AllCpu[t] / n:0.00})");
        }
    }
}

/// <summary>Processor time used so far, in milliseconds, by this thread or by the whole process; 0 where the clocks are not there.</summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2, ThreadClock = 3;

    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Works = OperatingSystem.IsLinux();

    public static double Thread() => Read(ThreadClock);
    public static double Process() => Read(ProcessClock);

    private static double Read(int clock)
    {
        if (!Works) return 0;
        try { return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }
}
