using System.Numerics;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using EngineColor = HundredOps.Platform.Engine.Drawing.Color;
using Image = HundredOps.Platform.Engine.Ui.Image;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// The still widgets' layer: a window-sized picture holding, at their own places, the widgets that stay as they
/// are, each region drawn once and again only when one of its widgets changes, and laid into the window as one
/// quad in its place in the drawing order. A head-up display's panels so cost a software renderer a few quads a
/// frame in place of their rounded shapes, outlines and text. The layer holds premultiplied colour, so that a
/// region laid over the window gives what its widgets drawn there would (to within a step of rounding).
/// </summary>
internal sealed partial class WidgetRenderer
{
    // GL's blend factors and equation, for the layer's premultiplied colour.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly StillPlan _plan = new();
    private readonly WidgetFrames _frames = new();
    private Look[] _looks = new Look[64];
    private PixelRect[] _bounds = new PixelRect[64];
    private object?[] _who = new object?[64];
    private RenderTexture2D _layer;
    private bool _hasLayer, _planned, _showing;
    private List<Widget>? _plannedList;
    private int _plannedCount;
    // The clip a region's drawing keeps to, which a widget's own scissor must stay inside; null in the window.
    private PixelRect? _clip;

    /// <summary>What decides a widget's pixels: when none of it changes, its pixels stay as they were.</summary>
    private struct Look
    {
        public Rectangle R;
        public float Alpha, F1, F2, F3;
        public EngineColor C1, C2;
        public int Bits;
        public object? Ref;

        public readonly bool Same(in Look o) =>
            R.X == o.R.X && R.Y == o.R.Y && R.Width == o.R.Width && R.Height == o.R.Height && Alpha == o.Alpha && F1 == o.F1 && F2 == o.F2
            && F3 == o.F3 && C1 == o.C1 && C2 == o.C2 && Bits == o.Bits
            && (ReferenceEquals(Ref, o.Ref) || Ref is string a && o.Ref is string b && string.Equals(a, b, StringComparison.Ordinal));
    }

