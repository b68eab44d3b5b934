/*
 * Follows recorded input from snapshot to recording to replay file and back, and checks that
 * nothing is lost and that unusable files are refused with a reason. Busy, Sample and Bytes build
 * on one another: a full snapshot, a short recording made of such snapshots, and the bytes of its
 * file. AssertSame compares two snapshots field by field. Gzip and Flip turn sound content into
 * the broken files that the reader must refuse.
 */
using Xunit;
using System.IO.Compression;
using System.Numerics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;

namespace HundredOps.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Gives a non-default value to each field that AssertSame compares, so a dropped field cannot
    /// pass as equal. The mouse buttons use a different index for down, pressed and released, so
    /// mixed-up arrays show too.
    /// </summary>
    private static InputSnapshot Busy()
    {
        var s = new InputSnapshot { Pointer = new(640.5f, 12f), MouseDelta = new(-3.25f, 7f), Wheel = -1f, Typed = "é1" };
        s.PressKey(Key.W).HoldKey(Key.F12).HoldKey(Key.A);
        s.KeysRepeated[(int)Key.Backspace] = true;
        s.ButtonsDown[0] = true; s.ButtonsPressed[2] = true; s.ButtonsReleased[1] = true;
        s.PadConnected = true; s.PadName = "Pad One";
        s.PadDown[(int)PadButton.RightTrigger] = true; s.PadPressed[(int)PadButton.A] = true; s.PadDown[(int)PadButton.DpadRight] = true;
        s.LeftStick = new(0.25f, -1f); s.RightStick = new(-0.5f, 0.125f); s.LeftTrigger = 0.3f; s.RightTrigger = 1f;
        return s;
    }

    private static void AssertSame(InputSnapshot a, InputSnapshot b)
    {
        Assert.Equal(a.Pointer, b.Pointer);
        Assert.Equal(a.MouseDelta, b.MouseDelta);
        Assert.Equal(a.Wheel, b.Wheel);
        Assert.Equal(a.Typed, b.Typed);
        Assert.Equal(a.KeysDown, b.KeysDown);
        Assert.Equal(a.KeysPressed, b.KeysPressed);
        Assert.Equal(a.KeysRepeated, b.KeysRepeated);
        Assert.Equal(a.ButtonsDown, b.ButtonsDown);
        Assert.Equal(a.ButtonsPressed, b.ButtonsPressed);
        Assert.Equal(a.ButtonsReleased, b.ButtonsReleased);
        Assert.Equal((a.PadConnected, a.PadName, a.LeftStick, a.RightStick, a.LeftTrigger, a.RightTrigger),
            (b.PadConnected, b.PadName, b.LeftStick, b.RightStick, b.LeftTrigger, b.RightTrigger));
        Assert.Equal(a.PadDown, b.PadDown);
        Assert.Equal(a.PadPressed, b.PadPressed);
    }

    /// <summary>
    /// The ring holds 64 frames; asking for more would push out the start, and Take would then
    /// return null.
    /// </summary>
    private static ReplayData Sample(int frames = 3)
    {
        var rec = new InputRecording(64);
        var start = new ReplayStart { Scene = "Desert Compound", Level = "Mission 3", Prefs = "{}", Seed = -42, Now = 1.5, RealNow = 9.25, Frame = 77, Scale = 0.5f, ScaleWrites = 3 };
        start.Carried.Add(new("ads", "1 0 5 180 -1 0 0 0 id"));
        rec.Record(InputSnapshot.Empty, 0.02f);
        // Begin comes after the first Record on purpose: the frame just recorded becomes frame 0
        // of the replay, so the loop below starts at 1.
        rec.Begin(start);
        // Empty and busy frames take turns and each step differs (0.017, 0.018 and so on), so a
        // lost or swapped frame is noticed.
        for (int i = 1; i < frames; i++) rec.Record(i % 2 == 0 ? Busy() : InputSnapshot.Empty, 0.016f + i * 0.001f);
        var data = rec.Take()!;
        data.GameVersion = "1.2.3";
        data.End.Add(new("hit points", "68"));
        return data;
    }

    private static byte[] Bytes(ReplayData data)
    {
        using var ms = new MemoryStream();
        ReplayFile.Write(ms, data);
        return ms.ToArray();
    }

    [Fact]
    public void A_frame_comes_back_with_every_field_of_its_snapshot()
    {
        // Key states travel apart from the frame: Capture writes them into this span, and Fill
        // needs the same span to restore them.
        Span<ulong> keys = stackalloc ulong[InputRecording.KeyWords * 3];
        var frame = InputRecording.Capture(Busy(), 0.033f, keys);
        var back = new InputSnapshot();
        InputRecording.Fill(frame, keys, back);
        AssertSame(Busy(), back);
        // Compared exactly, because a replay with a rounded step would not run the same course.
        Assert.Equal(0.033f, frame.Step);
    }

    [Fact]
    public void The_recording_begins_at_the_load_frame_and_loses_its_start_when_the_ring_runs_over()
    {
        var rec = new InputRecording(4);
        rec.Record(Busy(), 0.1f);
        // Without Begin there is no start to replay from, even though a frame is in the ring.
        Assert.Null(rec.Take());
        rec.Begin(new ReplayStart { Scene = "S" });
        rec.Record(InputSnapshot.Empty, 0.2f);
        var data = rec.Take()!;
        // The 0.1 frame was recorded before Begin and still comes first, since it is the frame
        // that did the load.
        Assert.Equal([0.1f, 0.2f], data.Frames.Select(f => f.Step));
        var back = new InputSnapshot();
        InputRecording.Fill(data.Frames[0], data.KeysOf(0), back);
        AssertSame(Busy(), back);

        // The ring of four holds 0.1 and 0.2, and these two fill it without loss; the earlier Take
        // did not end the recording. The next frame pushes out 0.1, and the start goes with it.
        for (int i = 0; i < 2; i++) rec.Record(InputSnapshot.Empty, 0.3f);
        Assert.True(rec.HasStart);
        rec.Record(InputSnapshot.Empty, 0.4f);
        Assert.False(rec.HasStart);
        Assert.Null(rec.Take());
    }

    [Fact]
    public void A_written_replay_reads_back_whole()
    {
        var data = Sample();
        // The name "r" only serves error messages; a good file leaves the error null.
        var back = ReplayFile.Read(new MemoryStream(Bytes(data)), "r", out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal("1.2.3", back.GameVersion);
        Assert.Equal(("Desert Compound", "Mission 3", -42, 9.25, 77L, 0.5f), (back.Start.Scene, back.Start.Level, back.Start.Seed, back.Start.RealNow, back.Start.Frame, back.Start.Scale));
        Assert.Equal(data.Start.Carried, back.Start.Carried);
        Assert.Equal(data.End, back.End);
        Assert.Equal(data.Frames.Length, back.Frames.Length);
        for (int i = 0; i < data.Frames.Length; i++)
        {
            // Fresh snapshots on both sides, so nothing left from the previous frame can hide a
            // difference.
            InputSnapshot a = new(), b = new();
            InputRecording.Fill(data.Frames[i], data.KeysOf(i), a);
            InputRecording.Fill(back.Frames[i], back.KeysOf(i), b);
            AssertSame(a, b);
            Assert.Equal(data.Frames[i].Step, back.Frames[i].Step);
        }
    }

    /// <summary>
    /// Pairs a kind of broken file, which the test below turns into bytes, with a part of the
    /// message it must produce.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "is not a HundredOps replay" },
        { "text", "is not a HundredOps replay" },
        { "other gzip", "is not a HundredOps replay" },
        { "cut short", "is a damaged replay: it is cut short" },
        { "flipped", "is a damaged replay" },
        { "newer format", "is a replay of format 99" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_the_reason(string kind, string said)
    {
        // Forty frames make the file long enough for the cut and the garbled stretch to land
        // inside the recorded frames.
        var good = Bytes(Sample(40));
        // The cut drops the last third of the packed bytes. The newer format has the right opening
        // mark followed by 99 as a four-byte number, low byte first, so it is refused for its
        // version and not as a foreign file.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "INFO HundredOps 1.0.0, data directory /tmp\n"u8.ToArray(),
            "other gzip" => Gzip("PK\u0003\u0004 a zip in a gzip, or any other game's file"u8.ToArray()),
            "cut short" => good[..(good.Length * 2 / 3)],
            "flipped" => Flip(good),
            "newer format" => Gzip([.. "HOREPLAY"u8, 99, 0, 0, 0]),
            _ => throw new ArgumentException(kind),
        };
        var data = ReplayFile.Read(new MemoryStream(bytes), "bad.hoplay", out var error);
        Assert.Null(data);
        Assert.Contains(said, error);
        // The message opens with the name passed to Read, so the player can tell which file is
        // meant.
        Assert.StartsWith("bad.hoplay", error);
    }

    [Fact]
    public void A_file_too_large_for_a_replay_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"ho-big-{Guid.NewGuid():N}.hoplay");
        try
        {
            // SetLength gives the file its size, one byte over the limit, without writing content;
            // the stream is closed before Read opens the path.
            using (var fs = File.Create(path)) fs.SetLength(ReplayFile.MaxFileBytes + 1);
            Assert.Null(ReplayFile.Read(path, out var error));
            Assert.Contains("too large for a replay", error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_replay_says_where_it_looked()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ho-none-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // Given a directory, Read looks for the standard file name inside it, and the message
            // names that full path.
            Assert.Null(ReplayFile.Read(dir, out var error));
            Assert.Equal($"There is no replay at {Path.Combine(dir, ReplayFile.FileName)}", error);
        }
        finally { Directory.Delete(dir); }
    }

    private static byte[] Gzip(byte[] inner)
    {
        using var ms = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because closing writes its
        // tail; leaveOpen keeps the memory stream usable after that.
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(inner);
        return ms.ToArray();
    }

    // Unpacks, garbles the middle of the frames, packs again: the gzip is sound, the content is not.
    private static byte[] Flip(byte[] good)
    {
        using var unpacked = new MemoryStream();
        using (var gz = new GZipStream(new MemoryStream(good), CompressionMode.Decompress)) gz.CopyTo(unpacked);
        var raw = unpacked.ToArray();
        // Overwrites 64 bytes from the middle on, so the unpacked content must be at least 128
        // bytes long.
        for (int i = raw.Length / 2; i < raw.Length / 2 + 64; i++) raw[i] = 0xff;
        return Gzip(raw);
    }
}
