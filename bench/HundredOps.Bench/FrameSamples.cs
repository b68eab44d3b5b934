/*
 * Stores the ticks and bytes of each frame in arrays and works out every figure from them on
 * demand. The order is BeginRun, then Begin and End around each frame, then EndRun, and only then
 * the run-wide figures. Frame bytes cover the calling thread alone, while CPU time and collection
 * counts cover the whole process.
 */
using System.Diagnostics;

namespace HundredOps.Bench;

/// <summary>
/// Time and allocated bytes of each measured frame, taken on the game's thread around one call, and the summary
/// figures of a run: mean, median, p95, p99 and max of the time; how many frames allocated and how much.
/// </summary>
internal sealed class FrameSamples
{
    /// <summary>
    /// Sized up front so that End never has to grow them; a frame beyond that size throws. Only the
    /// first _count entries are measurements, so the summaries take no more than those.
    /// </summary>
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private int _count;
    private long _startTicks, _startBytes;
    private TimeSpan _cpuStart, _cpu;
    /// <summary>
    /// These counts, like _wallTicks, hold the readings at the start until EndRun turns them into
    /// differences.
    /// </summary>
    private int _gen0, _gen1, _gen2;
    private long _wallTicks;

    public FrameSamples(string name, int frames)
    {
        Name = name;
        _ticks = new long[frames];
        _bytes = new long[frames];
    }

    public string Name { get; }
    public int Count => _count;
    public TimeSpan ProcessCpu => _cpu;
    public int Gen0Collections => _gen0;

    public void BeginRun()
    {
        _gen0 = GC.CollectionCount(0); _gen1 = GC.CollectionCount(1); _gen2 = GC.CollectionCount(2);
        _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        _wallTicks = Stopwatch.GetTimestamp();
    }

    public void EndRun()
    {
        _cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuStart;
        _wallTicks = Stopwatch.GetTimestamp() - _wallTicks;
        _gen0 = GC.CollectionCount(0) - _gen0; _gen1 = GC.CollectionCount(1) - _gen1; _gen2 = GC.CollectionCount(2) - _gen2;
    }

    // Begin and End are kept tiny and allocation-free: they sit inside nothing but the frame they bracket.
    public void Begin()
    {
        // Bytes first and clock last, mirrored in End, so that the timed span holds as little of
        // the probe as possible.
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        _ticks[_count] = t - _startTicks;
        _bytes[_count] = b - _startBytes;
        _count++;
    }

    public long BytesOf(int frame) => _bytes[frame];

    public double Milliseconds(int frame) => _ticks[frame] * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Average and Max throw on an empty sequence, hence the 0 when no frame was measured.
    /// </summary>
    public double MeanMs => _count == 0 ? 0 : _ticks.Take(_count).Average() * 1000.0 / Stopwatch.Frequency;
    /// <summary>
    /// Nearest rank, without interpolation: p95 of 10 frames gives rank 10, index 9, the slowest;
    /// p50 of 4 gives index 1, the lower middle one, where Medians.Of would average two. The clamp
    /// covers p = 0, which gives index -1. Each call sorts a copy, so it belongs after the run.
    /// </summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _ticks.Take(_count).OrderBy(t => t).ToArray();
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)] * 1000.0 / Stopwatch.Frequency;
    }
    public int FramesOver(double ms)
    {
        // The limit is cut to whole ticks and the comparison is strict: at 10,000,000 ticks a
        // second, 0.5 ms is 5000 ticks, and a frame of exactly 5000 is not over.
        long limit = (long)(ms * Stopwatch.Frequency / 1000.0);
        return _ticks.Take(_count).Count(t => t > limit);
    }
    public double MaxMs => _count == 0 ? 0 : _ticks.Take(_count).Max() * 1000.0 / Stopwatch.Frequency;
    /// <summary>
    /// Can exceed the wall time a frame when several threads are busy at once.
    /// </summary>
    public double CpuMsPerFrame => _count == 0 ? 0 : _cpu.TotalMilliseconds / _count;
    /// <summary>
    /// Includes whatever the caller does between End and the next Begin, unlike MeanMs.
    /// </summary>
    public double WallMsPerFrame => _count == 0 ? 0 : _wallTicks * 1000.0 / Stopwatch.Frequency / _count;

    public int AllocatingFrames => _bytes.Take(_count).Count(b => b > 0);
    public long TotalBytes => _bytes.Take(_count).Sum();
    public double MeanBytes => _count == 0 ? 0 : (double)TotalBytes / _count;
    public long MaxBytes => _count == 0 ? 0 : _bytes.Take(_count).Max();

    public void Print(TextWriter o)
    {
        o.WriteLine($"  {Name}: {_count} frames");
        o.WriteLine($"    time a frame (ms)     mean {MeanMs,7:0.000}   median {Percentile(50),7:0.000}   p95 {Percentile(95),7:0.000}   p99 {Percentile(99),7:0.000}   max {MaxMs,7:0.000}");
        o.WriteLine($"    process CPU a frame   {CpuMsPerFrame:0.000} ms (all threads, over the run; wall {WallMsPerFrame:0.000} ms a frame with the probes)");
        o.WriteLine($"    allocated             {AllocatingFrames} of {_count} frames allocated; mean {MeanBytes:0.0} B a frame, max {MaxBytes} B, total {TotalBytes} B");
        o.WriteLine($"    collections           gen0 {_gen0}, gen1 {_gen1}, gen2 {_gen2}");
    }
}
