/*
 * Checks the "ads" step of scenario scripts: a known word sets the ad service's mode when the
 * scenario runs. The constructor registers the step before each test, because Parse has to know
 * it.
 */
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine.Scenarios;
using HundredOps.Tests.Scenarios;
using Xunit;

namespace HundredOps.Tests.Ads;

public class AdScenarioTests
{
    public AdScenarioTests() => AdScenarioSteps.Register();

    [Fact]
    public void The_ads_step_sets_how_the_service_answers()
    {
        var host = new TestHost();
        var scenario = ScenarioRunner.Parse("ads never-ready\nframes 1", out var error);
        Assert.True(scenario != null, error);
        Assert.Equal(0, scenario.Run(new HeadlessScenarioHost(host.Loop), new StringWriter()));
        Assert.Equal(AdMode.NeverReady, AdService.For(host.Loop).Mode);

        // An unknown word is refused while parsing, so no part of such a scenario runs.
        Assert.Null(ScenarioRunner.Parse("ads sometimes", out error));
        Assert.Contains("'sometimes' is not one of finish, skip, fail, never-ready", error, StringComparison.Ordinal);
    }
}
