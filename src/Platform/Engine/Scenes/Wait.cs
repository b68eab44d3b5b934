/*
 * Describes pauses as data: each factory wraps its argument in a nested type without clock or
 * progress, leaving the timing to whoever reads it.
 */
namespace HundredOps.Platform.Engine.Scenes;

/// <summary>What a routine yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new GameTimeWait(seconds);
    public static Wait Realtime(float seconds) => new RealTimeWait(seconds);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>
    /// Widening to double keeps the float's rounding: 0.1f becomes about 0.1000000015.
    /// </summary>
    internal sealed class GameTimeWait(float seconds) : Wait { public readonly double Length = seconds; }
    internal sealed class RealTimeWait(float seconds) : Wait { public readonly double Length = seconds; }
    /// <summary>
    /// Creating the wait only stores the delegate, without testing it.
    /// </summary>
    internal sealed class ConditionWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}
