namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Feedback delay with a low-pass in the loop. Long ones are the building block of
/// <see cref="Reverb"/>; a few milliseconds long it rings at a pitch and makes things sound metallic.
/// </summary>
public sealed class Comb
{
    private readonly float[] buffer;
    private readonly float feedback;
    private readonly float damping;
    private float store;
    private int index;

    public Comb(int delaySamples, float feedback, float damping = 0f)
    {
        buffer = new float[Math.Max(1, delaySamples)];
        this.feedback = feedback;
        this.damping = damping;
    }

    /// <summary>Returns the delayed signal (the echo only, without the input).</summary>
    public float Process(float x)
    {
        float y = buffer[index];
        store = y * (1 - damping) + store * damping;
        buffer[index] = x + store * feedback;
        if (++index == buffer.Length) index = 0;
        return y;
    }
}
