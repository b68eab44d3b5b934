using System.Numerics;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>The audio model: sources, one-shots, the listener and its global pause.</summary>
public sealed class AudioSystem
{
    private readonly IAudioBackend _backend;
    private readonly List<AudioSource> _playing = new();
    private bool _paused;

    internal AudioSystem(IAudioBackend backend, Log log)
    {
        _backend = backend;
        _ = log;
    }

    public IAudioBackend Backend => _backend;

    /// <summary>Where the ears are: the desktop's camera or the player's head.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>Pauses every sound of the game (the settings' mute). Outlives scene loads.</summary>
    public bool Paused
    {
        get => _paused;
        set { if (_paused == value) return; _paused = value; _backend.SetPaused(value); }
    }

    internal void Play(AudioSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
        _backend.Play(s, s.Volume * s.Attenuation(ListenerPosition));
    }

    internal void Stop(AudioSource s)
    {
        _playing.Remove(s);
        _backend.Stop(s);
    }

    public void PlayOneShot(AudioClip clip, float volume, Vector3? at = null, float maxDistance = 60f)
    {
        float v = volume;
        if (at is { } p) v *= Math.Clamp(1f - Vector3.Distance(ListenerPosition, p) / maxDistance, 0f, 1f);
        if (v <= 0.001f) return;
        _backend.PlayOneShot(clip, v);
    }

    /// <summary>Plays a clip once at a point in the world.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 at, float volume = 1f)
    {
        if (clip != null) PlayOneShot(clip, volume, at);
    }

    internal void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.Destroyed || !s.IsPlaying) { _playing.RemoveAt(i); if (s.Destroyed) _backend.Stop(s); continue; }
            if (s.Spatial) _backend.SetVolume(s, s.Volume * s.Attenuation(ListenerPosition));
        }
        _backend.Update();
    }

    internal void StopAll()
    {
        _playing.Clear();
        _backend.StopAll();
    }
}
