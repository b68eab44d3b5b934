/*
 * Start runs a body to its first yield through Step, which records the yielded wait, its length
 * and the frame it began in. Resume then checks each wait once per frame and calls Step again when
 * it has ended. Stopping only clears IsRunning; Resume later drops the entry.
 */
using System.Collections;
using HundredOps.Platform.Engine.Time;

namespace HundredOps.Platform.Engine.Scenes;

/// <summary>
/// Runs routines. A wait in game time ends once the scaled steps after the frame it began in add up to its
/// length, so it never ends while the time scale is 0; a real-time wait counts unscaled steps.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// Slack for rounding left by repeated subtraction, so a tiny positive remainder does not cost
    /// an extra frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private readonly GameTime _time;
    private readonly Action<Component, Exception> _onError;

    internal RoutineRunner(GameTime time, Action<Component, Exception> onError)
    {
        _time = time;
        _onError = onError;
    }

    public int Count => _routines.Count(r => r.IsRunning) + _added.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A hidden or destroyed owner gets back a stopped routine, not null, and its body never
        // runs.
        if (owner.Destroyed || !owner.Object.ActiveInHierarchy) { r.IsRunning = false; return r; }
        _added.Add(r);
        Step(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopWhere(Func<Component, bool> predicate)
    {
        foreach (var r in _routines) if (r.IsRunning && predicate(r.Owner)) r.IsRunning = false;
        foreach (var r in _added) if (r.IsRunning && predicate(r.Owner)) r.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait has ended; called once a frame after the frame steps.</summary>
    internal void Resume()
    {
        // Routines begun while the loop below runs land in _added, so _routines does not change
        // during the walk.
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
        long frame = _time.Frame;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // A wait begun this frame skips this frame's step.
            if (!r.IsRunning || r.BeganFrame >= frame) continue;
            switch (r.Current)
            {
                case null:
                    Step(r);
                    break;
                case Wait.GameTimeWait:
                    r.Remaining -= _time.DeltaTime;
                    // A 0.05 s wait with 0.02 s steps leaves 0.03, 0.01, then -0.01, so it resumes
                    // on the third frame; the overshoot is not carried over.
                    if (r.Remaining <= Epsilon) Step(r);
                    break;
                case Wait.RealTimeWait:
                    r.Remaining -= _time.UnscaledDeltaTime;
                    if (r.Remaining <= Epsilon) Step(r);
                    break;
                case Wait.ConditionWait c:
                    if (c.Condition()) Step(r);
                    break;
                default:
                    Step(r);
                    break;
            }
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        try
        {
            if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        }
        catch (Exception e)
        {
            // An exception ends this routine alone and is reported with its owner.
            r.IsRunning = false;
            _onError(r.Owner, e);
            return;
        }
        r.Current = r.Body.Current;
        r.BeganFrame = _time.Frame;
        r.Remaining = r.Current switch
        {
            Wait.GameTimeWait g => g.Length,
            Wait.RealTimeWait t => t.Length,
            _ => 0,
        };
    }
}
