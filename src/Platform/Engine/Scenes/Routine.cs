/*
 * Keeps one iterator's place between frames: the runner refills the wait fields after each step,
 * and Stop only clears a flag the runner checks.
 */
using System.Collections;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>A running routine of a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Current;
    internal double Remaining;
    internal long BeganFrame;
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
