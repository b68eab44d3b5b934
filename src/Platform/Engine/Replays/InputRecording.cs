using HundredOps.Platform.Engine.Input;

namespace HundredOps.Platform.Engine.Replays;

/// <summary>
/// The last frames the player played, kept in memory for a bug report: a ring of <see cref="Capacity"/> frames
/// allocated up front, so recording a frame allocates nothing. A recording begins at a scene load
/// (<see cref="Begin"/>): a replay can start only where the engine's state is known, and a scene load is that
/// place. When the scene runs longer than the ring holds, its start is lost and the recording cannot be replayed.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Five minutes at 120 frames a second.</summary>
    public const int DefaultCapacity = 5 * 60 * 120;

    /// <summary>Bit-set words per key set (down, pressed, repeated).</summary>
    public static readonly int KeyWords = ((int)Key.Count + 63) / 64;

    private readonly RecordedFrame[] _frames;
    private readonly ulong[] _keys;
    private long _recorded;     // frames recorded since the start, ever
    private long _firstOfStart; // the frame number the current recording began at

    public InputRecording(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _frames = new RecordedFrame[capacity];
        _keys = new ulong[capacity * KeyWords * 3];
        _prefault = new Prefault(_frames, _keys);
    }

    // The runtime hands over a ring this big in pages the system has not given it yet, and the first write to each
    // page waits for one: for the first minutes every few frames would. From the second frame's record (the first
    // is on screen by then, so the start is not slowed) another thread touches every page instead, in a few
    // milliseconds; a record never waits for it. The work is made with the ring, so queuing it allocates nothing.
    private sealed class Prefault(RecordedFrame[] frames, ulong[] keys) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            Touch(frames);
            Touch(keys);
        }

        // Each touch is an atomic or-with-nothing on the first word of an element: it leaves whatever is there,
        // even while a record is being written into it on the game's thread.
        private static void Touch<T>(T[] array) where T : struct
        {
            int perPage = Math.Max(1, Environment.SystemPageSize / System.Runtime.CompilerServices.Unsafe.SizeOf<T>());
            for (int i = 0; i < array.Length; i += perPage)
                Interlocked.Or(ref System.Runtime.CompilerServices.Unsafe.As<T, long>(ref array[i]), 0);
        }
    }

    private readonly Prefault _prefault;

    public int Capacity { get; }
    public ReplayStart? Start { get; private set; }

    /// <summary>Frames recorded since <see cref="Begin"/>, the ones the ring no longer holds included.</summary>
    public long Length => Start == null ? 0 : _recorded - _firstOfStart;

    /// <summary>Whether the ring still holds the recording's first frame.</summary>
    public bool HasStart => Start != null && Length <= Capacity;

    /// <summary>Keeps one frame. Allocates nothing.</summary>
    public void Record(InputSnapshot input, float step, bool focused = true)
    {
        int slot = (int)(_recorded % Capacity);
        // Packed on the stack, then copied: the ring's slot is only written, never read back while it is made.
        Span<ulong> keys = stackalloc ulong[KeyWords * 3];
        var frame = Capture(input, step, keys);
        frame.Focused = focused;
        keys.CopyTo(_keys.AsSpan(slot * KeyWords * 3, KeyWords * 3));
        _frames[slot] = frame;
        if (_recorded++ == 1) ThreadPool.UnsafeQueueUserWorkItem(_prefault, preferLocal: false);
    }

    /// <summary>Begins the recording again with the frame recorded last, the one whose scene load is now applied.</summary>
    public void Begin(ReplayStart start)
    {
        Start = start;
        _firstOfStart = Math.Max(0, _recorded - 1);
    }

    /// <summary>A copy of the recording as it stands; null when there is none or its start is lost.</summary>
    public ReplayData? Take()
    {
        if (Start == null || !HasStart) return null;
        int n = (int)Length;
        var data = new ReplayData(Start, new RecordedFrame[n], new ulong[n * KeyWords * 3], KeyWords);
        for (int i = 0; i < n; i++)
        {
            int slot = (int)((_firstOfStart + i) % Capacity);
            data.Frames[i] = _frames[slot];
            Array.Copy(_keys, slot * KeyWords * 3, data.Keys, i * KeyWords * 3, KeyWords * 3);
        }
        return data;
    }

    /// <summary>The frame's record; <paramref name="keys"/> takes the down, pressed and repeated key sets.</summary>
    public static RecordedFrame Capture(InputSnapshot s, float step, Span<ulong> keys)
    {
        keys.Clear();
        int words = keys.Length / 3;
        Pack(s.KeysDown, keys[..words]);
        Pack(s.KeysPressed, keys.Slice(words, words));
        Pack(s.KeysRepeated, keys.Slice(2 * words, words));
        int buttons = 0;
        for (int b = 0; b < 3; b++)
        {
            if (s.ButtonsDown[b]) buttons |= 1 << b;
            if (s.ButtonsPressed[b]) buttons |= 1 << (b + 3);
            if (s.ButtonsReleased[b]) buttons |= 1 << (b + 6);
        }
        uint pad = 0;
        for (int b = 0; b < (int)PadButton.Count && b < 16; b++)
        {
            if (s.PadDown[b]) pad |= 1u << b;
            if (s.PadPressed[b]) pad |= 1u << (b + 16);
        }
        return new RecordedFrame
        {
            Step = step, Pointer = s.Pointer, MouseDelta = s.MouseDelta, Wheel = s.Wheel,
            Buttons = (ushort)buttons, Typed = s.Typed, Focused = true,
            PadConnected = s.PadConnected, PadName = s.PadName, Pad = pad,
            LeftStick = s.LeftStick, RightStick = s.RightStick, LeftTrigger = s.LeftTrigger, RightTrigger = s.RightTrigger,
        };
    }

    /// <summary>Writes a recorded frame back into a snapshot, every field of it.</summary>
    public static void Fill(in RecordedFrame f, ReadOnlySpan<ulong> keys, InputSnapshot s)
    {
        s.Clear();
        int words = keys.Length / 3;
        Unpack(keys[..words], s.KeysDown);
        Unpack(keys.Slice(words, words), s.KeysPressed);
        Unpack(keys.Slice(2 * words, words), s.KeysRepeated);
        for (int b = 0; b < 3; b++)
        {
            s.ButtonsDown[b] = (f.Buttons & (1 << b)) != 0;
            s.ButtonsPressed[b] = (f.Buttons & (1 << (b + 3))) != 0;
            s.ButtonsReleased[b] = (f.Buttons & (1 << (b + 6))) != 0;
        }
        s.Pointer = f.Pointer; s.MouseDelta = f.MouseDelta; s.Wheel = f.Wheel; s.Typed = f.Typed ?? "";
        for (int b = 0; b < (int)PadButton.Count && b < 16; b++)
        {
            s.PadDown[b] = (f.Pad & (1u << b)) != 0;
            s.PadPressed[b] = (f.Pad & (1u << (b + 16))) != 0;
        }
        s.PadConnected = f.PadConnected; s.PadName = f.PadName ?? "";
        s.LeftStick = f.LeftStick; s.RightStick = f.RightStick; s.LeftTrigger = f.LeftTrigger; s.RightTrigger = f.RightTrigger;
    }

    // Sixteen flags at a time: a bool is one byte of 0 or 1, so shifting it to the top bit makes a mask.
    private static void Pack(bool[] flags, Span<ulong> bits)
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(flags.AsSpan());
        int i = 0;
        for (; i + 16 <= bytes.Length; i += 16)
        {
            var v = System.Runtime.Intrinsics.Vector128.Create(bytes.Slice(i, 16)) << 7;
            ulong mask = System.Runtime.Intrinsics.Vector128.ExtractMostSignificantBits(v);
            bits[i >> 6] |= mask << (i & 63);
        }
        for (; i < bytes.Length; i++)
            if (bytes[i] != 0) bits[i >> 6] |= 1UL << (i & 63);
    }

    private static void Unpack(ReadOnlySpan<ulong> bits, bool[] flags)
    {
        for (int i = 0; i < flags.Length && (i >> 6) < bits.Length; i++)
            flags[i] = (bits[i >> 6] & (1UL << (i & 63))) != 0;
    }
}
