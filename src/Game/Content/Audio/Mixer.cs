namespace HundredOps.Game.Content.Audio;

/// <summary>
/// A buffer that sounds are summed into at given times, mono or interleaved stereo.
/// A looping mixer wraps anything that runs past the end back to the start, so note tails
/// and echoes of the last bar ring on over the first one and the loop has no seam.
/// </summary>
public sealed class Mixer
{
    public Mixer(int sampleRate, int frames, int channels = 1, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        SampleRate = sampleRate;
        Frames = frames;
        Channels = channels;
        Loop = loop;
        Buffer = new float[frames * channels];
    }

    public Mixer(int sampleRate, double seconds, int channels = 1, bool loop = false)
        : this(sampleRate, Dsp.Frames(seconds, sampleRate), channels, loop)
    {
    }

    public int SampleRate { get; }
    public int Frames { get; }
    public int Channels { get; }
    public bool Loop { get; }

    /// <summary>The mix so far; interleaved left/right when stereo.</summary>
    public float[] Buffer { get; }

    /// <summary>Adds a mono sound starting at a frame. Pan runs from -1 (left) to 1 (right) and is ignored in mono.</summary>
    public void Add(ReadOnlySpan<float> sound, int atFrame, float gain = 1f, float pan = 0f)
    {
        if (Channels == 1)
        {
            AddChannel(sound, atFrame, 0, gain);
            return;
        }
        // Equal-power pan, scaled so the centre keeps full level in both sides.
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        AddChannel(sound, atFrame, 0, gain * (float)(Math.Cos(angle) * Math.Sqrt(2)));
        AddChannel(sound, atFrame, 1, gain * (float)(Math.Sin(angle) * Math.Sqrt(2)));
    }

    /// <summary>Adds a mono sound starting at a time in seconds.</summary>
    public void AddAt(ReadOnlySpan<float> sound, double seconds, float gain = 1f, float pan = 0f) =>
        Add(sound, (int)Math.Round(seconds * SampleRate), gain, pan);

    /// <summary>Adds a separate signal to each side (a stereo reverb return, say). Mono mixers take their average.</summary>
    public void AddStereo(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int atFrame, float gain = 1f)
    {
        if (Channels == 1)
        {
            AddChannel(left, atFrame, 0, gain * 0.5f);
            AddChannel(right, atFrame, 0, gain * 0.5f);
            return;
        }
        AddChannel(left, atFrame, 0, gain);
        AddChannel(right, atFrame, 1, gain);
    }

    private void AddChannel(ReadOnlySpan<float> sound, int atFrame, int channel, float gain)
    {
        if (gain == 0) return;
        int stride = Channels;
        if (!Loop)
        {
            int from = Math.Max(0, -atFrame);
            int to = Math.Min(sound.Length, Frames - atFrame);
            for (int i = from; i < to; i++) Buffer[(atFrame + i) * stride + channel] += sound[i] * gain;
            return;
        }
        int frame = atFrame % Frames;
        if (frame < 0) frame += Frames;
        for (int i = 0; i < sound.Length; i++)
        {
            Buffer[frame * stride + channel] += sound[i] * gain;
            if (++frame == Frames) frame = 0;
        }
    }

    /// <summary>One channel copied out, for effects that work on mono signals.</summary>
    public float[] Channel(int channel)
    {
        var result = new float[Frames];
        for (int i = 0; i < Frames; i++) result[i] = Buffer[i * Channels + channel];
        return result;
    }

    /// <summary>Sums the channels into one mono signal.</summary>
    public float[] Downmix()
    {
        if (Channels == 1) return (float[])Buffer.Clone();
        var result = new float[Frames];
        for (int i = 0; i < Frames; i++) result[i] = (Buffer[2 * i] + Buffer[2 * i + 1]) * 0.5f;
        return result;
    }
}
