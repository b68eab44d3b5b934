/*
 * Starts the program: DesktopApp.Run gets the arguments, and its result becomes the exit code.
 */
namespace HundredOps.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopApp.Run(args);
}
