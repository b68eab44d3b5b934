/*
 * Adds to the scenario runner the steps that let a script repeat a recorded session. Each
 * replay-carry step stores one pair in Carried; replay-load then asks for the level or scene and
 * hooks the Loading event. When that event fires, the seed, clocks and carried pairs are put back
 * and the list is emptied, so the carry steps must come before the load they belong to. The other
 * steps set the pointer, window focus and time step directly.
 */
using System.Globalization;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Replays;

/// <summary>
/// The steps a script made from a replay needs beyond the input steps: the load the recording began with (its
/// seed and clocks put back at the point of the load, as a replay does) and the recorded time step of each frame.
/// </summary>
public static class ReplaySteps
{
    public static void Register()
    {
        ScenarioRunner.RegisterStep("replay-load", 7, 7, Load, CheckLoad,
            "replay-load SEED NOW REALNOW FRAME SCALE SCALEWRITES NAME");
        ScenarioRunner.RegisterStep("replay-carry", 2, 2, (c, a) => { Carried.Add(new(a[0], a[1])); return StepResult.Passed; },
            null, "replay-carry PART TEXT");
        ScenarioRunner.RegisterStep("pointer", 2, 2, (c, a) =>
            {
                // The result can be ignored because the step's check below applies the same
                // TryFloat to both arguments.
                TryFloat(a[0], out var x);
                TryFloat(a[1], out var y);
                c.Input.Pointer = new System.Numerics.Vector2(x, y);
                return StepResult.Passed;
            },
            a => TryFloat(a[0], out _) && TryFloat(a[1], out _) ? null : "the pointer's place is two numbers (canvas units)",
            "pointer X Y");
        ScenarioRunner.RegisterStep("window-focus", 1, 1, (c, a) => { c.Loop.App.HasFocus = a[0] == "on"; return StepResult.Passed; },
            a => a[0] is "on" or "off" ? null : $"'{a[0]}' is not on or off", "window-focus on|off");
        ScenarioRunner.RegisterStep("frame-step", 1, 1, FrameStep,
            a => TryFloat(a[0], out var f) && f > 0f && f <= 1f ? null : $"'{a[0]}' is not a step of seconds above 0 and at most 1",
            "frame-step SECONDS");
    }

    // The state kept across loads that the next replay-load puts back.
    private static readonly List<KeyValuePair<string, string>> Carried = new();

    // Asks for the load and arms the restore; the next frame applies it, with the input the script gives it.
    private static StepResult Load(StepContext c, string[] a)
    {
        var loop = c.Loop;
        // These parses throw on malformed text, so they lean on CheckLoad, which tests the same
        // six arguments in the same culture.
        int seed = int.Parse(a[0], CultureInfo.InvariantCulture);
        double now = double.Parse(a[1], CultureInfo.InvariantCulture), real = double.Parse(a[2], CultureInfo.InvariantCulture);
        long frame = long.Parse(a[3], CultureInfo.InvariantCulture);
        float scale = float.Parse(a[4], CultureInfo.InvariantCulture);
        long writes = long.Parse(a[5], CultureInfo.InvariantCulture);
        void OnLoading(string scene)
        {
            // Unhooks itself first, so one replay-load restores state for one load and later loads
            // keep their own clocks and seed.
            loop.Scenes.Loading -= OnLoading;
            loop.Random.Reseed(seed);
            loop.Time.Restore(now, real, frame, scale, writes);
            CarriedState.Restore(loop, Carried);
            Carried.Clear();
        }
        HundredOps.Game.State.SavedVariables.Load();
        var levels = Levels.For(loop);
        // A name in the level list goes through the level loader; a name not listed, or one it
        // turns down, is tried as a plain scene.
        bool asked = levels.List.Contains(a[6]) && levels.LoadLevel(a[6]);
        if (!asked && !loop.Scenes.Load(a[6])) return StepResult.Fail($"there is no level or scene '{a[6]}'");
        // Hooked only once a load has been accepted, so a failed step leaves no handler behind to
        // rewind some later load.
        loop.Scenes.Loading += OnLoading;
        return StepResult.Passed;
    }

    private static string? CheckLoad(string[] a)
    {
        if (!int.TryParse(a[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return $"'{a[0]}' is not a seed";
        for (int i = 1; i <= 2; i++)
            if (!double.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return $"'{a[i]}' is not a time";
        // NumberStyles.None takes digits alone: "120" passes, while "-1" and " 120" are refused.
        // The seed above may carry a minus sign.
        if (!long.TryParse(a[3], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return $"'{a[3]}' is not a frame number";
        if (!float.TryParse(a[4], NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return $"'{a[4]}' is not a time scale";
        if (!long.TryParse(a[5], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return $"'{a[5]}' is not a count";
        return null;
    }

    /// <summary>
    /// Also refuses NaN and the infinities, which float.TryParse accepts.
    /// </summary>
    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    private static StepResult FrameStep(StepContext c, string[] a)
    {
        TryFloat(a[0], out var step);
        c.Loop.FixedStep = step;
        return StepResult.Passed;
    }
}
