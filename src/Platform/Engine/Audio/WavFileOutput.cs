using System.Buffers.Binary;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>
/// Records the mixed stream into a WAV file (16-bit stereo PCM). The header's lengths are brought up to date every
/// second of sound and when it closes, so a run that dies leaves a file that plays up to its last second.
/// </summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly byte[] _bytes = new byte[16384];
    private long _dataBytes, _sinceHeader;

    public WavFileOutput(string path, int sampleRate = SoundMixer.SampleRate)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _sampleRate = sampleRate;
        FullPath = Path.GetFullPath(path);
        WriteHeader();
    }

    public string FullPath { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames => _dataBytes / 4;

    public void Write(ReadOnlySpan<short> stereo)
    {
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), stereo[i]);
            _file.Write(_bytes, 0, 2 * n);
            _dataBytes += 2 * n;
            _sinceHeader += 2 * n;
            stereo = stereo[n..];
        }
        if (_sinceHeader >= _sampleRate * 4L)
        {
            _sinceHeader = 0;
            WriteHeader();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);                      // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);                      // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(_sampleRate * 4)); // bytes a second
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);                      // bytes a frame
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue - 36, _dataBytes));
        long at = _file.Position;
        _file.Position = 0;
        _file.Write(h);
        _file.Position = Math.Max(at, HeaderBytes);
        _file.Flush();
    }

    public void Dispose()
    {
        WriteHeader();
        _file.Dispose();
    }
}
