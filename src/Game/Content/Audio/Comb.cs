namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Feedback delay with a low-pass in the loop. Long ones are the building block of
/// <see cref="Reverb"/>; a few milliseconds long it rings at a pitch and makes things sound metallic.
/// </summary>
public sealed class Comb
{
    private readonly float[] _buffer;
    private readonly float _feedback;
    private readonly float _damping;
    private float _store;
    private int _index;

    public Comb(int delaySamples, float feedback, float damping = 0f)
    {
        _buffer = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _damping = damping;
    }

    /// <summary>Returns the delayed signal (the echo only, without the input).</summary>
    public float Process(float x)
    {
        float y = _buffer[_index];
        _store = y * (1 - _damping) + _store * _damping;
        _buffer[_index] = x + _store * _feedback;
        if (++_index == _buffer.Length) _index = 0;
        return y;
    }
}
