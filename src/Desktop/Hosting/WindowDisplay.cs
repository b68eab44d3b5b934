using System.Numerics;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using Raylib_cs;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// Keeps the window as the display keys say: full screen (borderless, on the window's monitor) or a window at
/// its last size and place, V-sync, and the frame rate. The keys are the truth; the settings page and F11 write
/// them, and this follows them once a frame. The window's place is stored whenever it moves or is resized.
/// </summary>
internal sealed class WindowDisplay
{
    private const int DefaultFrameRate = 60;
    private const int MinVisible = 64; // pixels of the title bar that must lie on some monitor

    private readonly GameLoop _loop;
    private bool _fullScreenKey;
    private bool _fullScreen;
    private int _frameRate = int.MinValue;
    private int _vsync = -1;
    private (int X, int Y, int W, int H) _stored = (int.MinValue, 0, 0, 0);
    // The display's refresh rate, read again when the window moves or changes mode, and now and then besides (a
    // display's mode can change under it): asking the window system is a round trip each time, several a frame.
    private int _displayRate;
    private int _rateAge = int.MaxValue;
    private const int RateFrames = 120;

    public WindowDisplay(GameLoop loop) { _loop = loop; }

    /// <summary>The size to open the window at: the command line's, else the stored one, else the default.</summary>
    public (int Width, int Height) OpeningSize(Launch.LaunchOptions options)
    {
        if (!options.SizeGiven && DisplayKeys.TryReadWindow(out _, out _, out int w, out int h)) return (w, h);
        return (options.Width, options.Height);
    }

    /// <summary>Right after the window opens: its stored place (brought onto a screen), then full screen if asked.</summary>
    public void Opened(Launch.LaunchOptions options)
    {
        if (!options.SizeGiven && DisplayKeys.TryReadWindow(out int x, out int y, out int w, out int h))
        {
            var (px, py) = OnScreen(x, y, w, h);
            if ((px, py) != (x, y))
                _loop.Log.Warning($"The stored window place {x},{y} is off every screen; the window opens at {px},{py}");
            Raylib.SetWindowPosition(px, py);
        }
        _fullScreenKey = DisplayKeys.FullScreen.ReadFlag();
        if (options.Fullscreen || _fullScreenKey) SetFullScreen(true);
    }

    /// <summary>Once a frame: F11 or the settings changed full screen; V-sync and the frame rate; the window's place.</summary>
    public void Follow(bool scripted)
    {
        bool key = DisplayKeys.FullScreen.ReadFlag();
        if (key != _fullScreenKey)
        {
            _fullScreenKey = key;
            if (key != _fullScreen) SetFullScreen(key);
        }
        ApplyFrameRate(scripted);
        if (!_fullScreen && !Raylib.IsWindowMinimized())
        {
            var place = Place();
            if (place != _stored)
            {
                _stored = place;
                _rateAge = int.MaxValue;
                DisplayKeys.WriteWindow(place.X, place.Y, place.W, place.H);
            }
        }
    }

    private static (int X, int Y, int W, int H) Place()
    {
        var p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void SetFullScreen(bool on)
    {
        _fullScreen = on;
        _rateAge = int.MaxValue;
        Raylib.ToggleBorderlessWindowed();
        _loop.Log.Info(on ? "Full screen" : "Windowed");
    }

    /// <summary>
    /// With V-sync on, frames follow the display (capped at its refresh rate too, for drivers that ignore the swap
    /// interval) and the frame-rate choice waits unused; with it off the choice applies.
    /// </summary>
    private void ApplyFrameRate(bool scripted)
    {
        // Scripted frames never wait for the display.
        int vsync = !scripted && DisplayKeys.VSync.ReadFlag() ? 1 : 0;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _frameRate = int.MinValue;
        }
        if (scripted) return;
        int want = vsync == 1 ? DisplayRate() : _loop.App.TargetFrameRate > 0 ? _loop.App.TargetFrameRate : DefaultFrameRate;
        if (want == _frameRate) return;
        _frameRate = want;
        Raylib.SetTargetFPS(want);
    }

    private int DisplayRate()
    {
        if (_rateAge >= RateFrames)
        {
            _rateAge = 0;
            int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            _displayRate = rate is >= 24 and <= 1000 ? rate : DefaultFrameRate;
        }
        _rateAge++;
        return _displayRate;
    }

    /// <summary>The stored position, or the centre of the first monitor when its title bar would show on none.</summary>
    private static (int X, int Y) OnScreen(int x, int y, int w, int h)
    {
        int count = Raylib.GetMonitorCount();
        var bar = (X: x, Y: y, W: w, H: 32);
        for (int m = 0; m < count; m++)
        {
            Vector2 at = Raylib.GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            int ox = Math.Min(bar.X + bar.W, mx + mw) - Math.Max(bar.X, mx);
            int oy = Math.Min(bar.Y + bar.H, my + mh) - Math.Max(bar.Y, my);
            if (ox >= MinVisible && oy > 0) return (x, y);
        }
        if (count == 0) return (x, y);
        Vector2 first = Raylib.GetMonitorPosition(0);
        int fw = Raylib.GetMonitorWidth(0), fh = Raylib.GetMonitorHeight(0);
        return ((int)first.X + Math.Max(0, (fw - w) / 2), (int)first.Y + Math.Max(0, (fh - h) / 2));
    }
}
