using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;
using EngineColor = HundredOps.Platform.Engine.Drawing.Color;
using Image = HundredOps.Platform.Engine.Ui.Image;
using Rect = HundredOps.Platform.Engine.Ui.Rect;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Draws the shown widgets in drawing order; an open dropdown's list goes on top of everything, last. Widgets that
/// stay as they are are shown from a layer where they were drawn once (see <see cref="StillPlan"/>).
/// </summary>
internal sealed partial class WidgetRenderer : IDisposable
{
    private const int Segments = 8;
    private static readonly Color Accent = new(86, 170, 96, 255);
    private static readonly Color Knob = new(236, 238, 240, 255);

    private readonly GameLoop _loop;
    private readonly CanvasPainter _paint;
    private readonly TextureCache _textures;
    private Dropdown? _open;

    public WidgetRenderer(GameLoop loop, CanvasPainter paint, TextureCache textures)
    {
        _loop = loop;
        _paint = paint;
        _textures = textures;
    }

    /// <summary>Draws the widgets in order, leaving out the first <paramref name="skip"/> (already laid over the world as a tint).</summary>
    public void Draw(int skip = 0)
    {
        _open = null;
        var list = _loop.Ui.DrawList();
        bool planned = IsPlanned(list);
        for (int i = skip; i < list.Count; i++)
        {
            if (RenderProbe.Dumping) RenderProbe.Note(list[i], _paint);
            if (!planned) { DrawWidget(list[i]); continue; }
            if (_plan.IsLive(i)) { EndShow(); DrawWidget(list[i]); }
            // A region is laid in where its first widget would be drawn.
            else if (_plan.RegionOf(i) is var r and >= 0 && _plan.Members[_plan.RegionAt(r).First] == i) ShowRegion(r);
        }
        if (planned) EndShow();
        if (!_loop.IsSuspended) DrawFocus(_loop.Ui.Focused);
    }

    /// <summary>One widget, straight into what is bound (the window, or the layer).</summary>
    private void DrawWidget(Widget w)
    {
        if (RenderProbe.SkipsMesh(w.Object.Name)) return;
        switch (w)
        {
            case Image image: DrawImage(image); break;
            case TextLabel label: DrawLabel(label); break;
            case Button button: DrawButton(button); break;
            case Toggle toggle: DrawToggle(toggle); break;
            case Slider slider: DrawSlider(slider); break;
            case Dropdown dropdown: DrawDropdown(dropdown); break;
        }
    }

    /// <summary>
    /// How many widgets at the start of the drawing order are flat plain rectangles over the whole window (or draw
    /// nothing), and the one tint they make together, in straight (not premultiplied) colour with its alpha:
    /// drawn over the world, they are the same as that tint laid over it.
    /// </summary>
    public int LeadingTint(int windowWidth, int windowHeight, out Vector4 tint)
    {
        var list = _loop.Ui.DrawList();
        // Kept premultiplied while they stack: each one over the last.
        Vector3 rgb = Vector3.Zero;
        float a = 0f;
        int n = 0;
        for (; n < list.Count; n++)
        {
            if (list[n] is not Image { Picture: null, Shape: ImageShape.Rectangle } image || image.OutlineThickness > 0 && image.OutlineColor.A > 0) break;
            float alpha = image.EffectiveAlpha;
            var c = Rl(image.Color, alpha);
            if (alpha <= 0.004f || c.A == 0) continue;
            if (image.FillAmount < 1f) break;
            if (!image.CoversWindow)
            {
                var r = _paint.ToScreen(image.Rect);
                if (r.X > 0 || r.Y > 0 || r.X + r.Width < windowWidth || r.Y + r.Height < windowHeight) break;
            }
            float k = c.A / 255f;
            rgb = rgb * (1 - k) + new Vector3(c.R, c.G, c.B) / 255f * k;
            a = a + k - a * k;
        }
        tint = a > 0 ? new Vector4(rgb / a, a) : Vector4.Zero;
        return n;
    }

