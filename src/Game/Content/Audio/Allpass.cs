namespace HundredOps.Game.Content.Audio;

/// <summary>Diffuser for the reverb: smears echoes without colouring the tone much.</summary>
internal sealed class Allpass
{
    private readonly float[] buffer;
    private readonly float feedback;
    private int index;

    public Allpass(int delaySamples, float feedback = 0.5f)
    {
        buffer = new float[Math.Max(1, delaySamples)];
        this.feedback = feedback;
    }

    public float Process(float x)
    {
        float delayed = buffer[index];
        buffer[index] = x + delayed * feedback;
        if (++index == buffer.Length) index = 0;
        return delayed - x;
    }
}
