/*
 * Saves a recording to a compressed stream and loads it back, with Write and Read walking the same
 * fields in the same order. Keys and gamepad buttons go in as lists of names, followed by bit sets
 * numbered by the writing game; Read looks the names up in the current enums and moves each
 * frame's bits to the current numbers. List and frame counts taken from the data are bounded
 * before anything is allocated from them, and LimitedStream caps the unpacked size. Content that
 * will not do comes back as null with a sentence in error, whereas Write lets its exceptions
 * through.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine.Replays;

/// <summary>
/// The replay file of a report: gzip around a small binary record (a magic word, the format, the game's version,
/// the start, the end, the key names, the frames, an end mark). Keys are written by name, so a recording still
/// reads after the key list grows. Reading checks everything and says in one sentence why a file will not do.
/// </summary>
public static class ReplayFile
{
    public const string FileName = "replay.hoplay";
    /// <summary>
    /// Read accepts exactly this number, so a change to the order or type of the fields in Write
    /// needs a matching change in Read and a new number; otherwise older files would be read with
    /// their fields shifted.
    /// </summary>
    public const int Format = 1;
    /// <summary>Larger files are refused before they are read: five minutes of frames take well under a megabyte.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Bounds what comes out of gzip, which the limit on the packed file cannot do, since
    /// repetitive data can shrink a thousandfold.
    /// </summary>
    private const long MaxUnpackedBytes = 512L * 1024 * 1024;
    private const int MaxFrames = 10_000_000;
    private static readonly byte[] Magic = "HOREPLAY"u8.ToArray();
    private static readonly byte[] EndMark = "END."u8.ToArray();

    public static void Write(Stream stream, ReplayData data)
    {
        // Disposal runs in reverse order: the writer first, then the gzip stream, which writes its
        // last block and trailer. The caller's stream stays open, so it can still be flushed
        // afterwards.
        using var gz = new GZipStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        using var w = new BinaryWriter(gz, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Format);
        w.Write(data.GameVersion);
        var s = data.Start;
        w.Write(s.Scene); w.Write(s.Level); w.Write(s.Prefs); w.Write(s.Ads);
        w.Write(s.Seed); w.Write(s.Now); w.Write(s.RealNow); w.Write(s.Frame); w.Write(s.Scale); w.Write(s.ScaleWrites);
        w.Write(s.Carried.Count);
        foreach (var (k, v) in s.Carried) { w.Write(k); w.Write(v); }
        w.Write(data.End.Count);
        foreach (var (k, v) in data.End) { w.Write(k); w.Write(v); }
        // A name's place in the list is its number in the bit sets written below, which is how
        // Read can tell what a bit meant if the enum has since changed.
        w.Write((int)Key.Count);
        for (int k = 0; k < (int)Key.Count; k++) w.Write(((Key)k).ToString());
        w.Write((int)PadButton.Count);
        for (int b = 0; b < (int)PadButton.Count; b++) w.Write(((PadButton)b).ToString());
        w.Write(data.KeyWords);
        w.Write(data.Frames.Length);
        for (int i = 0; i < data.Frames.Length; i++)
        {
            ref readonly var f = ref data.Frames[i];
            w.Write(f.Step); w.Write(f.Pointer.X); w.Write(f.Pointer.Y); w.Write(f.MouseDelta.X); w.Write(f.MouseDelta.Y);
            // BinaryWriter refuses a null string, and a default frame has null in both text
            // fields, so null is stored as empty and is read back as empty.
            w.Write(f.Wheel); w.Write(f.Buttons); w.Write(f.Typed ?? ""); w.Write(f.Focused);
            w.Write(f.PadConnected); w.Write(f.PadName ?? ""); w.Write(f.Pad);
            w.Write(f.LeftStick.X); w.Write(f.LeftStick.Y); w.Write(f.RightStick.X); w.Write(f.RightStick.Y);
            w.Write(f.LeftTrigger); w.Write(f.RightTrigger);
            foreach (var word in data.KeysOf(i)) w.Write(word);
        }
        w.Write(EndMark);
    }

    public static void Write(string path, ReplayData data)
    {
        // CreateNew throws if the file exists, so an earlier replay is not overwritten.
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        Write(fs, data);
        // The gzip trailer is already in the file stream here, because the inner Write has
        // disposed its compressor; flushing earlier would leave the end of the data out.
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Reads a replay file, or a report folder holding one. Null and why when it will not do.</summary>
    public static ReplayData? Read(string path, out string? error)
    {
        var file = Directory.Exists(path) ? Path.Combine(path, FileName) : path;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) { error = $"There is no replay at {file}"; return null; }
            if (info.Length > MaxFileBytes)
            {
                error = $"{file} is too large for a replay ({info.Length / (1024 * 1024)} MB; a replay is at most {MaxFileBytes / (1024 * 1024)} MB)";
                return null;
            }
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(fs, file, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot read {file}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The stream must be able to seek and must hold the replay from position 0. The name is used
    /// only in messages, and error stays null on success.
    /// </summary>
    public static ReplayData? Read(Stream stream, string name, out string? error)
    {
        error = null;
        var head = new byte[2];
        // A gzip stream opens with these two bytes, so some other kind of file is told apart from
        // a damaged replay before any unpacking.
        if (stream.Read(head, 0, 2) < 2 || head[0] != 0x1f || head[1] != 0x8b)
        {
            error = $"{name} is not a HundredOps replay";
            return null;
        }
        stream.Seek(0, SeekOrigin.Begin);
        try
        {
            using var gz = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var limited = new LimitedStream(gz, MaxUnpackedBytes);
            using var r = new BinaryReader(limited, Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) { error = $"{name} is not a HundredOps replay"; return null; }
            int format = r.ReadInt32();
            if (format != Format) { error = $"{name} is a replay of format {format}, and this game reads format {Format}"; return null; }
            string version = r.ReadString();
            var start = new ReplayStart
            {
                Scene = r.ReadString(), Level = r.ReadString(), Prefs = r.ReadString(), Ads = r.ReadString(),
                Seed = r.ReadInt32(), Now = r.ReadDouble(), RealNow = r.ReadDouble(), Frame = r.ReadInt64(),
                Scale = r.ReadSingle(), ScaleWrites = r.ReadInt64(),
            };
            if (start.Scene.Length == 0) return Damaged(name, "it names no scene", out error);
            if (!double.IsFinite(start.Now) || !double.IsFinite(start.RealNow) || !float.IsFinite(start.Scale) || start.Scale < 0)
                return Damaged(name, "its clocks are not numbers", out error);
            int carried = r.ReadInt32();
            if (carried is < 0 or > 64) return Damaged(name, "its carried state is garbled", out error);
            for (int i = 0; i < carried; i++) start.Carried.Add(new(r.ReadString(), r.ReadString()));
            int endCount = r.ReadInt32();
            if (endCount is < 0 or > 64) return Damaged(name, "its end state is garbled", out error);
            var end = new List<KeyValuePair<string, string>>();
            for (int i = 0; i < endCount; i++) end.Add(new(r.ReadString(), r.ReadString()));
            int keyCount = r.ReadInt32();
            if (keyCount is < 0 or > 4096) return Damaged(name, "its key list is garbled", out error);
            var keyMap = new int[keyCount];
            // A name this game does not know maps to -1 and its key is dropped from each frame.
            // The name Count would parse as well, but it is the enum's size and not a key, hence
            // the second test.
            for (int i = 0; i < keyCount; i++) keyMap[i] = Enum.TryParse<Key>(r.ReadString(), out var k) && k != Key.Count ? (int)k : -1;
            int padCount = r.ReadInt32();
            // Down bits take 0-15 of the 32-bit pad word and pressed bits 16-31, so more than 16
            // buttons cannot be represented.
            if (padCount is < 0 or > 16) return Damaged(name, "its gamepad buttons are garbled", out error);
            var padMap = new int[padCount];
            for (int i = 0; i < padCount; i++) padMap[i] = Enum.TryParse<PadButton>(r.ReadString(), out var b) && b < PadButton.Count ? (int)b : -1;
            int words = r.ReadInt32();
            // One word holds 64 keys, so the sets must be wide enough for the key list: 130 keys
            // need 3 words, as 2 * 64 = 128 falls short. Without this, Remap would index past the
            // set.
            if (words < 1 || words > 64 || words * 64 < keyCount) return Damaged(name, "its key sets are garbled", out error);
            int n = r.ReadInt32();
            if (n is < 1 or > MaxFrames) return Damaged(name, n < 1 ? "it holds no frames" : "it claims too many frames", out error);
            var frames = new RecordedFrame[n];
            int ours = InputRecording.KeyWords;
            // Stored at this game's width, whatever width the file has, since ReplayData is built
            // with ours as its KeyWords.
            var keys = new ulong[n * ours * 3];
            var theirs = new ulong[words * 3];
            for (int i = 0; i < n; i++)
            {
                var f = new RecordedFrame
                {
                    Step = r.ReadSingle(), Pointer = new Vector2(r.ReadSingle(), r.ReadSingle()),
                    MouseDelta = new Vector2(r.ReadSingle(), r.ReadSingle()), Wheel = r.ReadSingle(), Buttons = r.ReadUInt16(),
                    Typed = r.ReadString(), Focused = r.ReadBoolean(),
                    PadConnected = r.ReadBoolean(), PadName = r.ReadString(),
                };
                uint theirPad = r.ReadUInt32();
                for (int b = 0; b < padMap.Length; b++)
                {
                    if (padMap[b] < 0) continue;
                    if ((theirPad & (1u << b)) != 0) f.Pad |= 1u << padMap[b];
                    if ((theirPad & (1u << (b + 16))) != 0) f.Pad |= 1u << (padMap[b] + 16);
                }
                f.LeftStick = new Vector2(r.ReadSingle(), r.ReadSingle());
                f.RightStick = new Vector2(r.ReadSingle(), r.ReadSingle());
                f.LeftTrigger = r.ReadSingle(); f.RightTrigger = r.ReadSingle();
                // One NaN or infinity makes the whole sum non-finite, so a single test covers all
                // six values.
                if (!float.IsFinite(f.LeftStick.X + f.LeftStick.Y + f.RightStick.X + f.RightStick.Y + f.LeftTrigger + f.RightTrigger))
                    return Damaged(name, $"frame {i + 1} is garbled", out error);
                // The step is tested as a negated range so that NaN, for which both comparisons
                // are false, is refused along with steps below 0 or above 1.
                if (!(f.Step >= 0f && f.Step <= 1f) || !float.IsFinite(f.MouseDelta.X + f.MouseDelta.Y + f.Pointer.X + f.Pointer.Y + f.Wheel))
                    return Damaged(name, $"frame {i + 1} is garbled", out error);
                frames[i] = f;
                for (int j = 0; j < theirs.Length; j++) theirs[j] = r.ReadUInt64();
                Remap(theirs, words, keyMap, keys.AsSpan(i * ours * 3, ours * 3), ours);
            }
            if (!r.ReadBytes(EndMark.Length).AsSpan().SequenceEqual(EndMark)) return Damaged(name, "it does not end where it should", out error);
            var data = new ReplayData(start, frames, keys, ours) { GameVersion = version };
            data.End.AddRange(end);
            return data;
        }
        catch (EndOfStreamException) { return Damaged(name, "it is cut short", out error); }
        catch (InvalidDataException) { return Damaged(name, "its compressed data is broken", out error); }
        catch (TooLargeException) { error = $"{name} unpacks to more than a replay can hold ({MaxUnpackedBytes / (1024 * 1024)} MB)"; return null; }
        catch (Exception e) when (e is IOException or FormatException or DecoderFallbackException or OverflowException)
        {
            // EndOfStreamException is an IOException too, so its own catch has to stay ahead of
            // this one to keep the clearer message.
            return Damaged(name, e.Message, out error);
        }
    }

    private static ReplayData? Damaged(string name, string why, out string? error)
    {
        error = $"{name} is a damaged replay: {why}";
        return null;
    }

    /// <summary>Moves key bits from the recording game's key numbers to this game's.</summary>
    private static void Remap(ulong[] theirs, int theirWords, int[] keyMap, Span<ulong> ours, int ourWords)
    {
        ours.Clear();
        for (int set = 0; set < 3; set++)
            for (int k = 0; k < keyMap.Length; k++)
            {
                int to = keyMap[k];
                // Key 70 sits in word 70 >> 6 = 1 at bit 70 & 63 = 6; with two words a set, the
                // pressed set (1) has it in word 1 * 2 + 1 = 3.
                if (to < 0 || (theirs[set * theirWords + (k >> 6)] & (1UL << (k & 63))) == 0) continue;
                ours[set * ourWords + (to >> 6)] |= 1UL << (to & 63);
            }
    }

    /// <summary>
    /// Derives straight from Exception, so the filter for IOException and the like in Read does not
    /// take it for plain damage.
    /// </summary>
    private sealed class TooLargeException : Exception;

    /// <summary>Stops reading past a limit, so a small file that unpacks to gigabytes is refused.</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long _read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, count);
            _read += n;
            // The total is tested after the read, so the count can pass the limit by at most one
            // buffer before reading stops.
            if (_read > limit) throw new TooLargeException();
            return n;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
