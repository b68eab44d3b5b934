/*
 * Registers the steps that change the script's simulated controls, with checks that vet the words
 * before Parse and F convert them without looking for failure. Some steps, such as key, hold and
 * pad-stick, run frames themselves; key-down, key-up and pad-plug only change the state and leave
 * its effect to frames run by later steps.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>Steps that play the keyboard, mouse and gamepad through <see cref="StepContext.Input"/>.</summary>
internal static class InputSteps
{
    public static void Register()
    {
        // The tap is set before the frame is run, so that this frame is the one that sees it.
        Add("key", 1, 1, (c, a) => { c.Input.Tap(Parse(a[0])); c.RunFrame(); return StepResult.Passed; }, Name(0), "key NAME");
        Add("hold", 2, 2, Hold, All(Name(0), NotNegative(1)), "hold NAME SECONDS");
        Add("key-down", 1, 1, (c, a) => { c.Input.Down(Parse(a[0])); return StepResult.Passed; }, Name(0), "key-down NAME");
        Add("key-up", 1, 1, (c, a) => { c.Input.Up(Parse(a[0])); return StepResult.Passed; }, Name(0), "key-up NAME");
        Add("mouse", 2, 2, (c, a) => { c.Input.MoveMouse(F(a[0]), F(a[1])); c.RunFrame(); return StepResult.Passed; },
            All(Number(0), Number(1)), "mouse DX DY");
        Add("wheel", 1, 1, (c, a) => { c.Input.TurnWheel(F(a[0])); c.RunFrame(); return StepResult.Passed; }, Number(0), "wheel N");
        Add("pad-stick", 4, 4, PadStick, All(a => a[0] is "LEFT" or "RIGHT" ? null : $"'{a[0]}' is not LEFT or RIGHT",
            Axis(1), Axis(2), NotNegative(3)), "pad-stick LEFT|RIGHT X Y SECONDS");
        Add("pad", 1, 1, (c, a) => { c.Input.Tap(Parse(a[0])); c.RunFrame(); return StepResult.Passed; }, PadName(0), "pad NAME");
        Add("pad-plug", 1, 1, (c, a) => { c.Input.PadConnected = a[0] == "in"; return StepResult.Passed; },
            a => a[0] is "in" or "out" ? null : $"'{a[0]}' is not in or out", "pad-plug in|out");
    }

    private static void Add(string name, int min, int max, Func<StepContext, string[], StepResult> run, Func<string[], string?>? check, string usage) =>
        ScenarioRunner.RegisterStep(name, min, max, run, check, usage);

    private static StepResult Hold(StepContext c, string[] a)
    {
        var control = Parse(a[0]);
        c.Input.Down(control);
        c.RunFor(F(a[1]));
        // Releasing runs no frame, so the release is first seen by whichever step runs the next
        // one.
        c.Input.Up(control);
        return StepResult.Passed;
    }

    private static StepResult PadStick(StepContext c, string[] a)
    {
        var at = new Vector2(F(a[1]), F(a[2]));
        // Moving a stick plugs the pad in, and this step leaves it connected afterwards.
        c.Input.PadConnected = true;
        if (a[0] == "LEFT") c.Input.LeftStick = at; else c.Input.RightStick = at;
        c.RunFor(F(a[3]));
        // Centre the stick again, or the tilt would carry on into later steps.
        if (a[0] == "LEFT") c.Input.LeftStick = Vector2.Zero; else c.Input.RightStick = Vector2.Zero;
        return StepResult.Passed;
    }

    private static Control Parse(string name)
    {
        // A name that fails to parse is not reported here; Name or PadName has refused it when the
        // script was read.
        ControlNames.TryParse(name, out var c);
        return c;
    }

    private static float F(string s)
    {
        ScenarioValues.TryFloat(s, out var f);
        return f;
    }

    private static Func<string[], string?> All(params Func<string[], string?>[] checks) =>
        a => checks.Select(c => c(a)).FirstOrDefault(why => why != null);

    /// <summary>
    /// Control.None is refused even where the name parses, since there would be nothing to press.
    /// </summary>
    private static Func<string[], string?> Name(int i) =>
        a => ControlNames.TryParse(a[i], out var c) && c != Control.None ? null : $"'{a[i]}' is not a key, mouse button or gamepad control";

    private static Func<string[], string?> PadName(int i) =>
        a => ControlNames.TryParse(a[i], out var c) && ControlNames.IsPad(c) ? null : $"'{a[i]}' is not a gamepad button";

    private static Func<string[], string?> Number(int i) =>
        a => ScenarioValues.TryFloat(a[i], out _) ? null : $"'{a[i]}' is not a number";

    private static Func<string[], string?> NotNegative(int i) =>
        a => ScenarioValues.TryFloat(a[i], out var f) && f >= 0 ? null : $"'{a[i]}' is not a number of 0 or more";

    /// <summary>
    /// NaN fails both comparisons, so it is refused like a value outside the range; -1 and 1
    /// themselves are allowed.
    /// </summary>
    private static Func<string[], string?> Axis(int i) =>
        a => ScenarioValues.TryFloat(a[i], out var f) && f >= -1 && f <= 1 ? null : $"'{a[i]}' is not a number from -1 to 1";
}
