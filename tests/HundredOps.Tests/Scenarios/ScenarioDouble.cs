using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Tests.Scenarios;

/// <summary>A component sharing its name with a plain class elsewhere.</summary>
public sealed class ScenarioDouble : Component
{
    private static string which = "component";

    public static string Which => which;
}
