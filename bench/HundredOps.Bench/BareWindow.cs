using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace HundredOps.Bench;

/// <summary>
/// The floor of start-up: a bare Raylib program that opens a 1280x720 window, draws one cleared frame and quits.
/// The benchmark runs itself with <see cref="Flag"/> under the same virtual screen as the game and compares the
/// time from the process start to that frame with the game's time to its first frame.
/// </summary>
internal static class BareWindow
{
    public const string Flag = "--bare-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame on screen {ms:0} ms after the process started"));
        Raylib.CloseWindow();
        return 0;
    }
}
