using System.Diagnostics;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// Times a scene load as a player feels it: from the start of the frame that asked for it (the click) to the end
/// of the first frame drawn with the new scene, then the longest of the frames after it while the GPU catches up.
/// </summary>
internal sealed class LoadTimer
{
    /// <summary>Frames watched after the first drawn one.</summary>
    public const int Watched = 120;

    private long _frameStart;
    private long _asked = -1;
    private int _loadsBefore;
    private string _scene = "";
    private double _toFirst;
    private int _watching;
    private double _longest;

    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private Log? _log;

    public void FrameStarts(SceneManager scenes, Log log)
    {
        _log = log;
        _frameStart = Stopwatch.GetTimestamp();
        // A load asked between frames (a script step) counts from this frame's start.
        if (_asked < 0 && scenes.IsLoadPending) Ask(scenes);
    }

    public void FrameDrawn(SceneManager scenes)
    {
        long now = Stopwatch.GetTimestamp();
        if (_watching > 0)
        {
            _longest = Math.Max(_longest, Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
            if (--_watching == 0) Report(Watched);
            else if (scenes.IsLoadPending) Ask(scenes);
            if (_asked < 0) return;
        }
        if (_asked >= 0 && scenes.LoadsApplied != _loadsBefore && !scenes.IsLoadPending)
        {
            _scene = scenes.ActiveName;
            _toFirst = Stopwatch.GetElapsedTime(_asked, now).TotalMilliseconds;
            _longest = 0;
            _watching = Watched;
            _asked = -1;
            return;
        }
        if (_asked < 0 && scenes.IsLoadPending) Ask(scenes);
    }

    private void Ask(SceneManager scenes)
    {
        // The next load cuts short the watch of the last one.
        if (_watching > 0) Report(Watched - _watching);
        _asked = _frameStart;
        _loadsBefore = scenes.LoadsApplied;
    }

    private void Report(int frames)
    {
        _watching = 0;
        _log?.Info($"Scene '{_scene}': first frame drawn {_toFirst:0.0} ms after the load was asked; longest of the next {frames} frames {_longest:0.0} ms");
    }
}