    /// <summary>The keyboard and gamepad focus: a white ring just outside the focused widget, over what is around it.</summary>
    private void DrawFocus(Selectable? focused)
    {
        if (focused == null) return;
        float alpha = focused.EffectiveAlpha;
        if (alpha <= 0.004f) return;
        var r = _paint.ToScreen(focused.Rect);
        float gap = 4f * _paint.Scale, thick = MathF.Max(2f, 3f * _paint.Scale);
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        Raylib.DrawRectangleRoundedLinesEx(ring, _paint.Roundness(ring, focused.CornerRadius + 4f), Segments, thick,
            new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
    }

    private static Color Rl(EngineColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    private void DrawImage(Image image)
    {
        float alpha = image.EffectiveAlpha;
        float fill = image.FillAmount;
        if (alpha <= 0.004f || fill <= 0f) return;
        var r = image.CoversWindow ? new Rectangle(0, 0, _paint.WindowWidth, _paint.WindowHeight) : _paint.ToScreen(image.Rect);
        if (image.Picture != null)
        {
            // A picture tinted fully transparent (an overlay waiting for its moment) is not drawn: over the whole
            // window such a blend costs a software renderer a millisecond or more for nothing.
            if (Rl(image.Color, alpha).A > 0 || RenderProbe.Skips("unseen")) DrawPicture(image, r, fill, alpha);
        }
        else if (image.Color.A > 0)
        {
            var color = Rl(image.Color, alpha);
            if (image.Shape == ImageShape.Rectangle)
            {
                Raylib.DrawRectangleRec(r with { Width = r.Width * fill }, color);
            }
            else
            {
                // Rounded shapes cannot just be made narrower: the fill share is cut off with a scissor.
                bool clip = fill < 1f;
                if (clip) Clip((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
                if (image.Shape == ImageShape.Circle)
                    Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Math.Min(r.Width, r.Height) / 2, color);
                else
                    Raylib.DrawRectangleRounded(r, _paint.Roundness(r, image.CornerRadius), Segments, color);
                if (clip) Unclip();
            }
        }
        if (image.OutlineThickness > 0 && image.OutlineColor.A > 0)
        {
            var c = Rl(image.OutlineColor, alpha);
            float t = Math.Max(1f, image.OutlineThickness * _paint.Scale);
            switch (image.Shape)
            {
                case ImageShape.Circle:
                    float rad = Math.Min(r.Width, r.Height) / 2;
                    Raylib.DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), rad - t, rad, 0, 360, 48, c);
                    break;
                case ImageShape.Rounded:
                    Raylib.DrawRectangleRoundedLinesEx(r, _paint.Roundness(r, image.CornerRadius), Segments, t, c);
                    break;
                default:
                    Raylib.DrawRectangleLinesEx(r, t, c);
                    break;
            }
        }
    }

    private void DrawPicture(Image image, Rectangle r, float fill, float alpha)
    {
        var picture = image.Picture!;
        var texture = _textures.Get(picture);
        var dest = r;
        if (image.PreserveAspect)
        {
            float k = Math.Min(r.Width / picture.Width, r.Height / picture.Height);
            float w = picture.Width * k, h = picture.Height * k;
            dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        var source = new Rectangle(0, 0, picture.Width * fill, picture.Height);
        dest.Width *= fill;
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Rl(image.Color, alpha));
    }

    private void DrawLabel(TextLabel label)
    {
        float alpha = label.EffectiveAlpha;
        if (alpha <= 0.004f) return;
        _paint.Text(label.Text, _paint.ToScreen(label.Rect), label.FontSize, Rl(label.Color, alpha), label.Align, label.Wrap, label.Shadow);
    }

    /// <summary>
    /// The body every selectable shares: a rounded face in its state colour, a darker lip under it and a faint
    /// light along the top, so that it reads as something to press.
    /// </summary>
    private void DrawBody(Rectangle r, float radius, Color face)
    {
        float lip = Math.Max(1f, MathF.Round(2f * _paint.Scale));
        float roundness = _paint.Roundness(r, radius);
        Raylib.DrawRectangleRounded(r with { Y = r.Y + lip }, roundness, Segments, CanvasPainter.Shade(face, 0.55f));
        Raylib.DrawRectangleRounded(r, roundness, Segments, face);
        // A sheen over the top of a small button; on a big card only a band of button height, so it stays a sheen.
        var top = new Rectangle(r.X + 1, r.Y + 1, r.Width - 2, Math.Min(r.Height * 0.45f, 22f * _paint.Scale));
        Raylib.DrawRectangleRounded(top, _paint.Roundness(top, radius), Segments, new Color((byte)255, (byte)255, (byte)255, (byte)(face.A * 0.07f)));
        float inset = Math.Min(radius * _paint.Scale, r.Width / 2);
        Raylib.DrawLineEx(new Vector2(r.X + inset, r.Y + 1), new Vector2(r.X + r.Width - inset, r.Y + 1), 1f,
            new Color((byte)255, (byte)255, (byte)255, (byte)(face.A * 0.22f)));
    }

    private void DrawButton(Button button)
    {
        float alpha = button.EffectiveAlpha;
        if (alpha <= 0.004f) return;
        DrawBody(_paint.ToScreen(button.Rect), button.CornerRadius, Rl(button.CurrentColor, alpha));
    }

    /// <summary>A switch: a pill track, green when on, with a round knob at the end it is set to; its label on the right.</summary>
    private void DrawToggle(Toggle toggle)
    {
        float alpha = toggle.EffectiveAlpha * (toggle.Interactable ? 1f : 0.6f);
        if (alpha <= 0.004f) return;
        var r = _paint.ToScreen(toggle.Rect);
        var (trackW, trackH) = ToggleTrack(r);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, trackW, trackH);
        var trackColor = toggle.IsOn ? CanvasPainter.WithAlpha(Accent, alpha) : Rl(toggle.CurrentColor, alpha);
        Raylib.DrawRectangleRounded(track, 1f, Segments, trackColor);
        float knobR = trackH * 0.4f;
        float cx = toggle.IsOn ? track.X + trackW - trackH / 2 : track.X + trackH / 2;
        var centre = new Vector2(cx, track.Y + trackH / 2);
        Raylib.DrawCircleV(centre + new Vector2(0, 1), knobR, CanvasPainter.WithAlpha(new Color(0, 0, 0, 90), alpha));
        Raylib.DrawCircleV(centre, knobR, CanvasPainter.WithAlpha(Knob, alpha));
        if (toggle.Label.Length > 0)
            _paint.Text(toggle.Label, ToggleLabel(r), ToggleLabelSize(toggle), CanvasPainter.WithAlpha(Color.White, alpha), TextAlign.Left, false, false);
    }

