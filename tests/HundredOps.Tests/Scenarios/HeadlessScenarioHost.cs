using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenarios;

namespace HundredOps.Tests.Scenarios;

/// <summary>A scenario host without a window: each frame is one headless step at the fixed step.</summary>
public sealed class HeadlessScenarioHost : IScenarioHost
{
    public HeadlessScenarioHost(GameLoop loop) { Loop = loop; }

    public GameLoop Loop { get; }
    public int Frames { get; private set; }
    public bool HasWindow => false;

    public void RunFrame(InputSnapshot input)
    {
        Loop.Step(input);
        Frames++;
    }

    public bool Screenshot(string path, out string? error)
    {
        error = "no window";
        return false;
    }
}
