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

    public void FrameStarts(SceneManager scenes)
    {
        _frameStart = Stopwatch.GetTimestamp();
        // A load asked between frames (a script step) counts from this frame's start.
        if (_asked < 0 && _watching == 0 && scenes.IsLoadPending) Ask(scenes);
    }

    public void FrameDrawn(SceneManager scenes, Log log)
    {
        long now = Stopwatch.GetTimestamp();
        if (_watching > 0)
        {
            _longest = Math.Max(_longest, Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
            if (--_watching == 0)
                log.Info($"Scene '{_scene}': first frame drawn {_toFirst:0.0} ms after the load was asked; longest of the next {Watched} frames {_longest:0.0} ms");
            return;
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
        _asked = _frameStart;
        _loadsBefore = scenes.LoadsApplied;
    }
}
