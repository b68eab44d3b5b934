/*
 * Replays one engine frame by hand so that a probe can sit around each part of it. Frame opens the
 * probe, runs a step or one component's update, and closes it into a bucket found by step name or
 * component type. Buckets add up over frames until Print divides them by the frame count. The
 * probe's start marks are shared fields, so Open and Close must alternate and never nest, and both
 * must run on the thread that does the work, since bytes are counted per thread.
 */
using System.Diagnostics;
using System.Reflection;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Bench;

/// <summary>
/// Where a frame's time and allocations go. Runs a frame step by step as <see cref="GameLoop.Update"/> and
/// <see cref="GameLoop.EndFrame"/> do (keep the two in step), with the time and the allocated bytes taken around
/// each engine step and around each component's frame step, summed by component type.
/// </summary>
internal sealed class FrameProfiler
{
    /// <summary>
    /// A class, not a struct, so that Close updates the instance the dictionary holds rather than a
    /// copy.
    /// </summary>
    private sealed class Bucket
    {
        public long Ticks, Bytes, Calls, AllocatingCalls, MaxBytes;
    }

    private readonly GameLoop _loop;
    private readonly Dictionary<string, Bucket> _steps = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Bucket> _components = new();
    private readonly Func<Action?> _lateWork, _frameDone;
    private int _frames;

    public FrameProfiler(GameLoop loop)
    {
        _loop = loop;
        _lateWork = EventOf(loop, nameof(GameLoop.LateWork));
        _frameDone = EventOf(loop, nameof(GameLoop.FrameDone));
    }

    /// <summary>
    /// An event can be raised only from inside its own type, so its private backing field, which
    /// carries the event's name, is read by reflection. If that field is missing, the constructor
    /// throws instead of the profiler leaving the handlers out.
    /// </summary>
    private static Func<Action?> EventOf(GameLoop loop, string name)
    {
        var field = typeof(GameLoop).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"GameLoop has no field behind its event {name}; update the profiler");
        // The value is read on each call because adding or removing a handler replaces the
        // delegate; it is null while there are no handlers.
        return () => (Action?)field.GetValue(loop);
    }

    private long _t, _b;
    /// <summary>
    /// The clock is read last here and first in Close, which keeps the reading of the byte counter
    /// out of the measured time.
    /// </summary>
    private void Open() { _b = GC.GetAllocatedBytesForCurrentThread(); _t = Stopwatch.GetTimestamp(); }
    private void Close(Bucket bucket)
    {
        long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread() - _b;
        bucket.Ticks += t - _t;
        bucket.Bytes += b;
        bucket.Calls++;
        if (b > 0) bucket.AllocatingCalls++;
        if (b > bucket.MaxBytes) bucket.MaxBytes = b;
    }

    private Bucket Step(string name)
    {
        if (!_steps.TryGetValue(name, out var b)) _steps[name] = b = new Bucket();
        return b;
    }

    private Bucket Of(Type type)
    {
        if (!_components.TryGetValue(type, out var b)) _components[type] = b = new Bucket();
        return b;
    }

    public void Frame()
    {
        var loop = _loop;
        float step = loop.FixedStep;
        // All step buckets are fetched before the first Open, so creating them in the first frame
        // is charged to no step.
        Bucket time = Step("time, input, scene load"), wake = Step("wake and start"), widgets = Step("widget input"),
            routines = Step("routines and delayed calls"), animate = Step("widget cross-fades"), bodies = Step("moving bodies"),
            late = Step("late work"), gui = Step("immediate-mode GUI"), audio = Step("audio"), done = Step("frame-done handlers"),
            destroy = Step("destroying"), prefs = Step("preference flush");
        Open();
        loop.Scenes.RecycleOrderLists();
        loop.Time.Advance(step);
        loop.Input.Begin(InputSnapshot.Empty);
        loop.Scenes.ApplyPendingLoad(step);
        Close(time);
        Open(); loop.Scenes.WakeAndStart(); Close(wake);
        Open(); loop.Ui.DispatchInput(); Close(widgets);
        var list = loop.Scenes.OrderedUpdaters();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Skipped components never reach Close, so the calls per frame count only updates that
            // ran.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            var bucket = Of(c.GetType());
            Open();
            try { c.RunUpdate(); }
            catch (Exception e) { loop.ReportError(c, "frame", e); }
            Close(bucket);
        }
        Open(); loop.Routines.Resume(); Close(routines);
        Open(); loop.Ui.Animate(loop.Time.DeltaTime, loop.Time.UnscaledDeltaTime); Close(animate);
        Open(); loop.Physics.StepBodies(loop.Time.DeltaTime); Close(bodies);
        // The reflection read of the delegate happens inside the probe, so its small cost counts
        // towards this step.
        Open(); _lateWork()?.Invoke(); Close(late);
        Open(); loop.Gui.Run(); Close(gui);
        Open(); loop.Audio.Update(loop.Time.UnscaledDeltaTime); Close(audio);
        Open(); _frameDone()?.Invoke(); Close(done);
        Open(); loop.Scenes.DestroyPending(); Close(destroy);
        Open(); loop.Prefs.Tick(loop.Time.RealNow); Close(prefs);
        _frames++;
    }

    public void Print(TextWriter o, int top = 14)
    {
        // Turns summed ticks into milliseconds a frame: at 10,000,000 ticks a second over 500
        // frames, 50,000 ticks give 0.01 ms. Max avoids dividing by zero when nothing was
        // profiled.
        double ms = 1000.0 / Stopwatch.Frequency / Math.Max(1, _frames);
        var rows = _components.Select(kv => (Name: kv.Key.Name, B: kv.Value))
            .Concat(_steps.Select(kv => (Name: "[" + kv.Key + "]", B: kv.Value)))
            .OrderByDescending(r => r.B.Ticks).ToList();
        double total = rows.Sum(r => r.B.Ticks) * ms;
        o.WriteLine($"  Where a frame goes ({_frames} profiled frames, {total:0.000} ms a frame in the probes):");
        o.WriteLine($"    {"step or component",-52} {"ms/frame",9} {"calls/fr",9} {"B/frame",9} {"alloc calls",12} {"max B",7}");
        foreach (var (name, b) in rows.Take(top))
            o.WriteLine($"    {name,-52} {b.Ticks * ms,9:0.0000} {(double)b.Calls / Math.Max(1, _frames),9:0.0} {(double)b.Bytes / Math.Max(1, _frames),9:0.0} {b.AllocatingCalls,12} {b.MaxBytes,7}");
        // Rows below the cut are still printed if they allocated, so a cheap step cannot hide its
        // allocations.
        var allocating = rows.Skip(top).Where(r => r.B.Bytes > 0).ToList();
        foreach (var (name, b) in allocating)
            o.WriteLine($"    {name,-52} {b.Ticks * ms,9:0.0000} {(double)b.Calls / Math.Max(1, _frames),9:0.0} {(double)b.Bytes / Math.Max(1, _frames),9:0.0} {b.AllocatingCalls,12} {b.MaxBytes,7}");
        // With 30 rows, a top of 14 and 3 further allocating rows, 13 remain; with fewer rows than
        // top it goes negative and nothing is printed.
        int rest = rows.Count - top - allocating.Count;
        if (rest > 0) o.WriteLine($"    ({rest} more, each below the last row and allocating nothing)");
    }
}
