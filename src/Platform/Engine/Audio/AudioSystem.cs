using System.Numerics;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>
/// The audio model: sources, one-shots, the listener and its global pause, and the volumes of the two buses under
/// the master. Every sound becomes a voice of the <see cref="SoundMixer"/>: each frame a sound from the arena is
/// placed again (distance, side, a wall in between) and the frame's share of the mixed stream goes to every output
/// (the device, a recording). With no output the voices only move on, so a run nobody hears costs next to nothing.
/// The backend hears what was asked for (a recorder in tests).
/// </summary>
public sealed class AudioSystem
{
    /// <summary>A placed sound's wall test runs every this many frames.</summary>
    private const int OcclusionEvery = 6;
    private const float OccludedGain = 0.45f;
    private static readonly Vector3 OcclusionLift = new(0f, 0.8f, 0f);
    private static readonly float OccludedFilter = 1f - MathF.Exp(-2f * MathF.PI * 900f / SoundMixer.SampleRate);
    private static readonly float BehindFilter = 1f - MathF.Exp(-2f * MathF.PI * 6000f / SoundMixer.SampleRate);

    private readonly IAudioBackend _backend;
    private readonly SoundMixer _mixer = new();
    private readonly Dictionary<AudioSource, MixVoice> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _playing = new();
    private readonly List<MixVoice> _shotsThisFrame = new();
    private readonly List<IAudioOutput> _outputs = new();
    // Sized as the mixer's blocks are (see SoundMixer).
    private float[] _block = new float[16384];
    private short[] _pcm = new short[16384];
    private double _owed;
    private int _unmixed;
    private bool _paused;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        _backend = backend;
        _ = log;
    }

    public IAudioBackend Backend => _backend;
    public SoundMixer Mixer => _mixer;

    /// <summary>
    /// Whether <see cref="Update"/> places the sounds but leaves the mixing of them to <see cref="MixPending"/>, later in
    /// the frame: the window mixes while it waits for the GPU to finish the world. Whatever is left unmixed is mixed
    /// first thing at the next update, so no sound is lost or put off by more than a frame.
    /// </summary>
    public bool DefersMixing { get; set; }

    /// <summary>Where the ears are: the desktop's camera or the player's head.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's right, across its facing: what pans a sound left or right.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>The listener's facing: a sound behind it is a little duller.</summary>
    public Vector3 ListenerForward { get; set; } = Vector3.UnitZ;

    /// <summary>Whether something solid stands between two points (set by the engine from its physics).</summary>
    public Func<Vector3, Vector3, bool>? Occluder { get; set; }

    public float MasterVolume { get => _mixer.MasterVolume; set => _mixer.MasterVolume = value; }
    public float MusicVolume { get => _mixer.MusicVolume; set => _mixer.MusicVolume = value; }
    public float EffectsVolume { get => _mixer.EffectsVolume; set => _mixer.EffectsVolume = value; }

    /// <summary>Pauses every sound of the game (the settings' mute): silence out. Outlives scene loads.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _mixer.Paused = value;
            _backend.SetPaused(value);
        }
    }

    /// <summary>Sends the mixed stream to <paramref name="output"/> from the next frame on.</summary>
    public void AddOutput(IAudioOutput output) { if (!_outputs.Contains(output)) _outputs.Add(output); }

    public void RemoveOutput(IAudioOutput output) => _outputs.Remove(output);

    public IReadOnlyList<IAudioOutput> Outputs => _outputs;

    public void SetListener(Vector3 position, Vector3 forward, Vector3 right)
    {
        ListenerPosition = position;
        ListenerForward = forward;
        ListenerRight = right;
    }

    internal void Play(AudioSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
        _backend.Play(s, s.Volume * s.Attenuation(ListenerPosition));
        if (s.Clip == null) return;
        if (_sources.Remove(s, out var old)) _mixer.Remove(old);
        var v = _mixer.Add(s.Clip, s.Bus, s.Loop);
        v.Source = s;
        _sources[s] = v;
        Place(v, occlusionNow: true);
    }

    internal void Stop(AudioSource s)
    {
        _playing.Remove(s);
        if (_sources.Remove(s, out var v)) _mixer.Remove(v);
        _backend.Stop(s);
    }

    /// <summary>
    /// Plays a clip once on a voice of its own, so quick repeats overlap; at a point in the arena it is placed like
    /// any sound there. The same clip asked for again in the same frame does not add up: the louder one plays.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume, Vector3? at = null, float maxDistance = 60f)
    {
        float v = volume;
        if (at is { } p) v *= SoundPlacement.DistanceGain(Vector3.Distance(ListenerPosition, p), maxDistance);
        if (v <= 0.001f) return;
        _backend.PlayOneShot(clip, v);
        if (_paused) return;

        for (int i = 0; i < _shotsThisFrame.Count; i++)
        {
            var same = _shotsThisFrame[i];
            if (!ReferenceEquals(same.Clip, clip)) continue;
            if (v > same.Loudness)
            {
                same.Volume = volume;
                same.At = at;
                same.MaxDistance = maxDistance;
                same.Spatial = at != null;
                Place(same, occlusionNow: true);
            }
            return;
        }
        var voice = _mixer.Add(clip, AudioBus.Effects, loop: false);
        voice.Volume = volume;
        voice.At = at;
        voice.MaxDistance = maxDistance;
        voice.Spatial = at != null;
        Place(voice, occlusionNow: true);
        _shotsThisFrame.Add(voice);
    }

    /// <summary>Plays a clip once at a point in the world.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 at, float volume = 1f)
    {
        if (clip != null) PlayOneShot(clip, volume, at);
    }

    /// <summary>
    /// Once a frame, after the frame's steps: places the sounds again and mixes that many seconds of sound. The engine
    /// calls it; a host that runs something else in place of a frame (an ad) calls it too, so the sound goes on.
    /// </summary>
    public void Update(float seconds)
    {
        MixPending();
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.Destroyed || !s.IsPlaying)
            {
                _playing.RemoveAt(i);
                // A muted voice keeps its place, so it plays on to its end when the sound comes back.
                if ((s.Destroyed || !_paused) && _sources.Remove(s, out var v)) _mixer.Remove(v);
                if (s.Destroyed) _backend.Stop(s);
                continue;
            }
            if (s.Spatial) _backend.SetVolume(s, s.Volume * s.Attenuation(ListenerPosition));
        }
        _backend.Update();
        _shotsThisFrame.Clear();

        _owed += Math.Max(0f, seconds) * SoundMixer.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (frames == 0) return;
        if (_outputs.Count == 0) { _mixer.Skip(frames); return; }

        var voices = _mixer.Voices;
        for (int i = 0; i < voices.Count; i++) Place(voices[i], occlusionNow: false);
        if (DefersMixing) _unmixed = frames;
        else Mix(frames);
    }

    /// <summary>Mixes what the last <see cref="Update"/> left for later (see <see cref="DefersMixing"/>); nothing when none is left.</summary>
    public void MixPending()
    {
        int frames = _unmixed;
        if (frames == 0) return;
        _unmixed = 0;
        Mix(frames);
    }

    private void Mix(int frames)
    {
        if (_block.Length < frames * 2)
        {
            _block = new float[(int)BitOperations.RoundUpToPowerOf2((uint)(frames * 2))];
            _pcm = new short[_block.Length];
        }
        var block = _block.AsSpan(0, frames * 2);
        _mixer.Render(block);
        var pcm = _pcm.AsSpan(0, frames * 2);
        for (int i = 0; i < block.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(block[i], -1f, 1f) * 32767f);
        for (int i = 0; i < _outputs.Count; i++) _outputs[i].Write(pcm);
    }

    /// <summary>Where a voice should be heard from now: its gains on each side and how muffled it is.</summary>
    private void Place(MixVoice v, bool occlusionNow)
    {
        var s = v.Source;
        float volume = s?.Volume ?? v.Volume;
        bool spatial = s?.Spatial ?? v.Spatial;
        if (!spatial || (s != null && s.Object == null))
        {
            v.TargetLeft = v.TargetRight = volume;
            v.TargetFilter = 1f;
            return;
        }
        var at = s != null ? s.Object.Position : v.At!.Value;
        float maxDistance = s?.MaxDistance ?? v.MaxDistance;
        var listener = ListenerPosition;
        float gain = volume * SoundPlacement.DistanceGain(Vector3.Distance(listener, at), maxDistance);

        if (Occluder != null && gain > 0f && (occlusionNow || --v.OcclusionCountdown <= 0))
        {
            // Tested toward chest height: an enemy's voice and steps sit at its feet, and the ground between must not count.
            v.OccludedNow = Occluder(listener, at + OcclusionLift);
            v.OcclusionCountdown = OcclusionEvery;
            if (occlusionNow) v.Occlusion = v.OccludedNow ? 1f : 0f;
        }
        if (!occlusionNow) v.Occlusion += ((v.OccludedNow ? 1f : 0f) - v.Occlusion) * 0.3f;

        var d = at - listener;
        float behind = d.LengthSquared() > 1e-4f ? Math.Clamp(-Vector3.Dot(Vector3.Normalize(d), ListenerForward), 0f, 1f) : 0f;
        float open = 1f + (BehindFilter - 1f) * behind;
        v.TargetFilter = open + (OccludedFilter - open) * v.Occlusion;
        gain *= 1f + (OccludedGain - 1f) * v.Occlusion;

        var (l, r) = SoundPlacement.PanGains(SoundPlacement.Pan(listener, ListenerRight, at));
        v.TargetLeft = gain * l;
        v.TargetRight = gain * r;
    }

    internal void StopAll()
    {
        _playing.Clear();
        _sources.Clear();
        _mixer.Clear();
        _backend.StopAll();
    }
}