    /// <summary>
    /// Plans the frame's widgets and draws again the regions of the layer that changed. Called before the world is
    /// sent, so that the software renderer shades the layer while the world is being sent.
    /// </summary>
    public void Prepare()
    {
        _planned = false;
        if (RenderProbe.Skips("still") || RenderProbe.Skips("widgets")) return;
        var list = _loop.Ui.DrawList();
        int n = list.Count;
        if (_looks.Length < n)
        {
            int size = Math.Max(n, _looks.Length * 2);
            Array.Resize(ref _looks, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _who, size);
        }
        int width = _paint.WindowWidth, height = _paint.WindowHeight;
        int epoch = HashCode.Combine(_paint.Fonts.Loads, width, height, RenderProbe.Skips("text"), RenderProbe.Skips("unseen"));
        _plan.Begin(n, epoch);
        _frames.Clear();
        long big = (long)width * height / 4;
        for (int i = 0; i < n; i++)
        {
            var w = list[i];
            bool nothing = !LookOf(w, out var look);
            bool fresh = !ReferenceEquals(_who[i], w);
            bool changed = fresh || !look.Same(_looks[i]);
            if (changed)
            {
                _who[i] = w;
                _looks[i] = look;
                _bounds[i] = nothing ? default : BoundsOf(w, look.R, width, height);
            }
            var bounds = _bounds[i];
            nothing |= bounds.IsEmpty;
            // Big ones are one quad either way; a dropdown keeps the open list's state; an outline-only focus target is small.
            bool pinned = bounds.Area > big || w is Dropdown || w is Image { CoversWindow: true };
            _plan.Set(i, w, changed, nothing, pinned, bounds);
        }
        _plan.Plan();
        if (!EnsureLayer(width, height)) return;
        var redraw = _plan.Redraw;
        if (redraw.Length > 0)
        {
            Raylib.BeginTextureMode(_layer);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (int r in redraw)
            {
                ref readonly var region = ref _plan.RegionAt(r);
                var rect = region.Rect;
                _clip = rect;
                Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                var members = _plan.Members.Slice(region.First, region.Count);
                foreach (int m in members) DrawWidget(list[m]);
                Raylib.EndScissorMode();
            }
            _clip = null;
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        _planned = true;
        _plannedList = list;
        _plannedCount = n;
    }

    private bool IsPlanned(List<Widget> list)
    {
        bool planned = _planned && ReferenceEquals(list, _plannedList) && list.Count == _plannedCount && _hasLayer;
        _planned = false;
        return planned;
    }

    private bool EnsureLayer(int width, int height)
    {
        if (_hasLayer && _layer.Texture.Width == width && _layer.Texture.Height == height) return true;
        if (_hasLayer) Raylib.UnloadRenderTexture(_layer);
        _hasLayer = false;
        if (width <= 0 || height <= 0) return false;
        _layer = Raylib.LoadRenderTexture(width, height);
        if (_layer.Id == 0) return false;
        _hasLayer = true;
        _plan.ForgetLayer();
        // Made again: every region of this frame is drawn into it.
        _plan.Plan();
        return true;
    }

    /// <summary>Lays region <paramref name="r"/> of the layer into the window, pixel for pixel.</summary>
    private void ShowRegion(int r)
    {
        if (!_showing)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _showing = true;
        }
        var rect = _plan.RegionAt(r).Rect;
        // The layer is stored bottom row first, as render targets are.
        var source = new Rectangle(rect.X, _layer.Texture.Height - rect.Bottom, rect.Width, -rect.Height);
        Raylib.DrawTexturePro(_layer.Texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Back to plain blending after the regions; a widget drawn straight between regions needs it too.</summary>
    private void EndShow()
    {
        if (!_showing) return;
        Raylib.EndBlendMode();
        _showing = false;
    }

    /// <summary>A widget's own scissor, kept inside the region being drawn into the layer.</summary>
    private void Clip(int x, int y, int w, int h)
    {
        if (_clip is { } c)
        {
            int x0 = Math.Max(x, c.X), y0 = Math.Max(y, c.Y), x1 = Math.Min(x + w, c.Right), y1 = Math.Min(y + h, c.Bottom);
            (x, y, w, h) = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void Unclip()
    {
        if (_clip is { } c) Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
        else Raylib.EndScissorMode();
    }

    /// <summary>What the widget would draw with; false when it draws nothing at all (see each Draw method).</summary>
    private bool LookOf(Widget w, out Look look)
    {
        look = default;
        if (RenderProbe.SkipsMesh(w.Object.Name)) return false;
        var (rect, alpha) = _frames.Of(w);
        switch (w)
        {
            case Image image:
            {
                if (alpha <= 0.004f || image.FillAmount <= 0f) return false;
                var c = Rl(image.Color, alpha);
                bool body = image.Picture != null ? c.A > 0 || RenderProbe.Skips("unseen") : c.A > 0;
                bool outline = image.OutlineThickness > 0 && Rl(image.OutlineColor, alpha).A > 0;
                if (!body && !outline) return false;
                look.R = image.CoversWindow ? new Rectangle(0, 0, _paint.WindowWidth, _paint.WindowHeight) : _paint.ToScreen(rect);
                look.C1 = image.Color;
                look.C2 = image.OutlineColor;
                look.F1 = image.FillAmount;
                look.F2 = image.CornerRadius;
                look.F3 = image.OutlineThickness;
                look.Ref = image.Picture;
                look.Bits = (int)image.Shape | (image.PreserveAspect ? 16 : 0) | (image.Picture?.Repeat == true ? 32 : 0) | ((image.Picture?.Version ?? 0) << 6);
                break;
            }
            case TextLabel label:
                if (alpha <= 0.004f || string.IsNullOrEmpty(label.Text) || Rl(label.Color, alpha).A == 0 || RenderProbe.Skips("text")) return false;
                look.R = _paint.ToScreen(rect);
                look.C1 = label.Color;
                look.F1 = label.FontSize;
                look.Ref = label.Text;
                look.Bits = (int)label.Align | (label.Shadow ? 16 : 0) | (label.Wrap ? 32 : 0);
                break;
            case Button button:
                if (alpha <= 0.004f || Rl(button.CurrentColor, alpha).A == 0) return false;
                look.R = _paint.ToScreen(rect);
                look.C1 = button.CurrentColor;
                look.F2 = button.CornerRadius;
                break;
            case Toggle toggle:
                alpha *= toggle.Interactable ? 1f : 0.6f;
                if (alpha <= 0.004f) return false;
                look.R = _paint.ToScreen(rect);
                look.C1 = toggle.CurrentColor;
                look.F1 = rect.Height;
                look.Ref = toggle.Label;
                look.Bits = toggle.IsOn ? 1 : 0;
                break;
            case Slider slider:
                alpha *= slider.Interactable ? 1f : 0.6f;
                if (alpha <= 0.004f) return false;
                look.R = _paint.ToScreen(rect);
                look.C1 = slider.CurrentColor;
                look.F1 = slider.Normalized;
                break;
            case Dropdown dropdown:
                if (alpha <= 0.004f) return false;
                look.R = _paint.ToScreen(rect);
                break;
            default:
                return false;
        }
        look.Alpha = alpha;
        return true;
    }

    /// <summary>Every pixel the widget may touch, with room for outlines (drawn outside a rounded shape), lips, knobs and text past its box.</summary>
    private PixelRect BoundsOf(Widget w, Rectangle r, int width, int height)
    {
        float pad = 3f + 3f * _paint.Scale;
        float x0 = r.X - pad, y0 = r.Y - pad, x1 = r.X + r.Width + pad, y1 = r.Y + r.Height + pad;
        // A label draws its glyphs and nothing else, so its box does not count.
        if (w is TextLabel) (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        void Include(Rectangle t) { x0 = MathF.Min(x0, t.X); y0 = MathF.Min(y0, t.Y); x1 = MathF.Max(x1, t.X + t.Width); y1 = MathF.Max(y1, t.Y + t.Height); }
        switch (w)
        {
            case Image image when image.OutlineThickness > 0:
                float t = Math.Max(1f, image.OutlineThickness * _paint.Scale);
                x0 -= t; y0 -= t; x1 += t; y1 += t;
                break;
            case TextLabel label:
                Include(_paint.TextBounds(label.Text, r, label.FontSize, label.Align, label.Wrap, label.Shadow));
                break;
            case Toggle toggle when toggle.Label.Length > 0:
                Include(_paint.TextBounds(toggle.Label, ToggleLabel(r), ToggleLabelSize(toggle), TextAlign.Left, false, false));
                break;
            case Slider:
                float knob = SliderKnobRadius(r) + 2f;
                x0 -= knob; x1 += knob;
                break;
        }
        int ix0 = Math.Clamp((int)MathF.Floor(x0), 0, width), iy0 = Math.Clamp((int)MathF.Floor(y0), 0, height);
        int ix1 = Math.Clamp((int)MathF.Ceiling(x1), 0, width), iy1 = Math.Clamp((int)MathF.Ceiling(y1), 0, height);
        return new PixelRect(ix0, iy0, ix1 - ix0, iy1 - iy0);
    }

    public void Dispose()
    {
        if (_hasLayer) Raylib.UnloadRenderTexture(_layer);
        _hasLayer = false;
    }
}
