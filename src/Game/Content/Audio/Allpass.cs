/*
 * Delays a signal in a circular buffer and feeds part of the echo back, so one instance serves one
 * stream, fed in order.
 */
namespace HundredOps.Game.Content.Audio;

/// <summary>Diffuser for the reverb: smears echoes without colouring the tone much.</summary>
internal sealed class Allpass
{
    private readonly float[] _buffer;
    private readonly float _feedback;
    private int _index;

    public Allpass(int delaySamples, float feedback = 0.5f)
    {
        // At least one slot, so a zero delay still runs.
        _buffer = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
    }

    public float Process(float x)
    {
        float delayed = _buffer[_index];
        _buffer[_index] = x + delayed * _feedback;
        if (++_index == _buffer.Length) _index = 0;
        return delayed - x;
    }
}
