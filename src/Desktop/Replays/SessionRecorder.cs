using HundredOps.Game;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Replays;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;

namespace HundredOps.Desktop.Replays;

/// <summary>
/// Keeps the window's recording: every frame's step and input, begun again at each scene load with the store,
/// the clocks and a fresh seed of that moment. The seed is drawn from the random source and put back into it,
/// so a run with --seed still plays the same, and the replay knows the sequence the scene began with.
/// </summary>
internal sealed class SessionRecorder
{
    private readonly GameLoop _loop;
    private readonly InputRecording _recording;
    private readonly string _ads;

    public SessionRecorder(GameLoop loop, string? ads, int capacity = InputRecording.DefaultCapacity)
    {
        _loop = loop;
        _ads = ads ?? "";
        _recording = new InputRecording(capacity);
        loop.Scenes.Loading += OnLoading;
        loop.Scenes.Loaded += OnLoaded;
    }

    public InputRecording Recording => _recording;

    public void Record(InputSnapshot input, float step, bool focused) => _recording.Record(input, step, focused);

    private void OnLoading(string scene)
    {
        int seed = _loop.Random.Range(int.MinValue, int.MaxValue);
        _loop.Random.Reseed(seed);
        var t = _loop.Time;
        var start = new ReplayStart
        {
            Scene = scene, Prefs = _loop.Prefs.Serialize(), Seed = seed, Ads = _ads,
            Now = t.Now, RealNow = t.RealNow, Frame = t.Frame, Scale = t.Scale, ScaleWrites = t.ScaleWrites,
        };
        start.Carried.AddRange(CarriedState.Save(_loop));
        _recording.Begin(start);
    }

    // The level service learns which level runs once the scene is in.
    private void OnLoaded(Scene scene)
    {
        if (_recording.Start is { } start && start.Scene == scene.Name)
            start.Level = Levels.For(_loop).CurrentLevelName ?? "";
    }

    /// <summary>The recording with the end state noted; null, and why, when it cannot be replayed.</summary>
    public ReplayData? Take(out string? why)
    {
        why = null;
        if (_recording.Start == null) { why = "no scene has loaded yet"; return null; }
        if (!_recording.HasStart)
        {
            why = $"the scene '{_recording.Start.Scene}' has run for longer than the recording holds, so its start is lost";
            return null;
        }
        var data = _recording.Take()!;
        data.GameVersion = GameIdentity.Version;
        data.End.AddRange(EndState.Read(_loop));
        return data;
    }
}
