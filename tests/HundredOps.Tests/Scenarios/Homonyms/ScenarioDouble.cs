namespace HundredOps.Tests.Scenarios.Homonyms;

/// <summary>A plain class with a component's name; scripts must find the component.</summary>
public static class ScenarioDouble
{
    private static readonly string which = "plain";

    public static string Which => which;
}
