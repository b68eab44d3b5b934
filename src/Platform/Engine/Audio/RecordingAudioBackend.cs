/*
 * Turns play, stop and one-shot calls into a bounded list of timestamped events, read back live
 * through Events; SetVolume, StopAll and Update leave no trace.
 */
namespace HundredOps.Platform.Engine.Audio;

/// <summary>The headless backend: plays nothing and remembers the latest sounds it was asked for.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private const int Keep = 4096;
    private readonly List<AudioEvent> _events = new(Keep);
    public IReadOnlyList<AudioEvent> Events => _events;
    public bool Paused { get; private set; }
    /// <summary>
    /// Gives 0 while the engine is not running, without reading Engine.Time.
    /// </summary>
    public Func<double> Clock { get; set; } = () => Engine.IsRunning ? Engine.Time.RealNow : 0;

    private void Add(string kind, AudioClip? clip, float volume)
    {
        // At 4096 events the oldest 2048 go in one move, so the shift is paid once per 2048 adds;
        // indexes into Events move with it.
        if (_events.Count >= Keep) _events.RemoveRange(0, Keep / 2);
        _events.Add(new AudioEvent(kind, clip?.Name ?? "", volume, Clock()));
    }

    public void Play(AudioSource source, float volume) => Add("play", source.Clip, volume);
    public void Stop(AudioSource source) => Add("stop", source.Clip, 0);
    public void SetVolume(AudioSource source, float volume) { }
    public void PlayOneShot(AudioClip clip, float volume) => Add("oneshot", clip, volume);
    public void SetPaused(bool paused) => Paused = paused;
    public void StopAll() { }
    public void Update() { }
    public void Clear() => _events.Clear();
}
