/*
 * Loads a recorded WAV so that tests can measure its sound. Read checks the header, walks the
 * chunks to the data and passes the interleaved samples to the private constructor. Frame turns a
 * time into a frame index, and Level and Peak use it to bound the stretch they measure.
 */
using System.Buffers.Binary;

namespace HundredOps.Desktop.Tests;

/// <summary>A 16-bit PCM WAV recording read back: its format, its samples as -1..1, and the measures tests use.</summary>
public sealed class WavFile
{
    private WavFile(int rate, int channels, float[] samples) { SampleRate = rate; Channels = channels; Samples = samples; }

    public int SampleRate { get; }
    public int Channels { get; }
    public float[] Samples { get; }
    /// <summary>
    /// A frame is one sample for each channel: 96000 stereo samples are 48000 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    public static WavFile Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 44 || b[0] != 'R' || b[8] != 'W' || b[12] != 'f') throw new InvalidDataException(path + " is not a WAV file");
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34));
        if (bits != 16) throw new InvalidDataException($"{path}: {bits}-bit samples");
        int at = 12;
        // A chunk is a four-letter name, a size and its content; a 16-byte format chunk at 12 puts
        // the next one at 12 + 8 + 16 = 36.
        while (at + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            if (b[at] == 'd' && b[at + 1] == 'a' && b[at + 2] == 't' && b[at + 3] == 'a')
            {
                if (at + 8 + size > b.Length) throw new InvalidDataException($"{path}: the data chunk says {size} bytes, the file is shorter");
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8 + 2 * i)) / 32767f;
                return new WavFile(rate, channels, samples);
            }
            at += 8 + size;
        }
        throw new InvalidDataException(path + " has no data chunk");
    }

    /// <summary>
    /// The result may equal Frames, so callers use it as an exclusive end.
    /// </summary>
    public int Frame(double seconds) => Math.Clamp((int)(seconds * SampleRate), 0, Frames);

    /// <summary>Root mean square of one channel (0 left, 1 right) or of both (-1) between two times.</summary>
    public float Level(double from, double to, int channel = -1)
    {
        int a = Frame(from), b = Frame(to);
        double sum = 0;
        int n = 0;
        for (int f = a; f < b; f++)
            for (int c = 0; c < Channels; c++)
                if (channel < 0 || c == channel) { sum += Samples[f * Channels + c] * (double)Samples[f * Channels + c]; n++; }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public float Peak(double from = 0, double to = double.MaxValue)
    {
        // The default end is cut to the recording's length first, since double.MaxValue times the
        // rate would not fit the int cast in Frame.
        int a = Frame(from), b = Frame(Math.Min(to, Frames / (double)SampleRate));
        float peak = 0f;
        for (int i = a * Channels; i < b * Channels; i++) peak = Math.Max(peak, Math.Abs(Samples[i]));
        return peak;
    }

    /// <summary>
    /// A ratio of 1 gives 0 dB, 0.5 about -6 dB, and 0 negative infinity.
    /// </summary>
    public static float Db(float ratio) => 20f * MathF.Log10(ratio);
}
