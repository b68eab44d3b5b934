using System.Diagnostics;
using HundredOps.Desktop.Audio;
using HundredOps.Desktop.Input;
using HundredOps.Desktop.Launch;
using HundredOps.Desktop.Rendering;
using HundredOps.Desktop.Replays;
using HundredOps.Desktop.Services;
using HundredOps.Desktop.Storage;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenarios;
using Raylib_cs;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// The game in a Raylib window. A frame: read the input, step the loop with the real elapsed time (capped at
/// 0.1 s) or, while something has taken over the window, only that; draw; end the frame. While the renderer holds
/// the 3D world of the state now current, drawn at the end of the last frame, the frame instead shows that world
/// with the widgets over it first, then steps the loop, then draws the next world ahead (see
/// <see cref="Renderer.DrawHeld"/>). Scripted frames use the fixed step and no input, and do not wait for the frame rate.
/// </summary>
internal sealed class WindowHost : IScenarioHost, IReplayHost, IDisposable
{
    private const float MaxFrameTime = 0.1f;

    private readonly GameLoop _loop;
    private readonly LaunchOptions _options;
    private readonly LogFile _logFile;
    private readonly RaylibAudioDevice _audio;
    private readonly WindowInput _input = new();
    private Renderer? _renderer;
    private bool _open;
    private bool _cursorCaptured;
    private readonly WindowDisplay _display;
    private bool _scripted;
    private long _drawAllocated;
    private long _steadyFrames;
    private readonly LoadTimer _loadTimer = new();
    private Task<HundredOps.Platform.Engine.Drawing.Picture>? _icon;

    public WindowHost(GameLoop loop, LaunchOptions options, LogFile logFile, RaylibAudioDevice audio)
    {
        _loop = loop;
        _options = options;
        _logFile = logFile;
        _audio = audio;
        _display = new WindowDisplay(loop);
        // Each frame's sound is mixed while the frame waits for the GPU (see Renderer.Draw), else right after drawing.
        loop.Audio.DefersMixing = true;
    }

