namespace HundredOps.Platform.Engine.Audio;

/// <summary>What plays sound: the desktop's audio device, or a recorder in headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) a source's clip from its beginning at a volume.</summary>
    void Play(AudioSource source, float volume);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Plays a clip once on its own voice, so quick repeats overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    void SetPaused(bool paused);
    void StopAll();
    void Update();
}
