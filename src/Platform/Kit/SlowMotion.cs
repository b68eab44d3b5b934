namespace HundredOps.Platform.Kit;

// Inside HundredOps.Platform the name Engine is also a namespace; this picks the facade.
using Engine = HundredOps.Platform.Engine.Engine;
using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The kit's slow motion: lowers the time scale for a while measured in real time, then puts back the scale it
/// replaced, but only if nothing else has set the scale meanwhile, so a menu's 0 always stands.
/// </summary>
public static class SlowMotion
{
    private static GameLoop? _loop;
    private static double _endsAt;
    private static float _restore;
    private static long _writesAfterStart;
    private static bool _active;

    public static bool IsActive => _active && _loop == Engine.Loop;

    /// <summary>Slows time to <paramref name="scale"/> for <paramref name="realSeconds"/> of real time.</summary>
    public static void Start(float realSeconds, float scale = 0.3f)
    {
        var loop = Engine.Loop;
        if (_loop != loop)
        {
            _loop = loop;
            _active = false;
            loop.LateWork += Tick;
        }
        if (!_active) _restore = loop.Time.Scale;
        loop.Time.Scale = scale;
        _writesAfterStart = loop.Time.ScaleWrites;
        _endsAt = loop.Time.RealNow + realSeconds;
        _active = true;
    }

    private static void Tick()
    {
        if (!_active || _loop == null) return;
        var t = _loop.Time;
        if (t.ScaleWrites != _writesAfterStart) { _active = false; return; } // someone else owns the scale now
        if (t.RealNow < _endsAt) return;
        _active = false;
        t.Scale = _restore;
    }
}
