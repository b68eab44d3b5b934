namespace HundredOps.Tests.Scenarios;

/// <summary>A static class a script reads and calls.</summary>
public static class ScenarioProbeStats
{
    private static int bumps;
    private static string motto = "hold";

    public static void Bump() => bumps++;

    public static void Reset()
    {
        bumps = 0;
        motto = "hold";
    }

    public static int Bumps => bumps;
    public static string Motto => motto;
}
