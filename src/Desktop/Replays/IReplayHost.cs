using HundredOps.Platform.Engine.Input;

namespace HundredOps.Desktop.Replays;

/// <summary>A host that can run one frame with a given input and unscaled step, as a recorded frame ran.</summary>
internal interface IReplayHost
{
    void PlayFrame(InputSnapshot input, float step);

    /// <summary>Why the replay must stop now (the window was closed, a signal), or null.</summary>
    string? WhyStop();
}