    // A toggle's and a slider's layout, shared with the still layer's reckoning of the pixels they touch.
    private (float Width, float Height) ToggleTrack(Rectangle r)
    {
        float h = Math.Min(r.Height, 30f * _paint.Scale) * 0.8f;
        return (h * 1.9f, h);
    }

    /// <summary>Where a toggle's label goes: right of the track.</summary>
    private Rectangle ToggleLabel(Rectangle r)
    {
        float trackW = ToggleTrack(r).Width, gap = 10f * _paint.Scale;
        return new Rectangle(r.X + trackW + gap, r.Y, Math.Max(0, r.Width - trackW - gap), r.Height);
    }

    private static float ToggleLabelSize(Toggle toggle) => Math.Min(22f, toggle.Rect.Height * 0.6f);

    private float SliderKnobRadius(Rectangle r) => Math.Min(r.Height * 0.45f, 13f * _paint.Scale);

    /// <summary>A track, its filled share in green up to the value, and a round knob at the value.</summary>
    private void DrawSlider(Slider slider)
    {
        float alpha = slider.EffectiveAlpha * (slider.Interactable ? 1f : 0.6f);
        if (alpha <= 0.004f) return;
        var r = _paint.ToScreen(slider.Rect);
        float trackH = Math.Max(4f * _paint.Scale, r.Height * 0.22f);
        float knobR = SliderKnobRadius(r);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        float t = Math.Clamp(slider.Normalized, 0f, 1f);
        Raylib.DrawRectangleRounded(track, 1f, Segments, CanvasPainter.Shade(Rl(slider.CurrentColor, alpha), 0.7f));
        if (t > 0f) Raylib.DrawRectangleRounded(track with { Width = Math.Max(trackH, track.Width * t) }, 1f, Segments, CanvasPainter.WithAlpha(Accent, alpha));
        var knob = new Vector2(track.X + track.Width * t, track.Y + trackH / 2);
        Raylib.DrawCircleV(knob + new Vector2(0, 1), knobR, CanvasPainter.WithAlpha(new Color(0, 0, 0, 90), alpha));
        Raylib.DrawCircleV(knob, knobR, CanvasPainter.WithAlpha(Knob, alpha));
        Raylib.DrawRing(knob, knobR - Math.Max(1f, 2f * _paint.Scale), knobR, 0, 360, 32, Rl(slider.CurrentColor, alpha));
    }

