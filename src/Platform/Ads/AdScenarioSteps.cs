namespace HundredOps.Platform.Ads;

using HundredOps.Platform.Engine.Scenarios;

/// <summary>The scenario step of the ad service: <c>ads finish|skip|fail|never-ready</c>.</summary>
public static class AdScenarioSteps
{
    public const string Usage = "ads finish|skip|fail|never-ready";

    /// <summary>Adds <c>ads</c> to the scenario steps. Call before reading a script.</summary>
    public static void Register() =>
        ScenarioRunner.RegisterStep("ads", 1, 1, SetMode,
            a => AdService.TryParseMode(a[0], out _) ? null : $"'{a[0]}' is not one of finish, skip, fail, never-ready", Usage);

    /// <summary>From now on the running engine's ad service answers every show in that way.</summary>
    public static StepResult SetMode(StepContext context, string[] args)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(args);
        if (!AdService.TryParseMode(args[0], out var mode)) return StepResult.Usage(Usage);
        AdService.For(context.Loop).Mode = mode;
        return StepResult.Passed;
    }
}
