/*
 * Lists the values of ScenarioProbe.mode, with Calm as the default.
 */
namespace HundredOps.Tests.Scenarios;

public enum ScenarioProbeMode { Calm, Alert }
