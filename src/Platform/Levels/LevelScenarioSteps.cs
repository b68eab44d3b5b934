namespace HundredOps.Platform.Levels;

using HundredOps.Platform.Engine.Scenarios;

/// <summary>
/// What scenario scripts and the command line need from the level package: <c>expect-level</c>, and loading a
/// level by name for <c>load</c> and <c>--scene</c>.
/// </summary>
public static class LevelScenarioSteps
{
    public const string Usage = "expect-level completed|PROPERTY true|false LEVEL";

    /// <summary>Adds <c>expect-level</c> to the scenario steps and lets <c>load</c> load levels. Call before reading a script.</summary>
    public static void Register()
    {
        ScenarioRunner.RegisterStep("expect-level", 3, 3, ExpectLevel, Check, Usage);
        ScenarioRunner.LevelLoader = LoadLevelHook;
    }

    /// <summary>Asks for the level's load when the name is a level of the list; false (and no warning) otherwise.</summary>
    public static bool LoadLevelHook(string name)
    {
        var levels = LevelService.Current;
        return levels.List.Contains(name) && levels.LoadLevel(name);
    }

    private static string? Check(string[] a) =>
        a[1] is "true" or "false" ? null : $"'{a[1]}' is not true or false";

    /// <summary><c>expect-level PROPERTY VALUE LEVEL</c>: the level profile holds VALUE for the level's PROPERTY.</summary>
    public static StepResult ExpectLevel(StepContext context, string[] args)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(args);
        return Evaluate(LevelService.For(context.Loop), args);
    }

    private static StepResult Evaluate(LevelService levels, string[] args)
    {
        string property = args[0], level = args[2];
        bool want = args[1] == "true";
        // a misspelt level would read false and pass a "false" expectation
        if (levels.List.Count > 0 && !levels.List.Contains(level))
            return StepResult.Usage($"'{level}' is not in the level list");
        bool found = levels.Profile.GetBool(level, property);
        return found == want ? StepResult.Passed : StepResult.Fail($"{property} of '{level}' is {(found ? "true" : "false")}");
    }
}
