/*
 * Registers the general steps with ScenarioRunner, each with its least and greatest argument
 * count, the function that runs it, an optional check and a usage text. A check returns null when
 * the words will do, or else a sentence saying why not; the run functions parse the same words
 * again and ignore TryFloat's result, so they depend on the check having passed first. Member
 * steps are handed to MemberSteps, while preferences, loading, logs and screenshots are handled
 * here through the StepContext. Register also calls InputSteps.Register, so one call brings in
 * both sets.
 */
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Prefs;

namespace HundredOps.Platform.Engine.Scenarios;

/// <summary>The steps every script has: the table of names, arguments and checks, and the steps that need no member.</summary>
internal static class BuiltInSteps
{
    /// <summary>
    /// Other than any, a word here is compared with the name of a log entry's level, ignoring case;
    /// one that matches no level name would pass the check and then never find a message.
    /// </summary>
    private static readonly string[] LogLevels = ["info", "warning", "error", "any"];

    public static void Register()
    {
        Add("seed", 1, 1, Seed, Int(0), "seed N");
        Add("pref-int", 2, 2, (c, a) => { c.Loop.Prefs.SetInt(a[0], int.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture)); return StepResult.Passed; }, Int(1), "pref-int KEY VALUE");
        Add("pref-float", 2, 2, (c, a) => { ScenarioValues.TryFloat(a[1], out var f); c.Loop.Prefs.SetFloat(a[0], f); return StepResult.Passed; }, Number(1), "pref-float KEY VALUE");
        Add("pref-string", 2, 2, (c, a) => { c.Loop.Prefs.SetString(a[0], a[1]); return StepResult.Passed; }, null, "pref-string KEY TEXT");
        Add("pref-delete-all", 0, 0, (c, _) => { c.Loop.Prefs.DeleteAll(); return StepResult.Passed; }, null, "pref-delete-all");
        Add("load", 1, 1, Load, null, "load NAME");
        Add("wait", 1, 1, (c, a) => { ScenarioValues.TryFloat(a[0], out var s); c.RunFor(s); return StepResult.Passed; }, NotNegative(0), "wait SECONDS");
        Add("frames", 1, 1, (c, a) => { c.RunFrames(int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture)); return StepResult.Passed; }, NotNegativeInt(0), "frames N");
        Add("press", 1, 1, MemberSteps.Press, Operation(0, exact: true), "press TYPE.OPERATION");
        Add("gui-press", 1, 1, MemberSteps.GuiPress, null, "gui-press LABEL");
        Add("toggle", 2, 2, MemberSteps.Toggle, All(Path(0), OneOf(1, "on", "off")), "toggle TYPE.FIELD on|off");
        Add("slide", 2, 2, MemberSteps.Slide, All(Path(0), Number(1)), "slide TYPE.FIELD VALUE");
        Add("choose", 2, 2, MemberSteps.Choose, All(Path(0), Int(1)), "choose TYPE.FIELD INDEX");
        Add("call", 1, 2, MemberSteps.Call, Operation(0, exact: false), "call TYPE.OPERATION [ARG]");
        Add("set", 2, 2, MemberSteps.Set, Path(0), "set TYPE.FIELD VALUE");
        Add("expect", 2, 2, MemberSteps.Expect, Path(0), "expect TYPE.FIELD VALUE");
        Add("expect-pref", 2, 2, ExpectPref, null, "expect-pref KEY VALUE");
        Add("expect-no-pref", 1, 1, (c, a) => c.Loop.Prefs.TryGet(a[0], out var v) ? StepResult.Fail($"'{a[0]}' is the {Describe(v)}") : StepResult.Passed, null, "expect-no-pref KEY");
        Add("expect-scene", 1, 1, (c, a) => c.Loop.Scenes.ActiveName == a[0] ? StepResult.Passed : StepResult.Fail($"the running scene is '{c.Loop.Scenes.ActiveName}'"), null, "expect-scene NAME");
        Add("expect-log", 2, 2, ExpectLog, OneOf(0, LogLevels), "expect-log info|warning|error|any TEXT");
        Add("screenshot", 1, 1, Screenshot, null, "screenshot FILE");
        // Ordered has to come after the two Number checks: it uses float.Parse, which throws on a
        // bad word, and All stops at the first complaint, so it sees only words that have passed
        // Number.
        Add("expect-between", 3, 3, MemberSteps.ExpectBetween, All(Path(0), Number(1), Number(2), Ordered(1, 2)), "expect-between TYPE.FIELD MIN MAX");
        Add("expect-time-scale", 1, 1, ExpectTimeScale, Number(0), "expect-time-scale VALUE");
        InputSteps.Register();
    }

    private static void Add(string name, int min, int max, Func<StepContext, string[], StepResult> run, Func<string[], string?>? check, string usage) =>
        ScenarioRunner.RegisterStep(name, min, max, run, check, usage);

    // ---- checks made when a script is read ----

    private static Func<string[], string?> All(params Func<string[], string?>[] checks) =>
        a => checks.Select(c => c(a)).FirstOrDefault(why => why != null);

    private static Func<string[], string?> Int(int i) =>
        a => ScenarioValues.TryInt(a[i], out _) ? null : $"'{a[i]}' is not a whole number";

    private static Func<string[], string?> NotNegativeInt(int i) =>
        a => ScenarioValues.TryInt(a[i], out var n) && n >= 0 ? null : $"'{a[i]}' is not a whole number of 0 or more";

    private static Func<string[], string?> Number(int i) =>
        a => ScenarioValues.TryFloat(a[i], out _) ? null : $"'{a[i]}' is not a number";

    private static Func<string[], string?> NotNegative(int i) =>
        a => ScenarioValues.TryFloat(a[i], out var f) && f >= 0 ? null : $"'{a[i]}' is not a number of 0 or more";

    private static Func<string[], string?> Ordered(int lo, int hi) =>
        a => float.Parse(a[lo], System.Globalization.CultureInfo.InvariantCulture) <= float.Parse(a[hi], System.Globalization.CultureInfo.InvariantCulture)
            ? null : $"the least value {a[lo]} is above the greatest {a[hi]}";

    private static Func<string[], string?> OneOf(int i, params string[] words) =>
        a => words.Contains(a[i], StringComparer.Ordinal) ? null : $"'{a[i]}' is not one of {string.Join(", ", words)}";

    /// <summary>
    /// Looks only at the dotted form; whether the type and member exist is not asked here.
    /// </summary>
    private static Func<string[], string?> Path(int i) => a => MemberPath.CheckForm(a[i]);

    /// <summary>
    /// Both forms need a dot between non-empty names. With exact set there must be one dot only:
    /// Menu.Play passes, and Menu.Panel.Play is refused although it is a well-formed path.
    /// </summary>
    private static Func<string[], string?> Operation(int i, bool exact) =>
        a => MemberPath.CheckForm(a[i]) ?? (exact && a[i].Count(ch => ch == '.') != 1 ? $"'{a[i]}' is not TYPE.OPERATION" : null);

    // ---- steps ----

    private static StepResult Seed(StepContext c, string[] a)
    {
        c.Loop.Random.Reseed(int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture));
        return StepResult.Passed;
    }

    private static StepResult Load(StepContext c, string[] a)
    {
        string name = a[0];
        var scenes = c.Loop.Scenes;
        // Taken before the load is asked for, so that a load applied at once is counted too.
        int before = scenes.LoadsApplied;
        // The level loader gets the name first. With no loader set, or one that answers false, the
        // name is taken as a scene, so a level wins over a scene of the same name.
        if (ScenarioRunner.LevelLoader?.Invoke(name) != true)
        {
            if (!scenes.Exists(name))
                return StepResult.Usage($"'{name}' is neither a level nor a scene; scenes: {string.Join(", ", scenes.Names)}");
            scenes.Load(name);
        }
        // A loading screen may itself ask for the next scene when it starts: wait until no load is pending.
        int frames = 0, limit = ScenarioRunner.LoadFrameLimit;
        while (frames < limit)
        {
            c.RunFrame();
            frames++;
            // Until the count moves, the requested load has not been applied, even if no load is
            // pending.
            if (scenes.LoadsApplied == before || scenes.IsLoadPending) continue;
            // The new scene gets one more frame in which it may ask for another load. If the load
            // is applied in frame 1 and nothing is pending after frame 2, the step passes after 2
            // frames; otherwise the loop goes on. This second frame can take the count one past
            // the limit.
            c.RunFrame();
            frames++;
            if (!scenes.IsLoadPending) return StepResult.Passed;
        }
        return StepResult.Fail($"'{name}' had not loaded after {frames} frames; the running scene is '{scenes.ActiveName}'");
    }

    private static StepResult ExpectPref(StepContext c, string[] a)
    {
        string key = a[0], expected = a[1];
        if (!c.Loop.Prefs.TryGet(key, out var v)) return StepResult.Fail($"there is no preference '{key}'");
        // The stored kind decides the comparison: whole numbers must be equal, floats only near
        // enough by ScenarioValues.Near, and text must match exactly, case included. A word that
        // does not parse as the stored kind counts as a mismatch, not as a usage error.
        bool same = v.Kind switch
        {
            PrefKind.Int => ScenarioValues.TryInt(expected, out var i) && i == v.Int,
            PrefKind.Float => ScenarioValues.TryFloat(expected, out var f) && ScenarioValues.Near(f, v.Float),
            _ => v.Text == expected,
        };
        return same ? StepResult.Passed : StepResult.Fail($"'{key}' is the {Describe(v)}");
    }

    private static string Describe(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => "int " + v,
        PrefKind.Float => "float " + ScenarioValues.Format(v.Float),
        _ => $"string \"{v.Text}\"",
    };

    private static StepResult ExpectLog(StepContext c, string[] a)
    {
        string level = a[0], text = a[1];
        bool Fits(LogEntry e) => level == "any" || e.Level.ToString().Equals(level, StringComparison.OrdinalIgnoreCase);
        foreach (var e in c.Loop.Log.Since(c.LogCursor))
        {
            if (!Fits(e) || e.Text != text) continue;
            // The next expect-log starts after this entry, so such steps check order: a match at
            // sequence 7 leaves the cursor at 8, and messages skipped on the way to 7 are out of
            // reach too. A failed search leaves the cursor where it was.
            c.LogCursor = e.Sequence + 1;
            return StepResult.Passed;
        }
        var recent = c.Loop.Log.Since(c.LogCursor).Where(Fits).TakeLast(5).Select(e => $"[{e.Level.ToString().ToLowerInvariant()}] {e.Text}").ToList();
        string where = c.LogCursor == 0 ? "since the run began" : "after the message the previous expect-log matched";
        return StepResult.Fail($"no {level} message \"{text}\" {where}" +
            (recent.Count == 0 ? $"; there are no {level} messages there" : "; the last ones: " + string.Join(" | ", recent)));
    }

    private static StepResult Screenshot(StepContext c, string[] a)
    {
        // Passing with a note lets one script run both headless and in a window.
        if (!c.Host.HasWindow)
        {
            c.Note($"no window, so no screenshot {a[0]}");
            return StepResult.Passed;
        }
        return c.Host.Screenshot(a[0], out var error) ? StepResult.Passed : StepResult.Error($"could not save {a[0]}: {error}");
    }

    private static StepResult ExpectTimeScale(StepContext c, string[] a)
    {
        ScenarioValues.TryFloat(a[0], out var want);
        float scale = c.Loop.Time.Scale;
        return ScenarioValues.Near(scale, want) ? StepResult.Passed : StepResult.Fail($"the time scale is {ScenarioValues.Format(scale)}");
    }
}
