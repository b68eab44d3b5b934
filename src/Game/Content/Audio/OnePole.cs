namespace HundredOps.Game.Content.Audio;

/// <summary>The cheapest smoothing filter: 6 dB/octave low-pass, with the matching high-pass as its remainder.</summary>
public sealed class OnePole
{
    private readonly int sampleRate;
    private double a;
    private double y;

    public OnePole(int sampleRate, double cutoffHz)
    {
        this.sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double hz)
    {
        hz = Math.Clamp(hz, 1, sampleRate * 0.49);
        a = 1 - Math.Exp(-2 * Math.PI * hz / sampleRate);
    }

    public float LowPass(float x)
    {
        y += a * (x - y);
        return (float)y;
    }

    public float HighPass(float x) => x - LowPass(x);
}
