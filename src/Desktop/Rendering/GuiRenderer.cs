using System.Numerics;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Ui;
using Raylib_cs;

namespace HundredOps.Desktop.Rendering;

/// <summary>Draws the immediate-mode GUI's controls of the last GUI step, over the widgets, in canvas units.</summary>
internal sealed class GuiRenderer
{
    private static readonly Color ButtonFace = new(58, 66, 78, 235);
    private static readonly Color ButtonHot = new(84, 96, 112, 245);
    private static readonly Color FieldFace = new(20, 23, 28, 235);
    private static readonly Color FieldEdge = new(96, 104, 116, 255);
    private static readonly Color FieldFocus = new(110, 190, 120, 255);

    private readonly GameLoop _loop;
    private readonly CanvasPainter _paint;

    public GuiRenderer(GameLoop loop, CanvasPainter paint)
    {
        _loop = loop;
        _paint = paint;
    }

    public void Draw(double realTime)
    {
        var commands = _loop.Gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Label: DrawLabel(c); break;
                case GuiCommandKind.Button: DrawButton(c); break;
                case GuiCommandKind.TextField: DrawTextField(c, realTime); break;
            }
        }
    }

    private void DrawLabel(GuiCommand c)
    {
        var r = _paint.ToScreen(c.Rect);
        _paint.Text(c.Text, r with { X = r.X + 2 * _paint.Scale }, ImmediateGui.FontSize, Color.White, TextAlign.Left, false, true);
    }

    private void DrawButton(GuiCommand c)
    {
        var r = _paint.ToScreen(c.Rect);
        Raylib.DrawRectangleRounded(r, _paint.Roundness(r, 4f), 6, c.Hot ? ButtonHot : ButtonFace);
        Raylib.DrawRectangleRoundedLinesEx(r, _paint.Roundness(r, 4f), 6, 1f, new Color(0, 0, 0, 120));
        // The keyboard and gamepad focus, as the widgets draw it: a white ring just outside.
        if (c.Focused)
        {
            float gap = 3f * _paint.Scale;
            var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
            Raylib.DrawRectangleRoundedLinesEx(ring, _paint.Roundness(ring, 6f), 6, MathF.Max(2f, 2f * _paint.Scale), Color.White);
        }
        _paint.Text(c.Text, r, ImmediateGui.FontSize, Color.White, TextAlign.Center, false, false);
    }

    /// <summary>A dark box with the text; with focus a green edge and a caret after the text that blinks twice a second.</summary>
    private void DrawTextField(GuiCommand c, double realTime)
    {
        var r = _paint.ToScreen(c.Rect);
        Raylib.DrawRectangleRec(r, FieldFace);
        Raylib.DrawRectangleLinesEx(r, Math.Max(1f, _paint.Scale), c.Focused ? FieldFocus : FieldEdge);
        float pad = 6f * _paint.Scale;
        var inner = new Rectangle(r.X + pad, r.Y, r.Width - 2 * pad, r.Height);
        float width = _paint.TextWidth(c.Text, ImmediateGui.FontSize);
        // Text wider than the box is clipped to it, and then its end (where the caret is) is kept in view.
        bool clip = width > inner.Width;
        if (clip)
        {
            Raylib.BeginScissorMode((int)inner.X, (int)r.Y, (int)inner.Width, (int)r.Height);
            inner = inner with { X = inner.X + inner.Width - width - 2f * _paint.Scale };
        }
        _paint.Text(c.Text, inner with { Width = Math.Max(inner.Width, width) }, ImmediateGui.FontSize, Color.White, TextAlign.Left, false, false);
        if (clip) Raylib.EndScissorMode();
        if (c.Focused && realTime % 1.0 < 0.5)
        {
            float x = MathF.Round(Math.Min(inner.X + width + 2f * _paint.Scale, r.X + r.Width - pad));
            float h = ImmediateGui.FontSize * _paint.Scale;
            float y = r.Y + (r.Height - h) / 2;
            Raylib.DrawLineEx(new Vector2(x, y), new Vector2(x, y + h), Math.Max(1f, 1.5f * _paint.Scale), Color.White);
        }
    }
}
