using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Tests.Audio;

/// <summary>An engine whose mixed sound is kept in memory: a listener at the origin facing +Z (right is +X), and the measures tests read.</summary>
internal sealed class Listening
{
    private sealed class Tape : IAudioOutput
    {
        public readonly List<short> Samples = new();
        public void Write(ReadOnlySpan<short> stereo) { foreach (var s in stereo) Samples.Add(s); }
    }

    private readonly Tape _tape = new();

    public Listening(int seed = 7)
    {
        Host = new TestHost(seed);
        Audio.AddOutput(_tape);
        Audio.SetListener(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
    }

    public TestHost Host { get; }
    public GameLoop Loop => Host.Loop;
    public AudioSystem Audio => Host.Loop.Audio;

    /// <summary>Frames recorded so far (one per 1/48000 s).</summary>
    public int Frames => _tape.Samples.Count / 2;

    public void Run(float seconds) => Loop.RunFor(seconds);

    public float Left(int from, int to) => Rms(from, to, 0);
    public float Right(int from, int to) => Rms(from, to, 1);

    /// <summary>The level of both sides over a stretch of frames (root mean square, 1 is full scale).</summary>
    public float Level(int from, int to) => MathF.Sqrt((Square(from, to, 0) + Square(from, to, 1)) / 2f);

    public float Peak(int from = 0, int to = int.MaxValue)
    {
        int peak = 0;
        for (int i = 2 * from; i < 2 * Math.Min(to, Frames); i++) peak = Math.Max(peak, Math.Abs((int)_tape.Samples[i]));
        return peak / 32767f;
    }

    /// <summary>The level of the sample-to-sample change: how much high sound there is.</summary>
    public float Brightness(int from, int to)
    {
        double sum = 0;
        int n = 0;
        for (int f = Math.Max(1, from); f < Math.Min(to, Frames); f++, n++)
        {
            float d = (_tape.Samples[2 * f] - _tape.Samples[2 * f - 2]) / 32767f;
            sum += d * d;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public IReadOnlyList<short> Samples => _tape.Samples;

    private float Rms(int from, int to, int channel) => MathF.Sqrt(Square(from, to, channel));

    private float Square(int from, int to, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int f = from; f < Math.Min(to, Frames); f++, n++)
        {
            float s = _tape.Samples[2 * f + channel] / 32767f;
            sum += s * s;
        }
        return n == 0 ? 0f : (float)(sum / n);
    }

    /// <summary>A clip of steady noise (every frequency), mono at 22050 Hz like the game's effects.</summary>
    public static AudioClip Noise(string name, float seconds, float level = 0.5f, int seed = 1)
    {
        var r = new Random(seed);
        var s = new float[(int)(22050 * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = level * (float)(r.NextDouble() * 2 - 1);
        return new AudioClip(name, s, 22050);
    }

    /// <summary>A steady tone, stereo like the game's music.</summary>
    public static AudioClip Tone(string name, float seconds, float hz, float level = 0.5f)
    {
        int frames = (int)(22050 * seconds);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = level * MathF.Sin(i * hz * MathF.Tau / 22050f);
        return new AudioClip(name, s, 22050, 2);
    }
}
