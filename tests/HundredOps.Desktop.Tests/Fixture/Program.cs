/*
 * Hands DesktopApp.Run the arguments and FixtureScenes.Install, and returns its result as exit
 * code.
 */
namespace HundredOps.Desktop.Fixture;

internal static class Program
{
    private static int Main(string[] args) => DesktopApp.Run(args, FixtureScenes.Install);
}