    /// <summary>The closed box: a body with the chosen option and a down arrow. The open list waits for <see cref="DrawOpenList"/>.</summary>
    private void DrawDropdown(Dropdown dropdown)
    {
        float alpha = dropdown.EffectiveAlpha;
        if (alpha <= 0.004f) return;
        var r = _paint.ToScreen(dropdown.Rect);
        DrawBody(r, dropdown.CornerRadius, Rl(dropdown.CurrentColor, alpha));
        float pad = 10f * _paint.Scale, arrow = Math.Min(r.Height * 0.16f, 6f * _paint.Scale);
        float size = Math.Min(22f, dropdown.Rect.Height * 0.55f);
        var caption = new Rectangle(r.X + pad, r.Y, Math.Max(0, r.Width - 3 * pad - 2 * arrow), r.Height);
        _paint.Text(dropdown.Caption, caption, size, CanvasPainter.WithAlpha(Color.White, alpha), TextAlign.Left, false, false);
        float cx = r.X + r.Width - pad - arrow, cy = r.Y + r.Height / 2;
        Raylib.DrawTriangle(new Vector2(cx - arrow, cy - arrow / 2), new Vector2(cx, cy + arrow / 2), new Vector2(cx + arrow, cy - arrow / 2),
            CanvasPainter.WithAlpha(Color.White, alpha));
        if (dropdown.IsOpen && _open == null) _open = dropdown;
    }

    /// <summary>The open dropdown's options, over everything, the one under the pointer lit up.</summary>
    public void DrawOpenList()
    {
        var d = _open;
        if (d == null || d.Options.Count == 0) return;
        var pointer = _loop.Input.Pointer;
        var first = _paint.ToScreen(d.OptionRect(0));
        var all = first with { Height = first.Height * d.Options.Count };
        Raylib.DrawRectangleRec(all with { X = all.X + 3, Y = all.Y + 3 }, new Color(0, 0, 0, 80));
        float size = Math.Min(22f, d.Rect.Height * 0.55f), pad = 10f * _paint.Scale;
        for (int i = 0; i < d.Options.Count; i++)
        {
            Rect option = d.OptionRect(i);
            var r = _paint.ToScreen(option);
            bool hot = option.Contains(pointer);
            var face = hot ? Rl(d.HoverColor, 1f) : CanvasPainter.Shade(Rl(d.NormalColor, 1f), 0.8f);
            if (i == d.Value && !hot) face = CanvasPainter.Shade(Rl(d.NormalColor, 1f), 1.1f);
            Raylib.DrawRectangleRec(r, face);
            _paint.Text(d.Options[i], r with { X = r.X + pad, Width = r.Width - 2 * pad }, size, Color.White, TextAlign.Left, false, false);
        }
        Raylib.DrawRectangleLinesEx(all, 1f, new Color(0, 0, 0, 140));
    }
}
