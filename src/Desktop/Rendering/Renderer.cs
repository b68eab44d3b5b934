using System.Numerics;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Diagnostics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using Image = HundredOps.Platform.Engine.Ui.Image;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Draws one frame into the window, between the host's BeginDrawing and EndDrawing: the 3D world (or the
/// background of a scene without one), the widgets, the immediate-mode GUI, an open dropdown's list, and on top of all the notice that progress
/// cannot be saved, when it cannot.
/// After a scene load it frees the GPU copies of meshes and pictures that no loaded scene refers to. The quality
/// level decides how the world is drawn (<see cref="QualityProfile"/>); below full size, or with its edges
/// smoothed, the world goes through an off-screen target, and the widgets are always drawn at the window's size.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly GameLoop _loop;
    private readonly TextureCache _textures = new();
    private WorldRenderer? _world;
    private readonly CanvasPainter _paint;
    private readonly WidgetRenderer _widgets;
    private readonly GuiRenderer _gui;
    private readonly WorldTarget _target = new();
    // Which of the target's two pictures holds the world of the state now current; -1 when neither does.
    private int _held = -1;
    private (int Level, EdgeSmoothing Edges, int Width, int Height, int Tree) _heldFor;
    private readonly SaveNotice _notice;
    private readonly ReportNotice _report;
    private ResidentUploader? _resident;
    private bool _sweepDue;
    private long _drawn;

    public Renderer(GameLoop loop, string? fontPath)
    {
        _loop = loop;
        Fonts = new FontSet(fontPath);
        _paint = new CanvasPainter(Fonts);
        _paint.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _widgets = new WidgetRenderer(loop, _paint, _textures);
        _gui = new GuiRenderer(loop, _paint);
        _notice = new SaveNotice(loop, _paint);
        _report = new ReportNotice(_paint);
        loop.Scenes.Loaded += OnSceneLoaded;
    }

    public FontSet Fonts { get; }
    /// <summary>The 3D side; null until it is made, just after the first frame (see <see cref="Draw"/>).</summary>
    public WorldRenderer? World => _world;

    /// <summary>Moves whenever something was sent to the GPU or the font loaded, the 3D side made or resident meshes taken in: such frames allocate by design.</summary>
    public int Uploads => (_world == null ? 0 : 1 + _world.Meshes.Uploads) + (_resident?.Taken ?? 0) + _textures.Uploads + Fonts.Loads;

    private void OnSceneLoaded(Scene scene) => _sweepDue = true;

    /// <summary>
    /// Draws the frame of the state now current, all of it, and waits for nothing but the GPU: the world first, then
    /// what lies over it. The world's picture is kept, so that the next frame can start by showing it (see
    /// <see cref="DrawHeld"/>).
    /// </summary>
    public void Draw()
    {
        var f = BeginFrame();
        int tinted = 0;
        bool stretched = false;
        if (_world == null)
            Raylib.ClearBackground(WorldRenderer.ToRl(_loop.Scenes.Active?.Environment.Background ?? WorldRenderer.NoSceneBackground));
        else if (f.Has3D && DrawsThroughTarget(f.Quality, f.Edges))
        {
            var tint = Vector4.Zero;
            // Full-window flat overlays right over the world (a hit's flash) go into the stretch instead of a blend of their own.
            if (_target.CanTint(f.Edges) && !RenderProbe.Skips("fold")) tinted = _widgets.LeadingTint(f.Width, f.Height, out tint);
            int slot = Math.Max(0, _held);
            DrawWorldInto(slot, f);
            // The stretch waits for the world's shading: the world goes to be shaded now, and the frame's sound is
            // mixed meanwhile rather than on the way to it.
            if (!RenderProbe.Skips("latemix"))
            {
                Kick();
                _loop.Audio.MixPending();
            }
            _target.End();
            _target.Show(slot, f.Width, f.Height, f.Edges, tint);
            stretched = true;
            if (RenderProbe.Skips("latekick")) Kick();
            RenderProbe.Done(RenderProbe.Part.Stretch);
        }
        else
        {
            _held = -1;
            if (!f.Has3D) WarmUp(f.Width, f.Height, f.Quality, f.Edges);
            _world.Draw(f.Width, f.Height, f.Quality);
            RenderProbe.Done(RenderProbe.Part.World);
        }
        DrawOver(tinted, stretched);
    }

    /// <summary>
    /// Whether the world of the state now current is already drawn, kept from the last frame, and can be shown as
    /// it is: then the frame goes <see cref="DrawHeld"/>, the update, <see cref="DrawAhead"/>.
    /// </summary>
    public bool HoldsWorld
    {
        get
        {
            if (_held < 0 || _world == null || !DrawsAhead) return false;
            var f = Settings();
            return f.Has3D && DrawsThroughTarget(f.Quality, f.Edges) && _heldFor == Key(f);
        }
    }

    /// <summary>
    /// The first half of a frame drawn ahead: the kept world stretched over the window, and the widgets over it,
    /// sent to be shaded while the game's update runs and the next world is sent.
    /// </summary>
    public void DrawHeld()
    {
        var f = BeginFrame();
        var tint = Vector4.Zero;
        int tinted = 0;
        if (_target.CanTint(f.Edges) && !RenderProbe.Skips("fold")) tinted = _widgets.LeadingTint(f.Width, f.Height, out tint);
        _target.Show(_held, f.Width, f.Height, f.Edges, tint);
        RenderProbe.Done(RenderProbe.Part.Stretch);
        DrawOver(tinted, stretched: true);
        Kick();
    }

    /// <summary>
    /// The second half of a frame drawn ahead, after the update: the world of the new state, into the other
    /// target, to be shown at the start of the next frame. Nothing is drawn, and nothing kept, when the new state
    /// has no world to draw so (a menu was loaded).
    /// </summary>
    public void DrawAhead()
    {
        var f = Settings();
        if (_world == null || !f.Has3D || !DrawsThroughTarget(f.Quality, f.Edges) || !DrawsAhead)
        {
            _held = -1;
            return;
        }
        int slot = _held == 0 ? 1 : 0;
        DrawWorldInto(slot, f);
        _target.End();
        Kick();
    }

    /// <summary>Unless the player asked for low latency, each world is drawn a frame ahead of when it is shown.</summary>
    private static bool DrawsAhead => !DisplayKeys.LowLatency.ReadFlag() && !RenderProbe.Skips("ahead");

    private readonly record struct FrameSettings(QualityProfile Quality, EdgeSmoothing Edges, bool Has3D, int Width, int Height, float Scale);

    private FrameSettings Settings()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var quality = QualityProfile.For(_loop.App.QualityLevel);
        var edges = DisplayKeys.AntiAliasing.ReadFlag() && !RenderProbe.Skips("smooth") ? quality.Edges : EdgeSmoothing.None;
        if (edges == EdgeSmoothing.Soft && RenderProbe.Skips("soft")) edges = EdgeSmoothing.Full;
        bool has3D = _loop.Scenes.Active?.Environment.Has3D == true;
        float scale = RenderProbe.Skips("scale") ? 0.5f : quality.RenderScale;
        return new FrameSettings(quality, edges, has3D, width, height, scale);
    }

    /// <summary>What the kept world was drawn for: it is shown only as long as all of that holds.</summary>
    private (int Level, EdgeSmoothing Edges, int Width, int Height, int Tree) Key(in FrameSettings f) =>
        (_loop.App.QualityLevel, f.Edges, f.Width, f.Height, _loop.Scenes.TreeVersion);

    /// <summary>The frame's settings, and what every frame does before it draws.</summary>
    private FrameSettings BeginFrame()
    {
        var f = Settings();
        _paint.Fit(f.Width, f.Height);
        if (_sweepDue) { _sweepDue = false; Sweep(); }
        _textures.SurfaceFilter = f.Quality.SurfaceFilter;
        // The 3D side (its shader, the built-in shapes) is made on the second frame, or at once for a 3D scene:
        // a first frame of the splash has no use for it.
        if (_world == null && (f.Has3D || _drawn > 0))
        {
            _world = new WorldRenderer(_loop, _textures);
            _resident = new ResidentUploader(_loop.Resident, _world.Meshes, _textures);
        }
        _drawn++;
        _resident?.Step(mayUpload: !f.Has3D);
        // The widgets' still layer is brought up to date first, so that it is shaded while the world is sent.
        // Not on the very first frame: the splash is on screen sooner without making the layer first.
        if (_drawn > 1) _widgets.Prepare();
        return f;
    }

    /// <summary>The world of the state now current into target <paramref name="slot"/>, which then holds it.</summary>
    private void DrawWorldInto(int slot, in FrameSettings f)
    {
        int w = Math.Max(1, (int)(f.Width * f.Scale)), h = Math.Max(1, (int)(f.Height * f.Scale));
        _target.Begin(slot, w, h);
        _world!.Draw(w, h, f.Quality);
        RenderProbe.Done(RenderProbe.Part.World);
        _held = slot;
        _heldFor = Key(f);
    }

    /// <summary>
    /// What lies over the world: the widgets, the immediate-mode GUI, an open list, the notices. The frame's world
    /// counts are those of the world under them, the one drawn last before this frame's widgets.
    /// </summary>
    private void DrawOver(int tinted, bool stretched)
    {
        RenderStats.DrawCalls = _world?.DrawCalls ?? 0;
        RenderStats.Triangles = _world?.Triangles ?? 0;
        if (!RenderProbe.Skips("widgets")) _widgets.Draw(tinted);
        // The stretch and the widgets go to be shaded together: sending the widgets (most from their still layer)
        // costs less than a pass of their own would.
        if (stretched && !RenderProbe.Skips("latekick")) Kick();
        if (!RenderProbe.Skips("gui")) _gui.Draw(Raylib.GetTime());
        _widgets.DrawOpenList();
        _notice.Draw();
        _report.Draw();
        RenderProbe.Done(RenderProbe.Part.Widgets);
    }

    /// <summary>Whether the world is drawn into the off-screen target and stretched, rather than straight into the window.</summary>
    private static bool DrawsThroughTarget(QualityProfile quality, EdgeSmoothing edges) =>
        (quality.RenderScale < 1f || edges != EdgeSmoothing.None) && !RenderProbe.Skips("target");

    private (int Level, EdgeSmoothing Edges, int Width, int Height) _warmedFor;
    private Picture? _warmPicture;

    /// <summary>
    /// Once in a menu, a few frames in (and again after the quality or the window's size changes): the world's
    /// target is made at a mission's size, the world's programs draw into it and its stretch draws into one pixel
    /// that the menu then covers. The first mission's first frame then finds all of that ready instead of waiting
    /// for the software renderer to make its code for each.
    /// </summary>
    private void WarmUp(int width, int height, QualityProfile quality, EdgeSmoothing edges)
    {
        if (_drawn < 3 || _world == null || RenderProbe.Skips("warm")) return;
        var key = (_loop.App.QualityLevel, edges, width, height);
        if (_warmedFor == key || !DrawsThroughTarget(quality, edges)) return;
        _warmedFor = key;
        int w = Math.Max(1, (int)(width * quality.RenderScale)), h = Math.Max(1, (int)(height * quality.RenderScale));
        // A surface texture as the arenas' are made: tiled, with its smaller sizes, filtered as the level says.
        _warmPicture ??= new Picture(4, 4, "warm-up") { Repeat = true };
        _target.Begin(0, w, h);
        _world!.WarmUp(w, h, quality, _textures.Get(_warmPicture));
        _target.End();
        _target.ShowInCorner(0, edges);
        // The second picture, which frames drawn ahead take turns with, is only made: nothing new is drawn into it.
        _target.Begin(1, w, h);
        _target.End();
    }

    private static void Kick()
    {
        if (RenderProbe.Skips("flush")) return;
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Kick();
    }

    /// <summary>Shows a message along the bottom of the window for a few seconds.</summary>
    public void ShowNotice(string text) => _report.Show(text);

    /// <summary>Marks every mesh and picture a loaded scene holds, shown or not, and frees the rest.</summary>
    private void Sweep()
    {
        if (_world == null) return;
        _world.Meshes.ClearMarks();
        _textures.ClearMarks();
        _resident?.MarkKept();
        foreach (var scene in _loop.Scenes.LoadedScenes())
            foreach (var root in scene.Roots)
                Mark(root);
        int meshes = _world.Meshes.Sweep(), pictures = _textures.Sweep();
        if (meshes + pictures > 0) _loop.Log.Info($"Freed {meshes} meshes and {pictures} pictures no scene uses any more");
    }

    private void Mark(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case MeshRenderer r:
                    if (r.Mesh != null) _world!.Meshes.Mark(r.Mesh);
                    if (r.FarMesh != null) _world!.Meshes.Mark(r.FarMesh);
                    if (r.Texture != null) _textures.Mark(r.Texture);
                    break;
                case Image i when i.Picture != null:
                    _textures.Mark(i.Picture);
                    break;
            }
        }
        foreach (var child in o.Children) Mark(child);
    }

    public void Dispose()
    {
        RenderProbe.Print();
        _loop.Scenes.Loaded -= OnSceneLoaded;
        _world?.Dispose();
        _widgets.Dispose();
        _target.Dispose();
        _textures.Dispose();
        Fonts.Dispose();
    }
}
