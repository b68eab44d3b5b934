namespace HundredOps.Desktop.Audio;

/// <summary>
/// Decides, once a frame, what to do about the audio device: a device that has not asked for sound for
/// <see cref="StallSeconds"/> is gone (headphones pulled); without one, a device is tried for again after a gap
/// that doubles up to <see cref="LastRetrySeconds"/>, so a missing device costs next to nothing.
/// </summary>
public sealed class DeviceWatch
{
    public const double StallSeconds = 1.0;
    public const double FirstRetrySeconds = 3, LastRetrySeconds = 30;

    private long _lastCalls;
    private double _lastCallAt, _retryAt = FirstRetrySeconds, _retryGap = FirstRetrySeconds;

    public enum Verdict { Fine, Lost, TryAgain }

    /// <summary>A device has just opened: its silence is counted from now.</summary>
    public void Opened(long calls, double now)
    {
        _lastCalls = calls;
        _lastCallAt = now;
        _retryGap = FirstRetrySeconds;
    }

    /// <summary>A try found no device: the next try waits twice as long (up to the last gap).</summary>
    public void Failed(double now)
    {
        _retryGap = Math.Min(LastRetrySeconds, _retryGap * 2);
        _retryAt = now + _retryGap;
    }

    /// <param name="open">Whether a device is open.</param>
    /// <param name="calls">How many times the device has asked for sound so far.</param>
    public Verdict Check(bool open, long calls, double now)
    {
        if (open)
        {
            if (calls != _lastCalls) { _lastCalls = calls; _lastCallAt = now; return Verdict.Fine; }
            if (now - _lastCallAt < StallSeconds) return Verdict.Fine;
            _retryGap = FirstRetrySeconds;
            _retryAt = now + _retryGap;
            return Verdict.Lost;
        }
        return now >= _retryAt ? Verdict.TryAgain : Verdict.Fine;
    }
}
