using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine;

/// <summary>
/// Something that takes over the window for a while (a video ad): while it is suspended the host does not step
/// the scenes at all; it calls <see cref="TickWhileSuspended"/> with real time and keeps drawing.
/// </summary>
public interface IFrameSuspender
{
    bool IsSuspended { get; }
    void TickWhileSuspended(float realStep, InputSnapshot input);
}
