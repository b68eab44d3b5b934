using HundredOps.Desktop.Replays;
using HundredOps.Desktop.Storage;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenarios;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// The desktop host with the window, drawing and input taken away: every frame is one fixed step with no
/// input, as fast as it goes, so a run is the same every time. No Raylib call is made.
/// </summary>
internal sealed class HeadlessHost(GameLoop loop, LogFile logFile) : IScenarioHost, IReplayHost
{
    public GameLoop Loop => loop;
    public bool HasWindow => false;
    public long Frames { get; private set; }

    public void RunFrame(InputSnapshot input)
    {
        loop.Step(input);
        Frames++;
        logFile.Flush();
    }

    /// <summary>A replayed frame: the recorded input and unscaled step.</summary>
    public void PlayFrame(HundredOps.Platform.Engine.Input.InputSnapshot input, float step)
    {
        loop.Step(input, step);
        Frames++;
        logFile.Flush();
    }

    public string? WhyStop() => StopSignal.Reason;

    /// <summary>Runs until <paramref name="frames"/> have run or the game asks to quit.</summary>
    public void Run(int frames)
    {
        while (Frames < frames && !loop.App.QuitRequested && !StopSignal.Requested) RunFrame(InputSnapshot.Empty);
    }

    public bool Screenshot(string path, out string? error)
    {
        error = "screenshots need a window, and this run is headless";
        return false;
    }
}
