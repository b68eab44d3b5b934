/*
 * Smooths a signal sample by sample, moving a stored output a fixed fraction of the way towards
 * each input.
 */
namespace HundredOps.Game.Content.Audio;

/// <summary>The cheapest smoothing filter: 6 dB/octave low-pass, with the matching high-pass as its remainder.</summary>
public sealed class OnePole
{
    private readonly int _sampleRate;
    private double _a;
    private double _y;

    public OnePole(int sampleRate, double cutoffHz)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double hz)
    {
        hz = Math.Clamp(hz, 1, _sampleRate * 0.49);
        _a = 1 - Math.Exp(-2 * Math.PI * hz / _sampleRate);
    }

    public float LowPass(float x)
    {
        _y += _a * (x - _y);
        return (float)_y;
    }

    /// <summary>
    /// Advances the same state as LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
