namespace HundredOps.Platform.Engine.Audio;

/// <summary>
/// The master bus's limiter: no sample leaves above the ceiling, however many sounds play at once. It looks ahead
/// (the output is late by <see cref="Lookahead"/> frames): the gain each frame needs is held over the look-ahead
/// window, released slowly, then averaged over the same window, so the gain is already down when a peak arrives and
/// moves without clicks. The average of held values never exceeds what the peak needs, so nothing gets through.
/// </summary>
public sealed class PeakLimiter
{
    private readonly int _n, _delay;
    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delayL, _delayR, _needed, _smoothed;
    private readonly long[] _minQueue; // frames whose need may still be the window's lowest, needs rising
    private int _qHead, _qCount;
    private long _frame;
    private float _held = 1f;
    private double _sum;

    /// <param name="ceiling">The highest sample that may leave, linear.</param>
    public PeakLimiter(int sampleRate, float ceiling, float lookaheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        _n = Math.Max(2, (int)(sampleRate * lookaheadSeconds));
        _delay = _n - 1;
        _ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (sampleRate * releaseSeconds));
        _delayL = new float[_delay];
        _delayR = new float[_delay];
        _needed = new float[_n];
        _smoothed = new float[_n];
        Array.Fill(_needed, 1f);
        Array.Fill(_smoothed, 1f);
        _sum = _n;
        _minQueue = new long[_n + 1];
    }

    public int Lookahead => _delay;
    public float Ceiling => _ceiling;

    /// <summary>The gain applied to the latest frame out: 1 when nothing is being held down.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Forgets what it holds: the look-ahead line is silence and the gain is back at 1.</summary>
    public void Reset()
    {
        Array.Clear(_delayL);
        Array.Clear(_delayR);
        Array.Fill(_needed, 1f);
        Array.Fill(_smoothed, 1f);
        _sum = _n;
        _held = 1f;
        _qCount = 0;
        Gain = 1f;
    }

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        int cap = _minQueue.Length;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > _ceiling ? _ceiling / peak : 1f;

            // The lowest need of the last n frames, from a queue of rising needs.
            while (_qCount > 0 && _needed[_minQueue[(_qHead + _qCount - 1) % cap] % _n] >= need) _qCount--;
            int slot = (int)(_frame % _n);
            _needed[slot] = need;
            _minQueue[(_qHead + _qCount) % cap] = _frame;
            _qCount++;
            while (_frame - _minQueue[_qHead] >= _n) { _qHead = (_qHead + 1) % cap; _qCount--; }
            float windowMin = _needed[_minQueue[_qHead] % _n];

            // Down at once, back up slowly; never above the window's need.
            _held = windowMin < _held ? windowMin : _held + (windowMin - _held) * _release;
            _sum += _held - _smoothed[slot];
            _smoothed[slot] = _held;
            float gain = (float)(_sum / _n);

            // Every held value averaged here saw the frame that leaves now (it came in n - 1 frames ago).
            int d = (int)(_frame % _delay);
            float outL = _delayL[d], outR = _delayR[d];
            _delayL[d] = l;
            _delayR[d] = r;
            // Rounding in the running sum must not let a sample through.
            stereo[i] = Math.Clamp(outL * gain, -_ceiling, _ceiling);
            stereo[i + 1] = Math.Clamp(outR * gain, -_ceiling, _ceiling);
            Gain = gain;
            _frame++;
        }
    }
}
