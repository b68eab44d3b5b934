using System.Diagnostics;
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;

namespace HundredOps.Bench;

/// <summary>
/// What keeping the bug-report recording costs a frame: the crowded mission played in blocks that take turns with
/// the recording off and on (so the machine's load falls on both alike), with a busy input snapshot (keys held,
/// the mouse moving, fire down, typed text). It prints the frame time each way, the recording's own time per frame
/// as a share of the frame, and the bytes recording allocated.
/// </summary>
internal static class RecordingBench
{
    public const double GoalPercent = 2.0;
    private const double WarmSeconds = 3;

    public sealed record Result(double OffMs, double OnMs, double RecordNs, long RecordBytes, int Frames)
    {
        public double SharePercent => RecordNs / 1e6 / OffMs * 100.0;
    }

    public static Result Run(int frames, int seed, TextWriter o)
    {
        o.WriteLine("==== Recording for bug reports ====");
        var input = new InputSnapshot { Typed = "w" };
        input.HoldKey(Key.W).HoldKey(Key.LeftShift);
        input.ButtonsDown[0] = true;
        const float step = 1f / 60f;
        // A throwaway mission recorded for a while by the clock first: a few hundred frames take a few milliseconds,
        // and the runtime only puts its optimised code in after a tenth of a second or so. A game records every
        // frame for minutes, so that code is what it runs. (The measured mission starts fresh: played that long
        // with fire held, the player would have won it, and an empty arena's frame costs next to nothing.)
        {
            var throwaway = MissionFixture.Start(seed);
            var warmRecording = new InputRecording();
            warmRecording.Begin(new ReplayStart { Scene = throwaway.Loop.Scenes.ActiveName });
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmSeconds) { warmRecording.Record(input, step); throwaway.Loop.Step(input, step); throwaway.Check(); }
        }
        var fixture = MissionFixture.Start(seed);
        var loop = fixture.Loop;
        var recording = new InputRecording();
        recording.Begin(new ReplayStart { Scene = loop.Scenes.ActiveName });
        for (int i = 0; i < 300; i++) { recording.Record(input, step); loop.Step(input, step); fixture.Check(); }

        const int block = 100;
        long offTicks = 0, onTicks = 0, recordTicks = 0, probeTicks = 0, recordBytes = 0;
        int offFrames = 0, onFrames = 0;
        for (int done = 0; done < frames * 2; done += block)
        {
            bool on = (done / block) % 2 == 1;
            for (int i = 0; i < block; i++)
            {
                input.MouseDelta = new Vector2(i % 9 - 4, i % 5 - 2);
                long t0 = Stopwatch.GetTimestamp();
                // The same probes each way, around the record or around nothing: what they cost themselves (reading
                // the clock takes a few hundred nanoseconds on some virtual machines) is then taken off the record.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                if (on) recording.Record(input, step);
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                long t1 = Stopwatch.GetTimestamp();
                if (on) { recordBytes += b1 - b0; recordTicks += t1 - t0; }
                else probeTicks += t1 - t0;
                loop.Step(input, step);
                long t = Stopwatch.GetTimestamp() - t0;
                if (on) { onTicks += t; onFrames++; } else { offTicks += t; offFrames++; }
                fixture.Check();
            }
        }
        double ms(long ticks, int n) => ticks * 1000.0 / Stopwatch.Frequency / n;
        double probeNs = probeTicks * 1e9 / Stopwatch.Frequency / offFrames;
        var r = new Result(ms(offTicks, offFrames), ms(onTicks, onFrames), Math.Max(0, recordTicks * 1e9 / Stopwatch.Frequency / onFrames - probeNs), recordBytes, onFrames);
        o.WriteLine($"frames each way: {onFrames}, in blocks of {block} taking turns; ring of {recording.Capacity} frames");
        o.WriteLine($"frame, recording off: {r.OffMs:0.0000} ms; on: {r.OnMs:0.0000} ms (difference {(r.OnMs / r.OffMs - 1) * 100:+0.0;-0.0} %, mostly noise)");
        o.WriteLine($"the probes around it cost {probeNs:0} ns a frame by themselves (timed around nothing in the other blocks), taken off");
        o.WriteLine($"recording itself: {r.RecordNs:0} ns a frame = {r.SharePercent:0.000} % of the frame (goal under {GoalPercent} %); allocated {r.RecordBytes} B in {onFrames} frames (goal 0)");
        return r;
    }

    public static void PrintSummary(Result r, TextWriter o) =>
        o.WriteLine($"recording for bug reports: {r.RecordNs:0} ns a frame, {r.SharePercent:0.000} % of a crowded headless frame " +
                    $"(goal under {GoalPercent} %), {r.RecordBytes} B allocated (goal 0): " +
                    $"{(r.SharePercent < GoalPercent && r.RecordBytes == 0 ? "met" : "MISSED")}");
}
