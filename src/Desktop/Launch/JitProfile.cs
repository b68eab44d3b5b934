using System.Runtime;

namespace HundredOps.Desktop.Launch;

/// <summary>
/// The .NET runtime's start-up profile, kept in the data directory: a window run records the methods it compiles,
/// in order, and the next run compiles them ahead on a spare core while its main thread opens the window and builds
/// the splash, the menus and the first mission. The runtime reads the file with its own checks: a missing one, one
/// of another build or a damaged one costs only the head start, and every run writes it afresh at exit.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
