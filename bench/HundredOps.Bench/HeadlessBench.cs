using System.Diagnostics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Kit.Enemies;

namespace HundredOps.Bench;

/// <summary>
/// The headless mission frame: <see cref="MissionFixture"/>'s crowd fighting the player, then the same mission
/// paused with nothing moving. Each measured frame is one <see cref="GameLoop.Step"/> with nothing else inside
/// the probes.
/// </summary>
internal static class HeadlessBench
{
    public const double FrameGoalMs = 0.5;
    private const double WarmUpSeconds = 4;
    private const int SettleFrames = 300;

    public sealed record Result(FrameSamples Active, FrameSamples Quiet, AllocationCauses ActiveCauses);

    public static Result Run(int frames, int seed, bool profile, TextWriter o)
    {
        o.WriteLine($"Headless: {MissionFixture.Level}, {MissionFixture.Enemies} enemies, seed {seed}, fixed step {1f / 60f:0.0000} s");
        // The JIT first: a throwaway mission played until its code has been optimised (a few seconds of wall
        // time), so that the measured one runs the code a long session runs.
        var wall = Stopwatch.StartNew();
        var warm = MissionFixture.Start(seed);
        int warmFrames = 0;
        while (wall.Elapsed.TotalSeconds < WarmUpSeconds) { warm.Check(); warm.Loop.Step(); warmFrames++; }
        o.WriteLine($"  warm-up: {warmFrames} frames of a throwaway mission in {wall.Elapsed.TotalSeconds:0.0} s");

        // The measured mission: five seconds of play first, so the crowd has noticed the player and is on its way.
        var fixture = MissionFixture.Start(seed);
        var loop = fixture.Loop;
        for (int i = 0; i < SettleFrames; i++) { fixture.Check(); loop.Step(); }
        o.WriteLine($"  crowd after {SettleFrames / 60.0:0} s: {MissionFixture.CrowdSummary()}");

        var active = new FrameSamples("mission frame, 20 enemies fighting", frames);
        var activeCauses = new AllocationCauses(loop);
        active.BeginRun();
        for (int i = 0; i < frames; i++)
        {
            fixture.Check();
            activeCauses.Before();
            active.Begin();
            loop.Step();
            active.End();
            activeCauses.After(active.BytesOf(i));
        }
        active.EndRun();
        o.WriteLine($"  crowd at the end: {MissionFixture.CrowdSummary()}");
        if (EnemyRegistry.Count != MissionFixture.Enemies) o.WriteLine($"  WARNING: {EnemyRegistry.Count} enemies alive at the end");
        active.Print(o);
        SceneGeometry.Print(loop, o);
        PrintAllocatingFrames(active, o);
        activeCauses.Print(o, active.AllocatingFrames);
        if (profile)
        {
            var profiler = new FrameProfiler(loop);
            for (int i = 0; i < Math.Min(frames, 1500); i++) { fixture.Check(); profiler.Frame(); }
            profiler.Print(o);
        }

        // Paused: the crowd's AI off, the player standing, the time scale at 0. The mission controller still
        // writes its texts and saves every frame, so this frame shows what a frame with nothing new costs.
        foreach (var ai in loop.Scenes.FindComponents<EnemyAI>(includeHidden: true)) ai.Enabled = false;
        loop.Time.Scale = 0f;
        for (int i = 0; i < 120; i++) loop.Step();
        var quiet = new FrameSamples("quiet frame, paused, nothing changing", frames);
        var quietCauses = new AllocationCauses(loop);
        quiet.BeginRun();
        for (int i = 0; i < frames; i++)
        {
            quietCauses.Before();
            quiet.Begin();
            loop.Step();
            quiet.End();
            quietCauses.After(quiet.BytesOf(i));
        }
        quiet.EndRun();
        quiet.Print(o);
        PrintAllocatingFrames(quiet, o);
        quietCauses.Print(o, quiet.AllocatingFrames);
        if (profile && quiet.AllocatingFrames > 0)
        {
            var profiler = new FrameProfiler(loop);
            for (int i = 0; i < Math.Min(frames, 1500); i++) profiler.Frame();
            profiler.Print(o);
        }
        return new Result(active, quiet, activeCauses);
    }

    /// <summary>The sizes that frames allocated, most common first, with the first frames that did.</summary>
    private static void PrintAllocatingFrames(FrameSamples s, TextWriter o)
    {
        if (s.AllocatingFrames == 0) return;
        var sizes = Enumerable.Range(0, s.Count).Where(i => s.BytesOf(i) > 0)
            .GroupBy(i => s.BytesOf(i)).OrderByDescending(g => g.Count()).Take(8)
            .Select(g => $"{g.Key} B x{g.Count()} (first at frame {g.First()})");
        o.WriteLine($"    allocating frames     {string.Join("; ", sizes)}");
    }
}