    public GameLoop Loop => _loop;
    public bool HasWindow => _open;
    /// <summary>The player closed the window (during a script, which then stops).</summary>
    public bool WindowClosed { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Records the player's frames for a bug report; null in scripted runs and replays.</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>Where reports go (the data directory).</summary>
    public string? ReportDirectory { get; set; }

    /// <summary>Opens the window, loads the font and the shader, and opens the audio device.</summary>
    public void Open()
    {
        RaylibLog.Attach(_loop.Log);
        _loop.Log.Info($"Opening a window of {_options.Width}x{_options.Height}");
        _logFile.Flush(); // should the graphics library take the process down, the log says how far it got
        // The icon is painted meanwhile and set once the first frame is up: the splash comes first. The font is looked
        // for (fontconfig runs as a process of its own) while the window opens.
        _icon = WindowIcon.Paint();
        var fontPath = Task.Run(FontLocator.Find);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = _display.OpeningSize(_options);
        Raylib.InitWindow(width, height, "HundredOps");
        if (!Raylib.IsWindowReady())
            throw new WindowStartException("Could not open a window (the graphics library gave up; see the lines before this in the log)");
        _open = true;
        _input.PadChanged = _loop.Log.Info;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        Raylib.SetWindowMinSize(320, 180);
        _display.Opened(_options);
        var font = fontPath.GetAwaiter().GetResult();
        _renderer = new Renderer(_loop, font);
        _loop.Ui.Measurer = _renderer.Fonts;
        _loop.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; text in {_renderer.Fonts.Source}");
        _display.Follow(_scripted);
    }

    /// <summary>
    /// The audio device opens once the first frame is on screen: it has nothing to play before (the splash's music
    /// is still being made), and what is written while it is shut goes nowhere.
    /// </summary>
    private void OpenAudio()
    {
        RaylibLog.Muted = true;
        try { _audio.Open(); }
        finally { RaylibLog.Muted = false; }
    }

    /// <summary>The interactive run: until the window is closed, the game quits, or <paramref name="frames"/> have run.</summary>
    public void Run(int? frames)
    {
        var clock = Stopwatch.StartNew();
        long first = Frames;
        _drawAllocated = _steadyFrames = 0;
        while (!Raylib.WindowShouldClose() && !_loop.App.QuitRequested && !StopSignal.Requested && (frames == null || Frames < frames))
        {
            _display.Follow(_scripted);
            _loop.App.HasFocus = Raylib.IsWindowFocused();
            float dt = Raylib.GetFrameTime();
            if (dt <= 0f) dt = _loop.FixedStep;
            var input = _input.Read();
            dt = Math.Min(dt, MaxFrameTime);
            Recorder?.Record(input, dt, _loop.App.HasFocus);
            Frame(input, dt);
            if (_loop.Input.Pressed(InputAction.BugReport)) WriteReport("when the player asked for it");
        }
        double seconds = clock.Elapsed.TotalSeconds;
        long drawn = Frames - first;
        if (drawn > 0 && seconds > 0)
            _loop.Log.Info($"Drew {drawn} frames in {seconds:0.00} s: {drawn / seconds:0.0} frames a second, " +
                $"{_renderer!.World?.DrawCalls ?? 0} world draw calls in the last, " +
                $"{(_steadyFrames > 0 ? _drawAllocated / _steadyFrames : 0)} bytes allocated a frame in drawing (frames without uploads)");
    }

    /// <summary>One scripted frame: the fixed step, the script's input, drawn, without waiting for the frame rate.</summary>
    public void RunFrame(InputSnapshot input)
    {
        if (!_scripted)
        {
            _scripted = true;
            Raylib.SetTargetFPS(0);
        }
        // Closing the window stops the script before its next frame (see WindowClosed).
        if (_open && Raylib.WindowShouldClose()) WindowClosed = true;
        if (_open && !WindowClosed) _display.Follow(scripted: true);
        if (!_open || WindowClosed)
        {
            _loop.Step(input);
            _audio.Tick();
            Frames++;
            _logFile.Flush();
            return;
        }
        Frame(input, _loop.FixedStep);
    }

    /// <summary>A replayed frame: the recorded input and step, drawn, at the frame rate.</summary>
    public void PlayFrame(InputSnapshot input, float step)
    {
        _display.Follow(_scripted);
        Frame(input, step);
    }

    public string? WhyStop()
    {
        if (_open && Raylib.WindowShouldClose()) WindowClosed = true;
        if (WindowClosed) return "the window was closed";
        return StopSignal.Reason;
    }

    /// <summary>
    /// Writes a bug report from the recording into the data directory and says on screen where it went. Returns
    /// the folder, or null when it could not be written.
    /// </summary>
    public string? WriteReport(string occasion)
    {
        if (Recorder == null || ReportDirectory == null) return null;
        var replay = Recorder.Take(out var why);
        var folder = ReportWriter.Write(ReportDirectory, replay, why, ShotForReport, _logFile, HundredOps.Game.GameIdentity.Version,
            occasion, out var problem);
        string message = folder != null
            ? "Bug report written to " + folder + (replay == null ? $" (with no replay: {why})" : "")
            : "The bug report could not be written: " + problem;
        if (folder != null) _loop.Log.Info(message);
        else _loop.Log.Warning(message);
        _renderer?.ShowNotice(message);
        _logFile.Flush();
        return folder;
    }

    private bool ShotForReport(string path) => Screenshot(path, out _);

    private void Frame(InputSnapshot input, float dt)
    {
        RenderProbe.FrameStarts();
        _loadTimer.FrameStarts(_loop.Scenes, _loop.Log);
        int uploads = _renderer!.Uploads;
        long drawing;
        bool suspended;
        if (!RenderStats.EmptyFrames && _renderer.HoldsWorld)
        {
            // The world of the state now current was drawn at the end of the last frame: it is shown, with the
            // widgets over it, and is shaded while the update runs and the next world is sent.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            _renderer.DrawHeld();
            drawing = GC.GetAllocatedBytesForCurrentThread() - before;
            suspended = Step(input, dt);
            before = GC.GetAllocatedBytesForCurrentThread();
            _renderer.DrawAhead();
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        else
        {
            suspended = Step(input, dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            if (RenderStats.EmptyFrames) Raylib.ClearBackground(Color.Black);
            else _renderer.Draw();
            drawing = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long beforeEnd = GC.GetAllocatedBytesForCurrentThread();
        // Whatever sound the frame did not mix while it waited for the GPU.
        _loop.Audio.MixPending();
        Raylib.EndDrawing();
        drawing += GC.GetAllocatedBytesForCurrentThread() - beforeEnd;
        RenderProbe.Done(RenderProbe.Part.Present);
        if (Frames == 0)
        {
            _loop.Log.Info($"First frame on screen {LoadTimer.SinceProcessStart():0} ms after the process started");
            OpenAudio();
            // The 3D drawing is compiled ahead as well, for the first mission's first frame.
            HundredOps.Platform.Engine.Diagnostics.CodeWarmup.Begin([typeof(WindowHost).Assembly], ["HundredOps.Desktop.Rendering"]);
        }
        if (_icon is { IsCompleted: true } icon) ApplyIcon(icon);
        _loadTimer.FrameDrawn(_loop.Scenes);
        if (_renderer.Uploads == uploads)
        {
            _drawAllocated += drawing;
            _steadyFrames++;
        }
        if (!suspended) _loop.EndFrame();
        _audio.Tick();
        ApplyCursor();
        Frames++;
        _logFile.Flush();
    }

    /// <summary>The game's step for the frame: the loop, or only what has taken over the window.</summary>
    /// <returns>Whether the loop was suspended, and only what took over the window stepped.</returns>
    private bool Step(InputSnapshot input, float dt)
    {
        bool suspended = _loop.IsSuspended;
        if (suspended)
        {
            _loop.Suspender!.TickWhileSuspended(dt, input);
            _loop.Audio.Update(dt);
        }
        else _loop.Update(input, dt);
        RenderProbe.Done(RenderProbe.Part.Update);
        return suspended;
    }

    private void ApplyIcon(Task<HundredOps.Platform.Engine.Drawing.Picture> icon)
    {
        _icon = null;
        if (icon.IsCompletedSuccessfully) WindowIcon.Apply(icon.Result);
        else _loop.Log.Warning("The window icon could not be painted: " + icon.Exception?.GetBaseException().Message);
    }

    private void ApplyCursor()
    {
        bool want = _loop.Input.CursorCaptured;
        if (want == _cursorCaptured) return;
        _cursorCaptured = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>
    /// Saves a PNG of the current frame. The frame is drawn again (the last one is already on screen and its
    /// buffer gone) and read back before it is shown.
    /// </summary>
    public bool Screenshot(string path, out string? error)
    {
        if (!_open || _renderer == null) { error = "the window is closed"; return false; }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write {path}: {e.Message}";
            return false;
        }
        // Raylib picks the format by the file's extension; another name gets a PNG written beside it, then renamed.
        bool png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        string target = png ? full : full + ".tmp.png";
        Raylib.BeginDrawing();
        _renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, target);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (ok && !png)
        {
            try { File.Move(target, full, overwrite: true); }
            catch (IOException e) { error = $"cannot write {path}: {e.Message}"; return false; }
        }
        error = ok ? null : $"cannot write {path}";
        if (ok) _loop.Log.Info("Saved a screenshot to " + full);
        return ok;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _input.Dispose();
        if (_cursorCaptured) Raylib.EnableCursor();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        _open = false;
    }
}
