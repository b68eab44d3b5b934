namespace HundredOps.Platform.Engine.Time;

/// <summary>
/// Frame time. The scaled step is the unscaled step times <see cref="Scale"/>; waits in game time use the
/// scaled step, so they stand still while the scale is 0.
/// </summary>
public sealed class GameTime
{
    private float _scale = 1f;

    /// <summary>The time scale, 0 or more. Every write counts, even one that keeps the value (slow motion relies on it).</summary>
    public float Scale
    {
        get => _scale;
        set { _scale = Math.Max(0f, value); ScaleWrites++; }
    }

    /// <summary>Counts the writes to <see cref="Scale"/>, so an owner can tell whether someone else set it since.</summary>
    public long ScaleWrites { get; private set; }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the run began.</summary>
    public double Now { get; private set; }
    /// <summary>Unscaled seconds since the run began.</summary>
    public double RealNow { get; private set; }
    public long Frame { get; private set; }

    /// <summary>
    /// Puts the clocks where a recorded run had them when its scene loaded, so that a replay compares and rounds
    /// times exactly as the recorded run did.
    /// </summary>
    public void Restore(double now, double realNow, long frame, float scale, long scaleWrites)
    {
        Now = now; RealNow = realNow; Frame = frame; _scale = Math.Max(0f, scale); ScaleWrites = scaleWrites;
    }

    internal void Advance(float unscaledStep)
    {
        Frame++;
        UnscaledDeltaTime = unscaledStep;
        DeltaTime = unscaledStep * _scale;
        Now += DeltaTime;
        RealNow += unscaledStep;
    }
}
