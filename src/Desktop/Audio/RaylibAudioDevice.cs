using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HundredOps.Desktop.Services;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Diagnostics;
using Raylib_cs;

namespace HundredOps.Desktop.Audio;

/// <summary>
/// Plays the game's mixed stream on the audio device through one Raylib audio stream. The game thread writes each
/// frame's share into a ring; Raylib's audio thread takes from it as the device asks, and plays silence when the ring
/// runs dry (until a small cushion has built up again), so a slow frame is a gap, never a stall. Without a device (none at start, or it went away: headphones
/// pulled) the game runs on in silence, said once in the log, and a device is tried for again now and then, so the
/// sound comes back when one does.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioOutput, IDisposable
{
    private const int RingFrames = 1 << 15;          // 0.68 s: far more than the ring is ever let to hold
    private const int MaxQueuedFrames = 48000 / 10;  // 100 ms: sound that would wait longer is dropped
    private const int RestartFrames = 48000 / 30;    // after running dry, wait for two frames' worth before playing on

    // Raylib's callback takes no argument of ours, so the ring it reads belongs to the one open device.
    private static readonly short[] Ring = new short[RingFrames * 2];
    private static long _written, _read, _calls;
    private static bool _dry = true; // touched by the audio thread only

    private readonly Log _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly DeviceWatch _watch = new();
    private AudioStream _stream;
    private bool _warned, _lost;

    public RaylibAudioDevice(Log log) { _log = log; }

    /// <summary>Whether a device is open and the stream plays on it.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Frames of the game's sound the device has taken.</summary>
    public static long FramesPlayed => Volatile.Read(ref _read);

    /// <summary>Opens the default audio device; without one the game runs on in silence, said once in the log.</summary>
    public void Open()
    {
        if (IsReady) return;
        TryOpen();
        if (IsReady || _warned) return;
        _warned = true;
        _log.Warning("No audio device: the game runs without sound");
    }

    private void TryOpen()
    {
        RaylibLog.Muted = true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return;
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            _stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 16, 2);
            if (!Raylib.IsAudioStreamValid(_stream)) { Raylib.CloseAudioDevice(); return; }
            Volatile.Write(ref _read, Volatile.Read(ref _written)); // nothing stale plays on a new device
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            IsReady = true;
            _watch.Opened(Volatile.Read(ref _calls), _clock.Elapsed.TotalSeconds);
        }
        finally { RaylibLog.Muted = false; }
    }

    private void Close()
    {
        if (!IsReady) return;
        IsReady = false;
        RaylibLog.Muted = true;
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        finally { RaylibLog.Muted = false; }
    }

    /// <summary>Queues a frame's share of sound; while no device plays, it goes nowhere.</summary>
    public void Write(ReadOnlySpan<short> stereo)
    {
        if (!IsReady) return;
        long w = _written, r = Volatile.Read(ref _read);
        int room = (int)Math.Max(0, MaxQueuedFrames - (w - r));
        int frames = Math.Min(stereo.Length / 2, room);
        for (int f = 0; f < frames; f++)
        {
            int slot = (int)((w + f) & (RingFrames - 1)) * 2;
            Ring[slot] = stereo[2 * f];
            Ring[slot + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref _written, w + frames);
    }

    /// <summary>Once a frame: notices a device that stopped asking for sound, and tries for one while there is none.</summary>
    public void Tick()
    {
        double now = _clock.Elapsed.TotalSeconds;
        switch (_watch.Check(IsReady, Volatile.Read(ref _calls), now))
        {
            case DeviceWatch.Verdict.Lost:
                Close();
                _lost = true;
                _log.Warning("The audio device stopped: the game runs on without sound until a device returns");
                break;
            case DeviceWatch.Verdict.TryAgain:
                TryOpen();
                if (!IsReady) { _watch.Failed(now); break; }
                _log.Info(_lost ? "An audio device is back: sound is on again" : "Found an audio device: sound is on");
                _lost = false;
                break;
        }
    }

    /// <summary>Raylib's audio thread asks for frames: what the ring holds, then silence.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames * 2);
        long r = _read, w = Volatile.Read(ref _written);
        long queued = Math.Max(0, w - r);
        // Once dry, a cushion builds up before playing on: one long gap rather than a crackle of short ones.
        if (_dry && queued < RestartFrames) queued = 0;
        int have = (int)Math.Min(frames, queued);
        _dry = have < frames;
        for (int f = 0; f < have; f++)
        {
            int slot = (int)((r + f) & (RingFrames - 1)) * 2;
            output[2 * f] = Ring[slot];
            output[2 * f + 1] = Ring[slot + 1];
        }
        output[(have * 2)..].Clear();
        Volatile.Write(ref _read, r + have);
        Interlocked.Increment(ref _calls);
    }

    public void Dispose() => Close();
}
