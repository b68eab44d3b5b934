using System.Numerics;

namespace HundredOps.Platform.Engine.Audio;

/// <summary>Plays a clip from its object; a spatial source is placed in the arena: quieter with distance, from its side, muffled behind a wall.</summary>
public sealed class AudioSource : Scenes.Component
{
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Spatial { get; set; }
    /// <summary>The effects or the music: which volume setting it answers to.</summary>
    public AudioBus Bus { get; set; }
    /// <summary>Distance at which a spatial source has fallen silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    public bool IsPlaying => _playing && Clip != null && (Loop || Engine.Time.RealNow - _startedAt < Clip.Length);

    protected override void Awake() { if (PlayOnAwake) Play(); }
    protected override void OnDisable() { if (_playing) Stop(); }

    public void Play()
    {
        if (Clip == null) return;
        _playing = true;
        _startedAt = Engine.Time.RealNow;
        Engine.Audio.Play(this);
    }

    public void Stop()
    {
        _playing = false;
        Engine.Audio.Stop(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at a volume share.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Engine.Audio.PlayOneShot(clip, Volume * volumeScale, Spatial ? Object.Position : null, MaxDistance);
    }

    internal float Attenuation(Vector3 listener) =>
        !Spatial ? 1f : SoundPlacement.DistanceGain(Vector3.Distance(listener, Object.Position), MaxDistance);
}
