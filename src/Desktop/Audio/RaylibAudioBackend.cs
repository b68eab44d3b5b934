using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Diagnostics;
using Raylib_cs;

namespace HundredOps.Desktop.Audio;

/// <summary>
/// Plays the game's sounds on the audio device. Each clip becomes one Raylib sound, made once; every source
/// plays on an alias of it of its own (so two sources of one clip do not cut each other), and one-shots take
/// turns on a few aliases per clip so that quick repeats overlap. Until <see cref="Open"/> finds a device, and
/// for good when there is none, it is silent and makes no audio call at all.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip? Clip;
        public bool Loop;
        public bool PausedByUs;
    }

    private sealed class OneShots
    {
        public readonly Voice[] Voices = new Voice[VoicesPerClip];
        public int Next;
    }

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShots> _oneShots = new(ReferenceEqualityComparer.Instance);
    private bool _paused;

    public RaylibAudioBackend(Log log) { _log = log; }

    public bool IsReady { get; private set; }

    /// <summary>Whether the device is playing the source's sound now (not paused, not finished).</summary>
    public bool IsPlaying(AudioSource source) => IsReady && _sources.TryGetValue(source, out var v) && Raylib.IsSoundPlaying(v.Sound);

    /// <summary>Sounds made from clips, and voices (aliases) made for sources and one-shots.</summary>
    public (int Clips, int SourceVoices, int OneShotVoices) Counts =>
        (_clips.Count, _sources.Count, _oneShots.Values.Sum(s => s.Voices.Count(v => v != null)));

    /// <summary>Opens the default audio device; without one the game runs on in silence, said once in the log.</summary>
    public void Open()
    {
        if (IsReady) return;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) _log.Warning("No audio device: the game runs without sound");
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames: Raylib counts one per channel group
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = clip.Samples.Length >= clip.Channels ? Raylib.LoadSoundFromWave(wave) : default;
        }
        _clips[clip] = sound;
        return sound;
    }

    private static bool Valid(Sound s) => s.FrameCount > 0;

    public void Play(AudioSource source, float volume)
    {
        if (!IsReady || source.Clip == null) return;
        var sound = SoundOf(source.Clip);
        if (!Valid(sound)) return;
        if (_sources.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, source.Clip))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _sources.Remove(source);
            voice = null;
        }
        if (voice == null)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(sound), Clip = source.Clip };
            _sources[source] = voice;
        }
        voice.Loop = source.Loop;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound); // from the start, also when it was playing
        if (_paused) { Raylib.PauseSound(voice.Sound); voice.PausedByUs = true; }
        else voice.PausedByUs = false;
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady || !_sources.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (IsReady && _sources.TryGetValue(source, out var voice)) Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsReady || _paused) return;
        var sound = SoundOf(clip);
        if (!Valid(sound)) return;
        if (!_oneShots.TryGetValue(clip, out var shots)) _oneShots[clip] = shots = new OneShots();
        // A free voice if there is one, else the one that started longest ago.
        int pick = -1;
        for (int i = 0; i < VoicesPerClip; i++)
        {
            int n = (shots.Next + i) % VoicesPerClip;
            if (shots.Voices[n] == null || !Raylib.IsSoundPlaying(shots.Voices[n].Sound)) { pick = n; break; }
        }
        if (pick < 0) pick = shots.Next;
        shots.Next = (pick + 1) % VoicesPerClip;
        var voice = shots.Voices[pick] ??= new Voice { Sound = Raylib.LoadSoundAlias(sound), Clip = clip };
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
    }

    /// <summary>The settings' mute: pauses what plays and resumes exactly that.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (!IsReady) return;
        foreach (var voice in AllVoices())
        {
            if (paused && Raylib.IsSoundPlaying(voice.Sound)) { Raylib.PauseSound(voice.Sound); voice.PausedByUs = true; }
            else if (!paused && voice.PausedByUs) { Raylib.ResumeSound(voice.Sound); voice.PausedByUs = false; }
        }
    }

    private IEnumerable<Voice> AllVoices()
    {
        foreach (var v in _sources.Values) yield return v;
        foreach (var shots in _oneShots.Values)
            foreach (var v in shots.Voices)
                if (v != null) yield return v;
    }

    public void StopAll()
    {
        if (!IsReady) return;
        foreach (var voice in AllVoices()) { Raylib.StopSound(voice.Sound); voice.PausedByUs = false; voice.Loop = false; }
    }

    /// <summary>Once a frame: a looping source that reached its end starts again; voices of destroyed sources go.</summary>
    public void Update()
    {
        if (!IsReady) return;
        if (_sources.Count > 32) Prune();
        if (_paused) return;
        foreach (var voice in _sources.Values)
            if (voice.Loop && !voice.PausedByUs && !Raylib.IsSoundPlaying(voice.Sound))
                Raylib.PlaySound(voice.Sound);
    }

    private readonly List<AudioSource> _gone = new();

    private void Prune()
    {
        _gone.Clear();
        foreach (var source in _sources.Keys)
            if (source.Object == null || source.Object.IsDestroyed) _gone.Add(source);
        foreach (var source in _gone) Stop(source);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in AllVoices()) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _clips.Values) if (Valid(s)) Raylib.UnloadSound(s);
        _sources.Clear();
        _oneShots.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
