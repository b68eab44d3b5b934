using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Each widget's rectangle and effective alpha, as <see cref="Widget.Rect"/> and <see cref="Widget.EffectiveAlpha"/>
/// give them, found with every object above it looked at once a frame: those properties walk every ancestor's
/// components again for each widget below it. <see cref="Clear"/> at the start of each frame.
/// </summary>
internal sealed class WidgetFrames
{
    private readonly Dictionary<SceneObject, (Rect Rect, float Alpha)> _frames = new(ReferenceEqualityComparer.Instance);

    public void Clear() => _frames.Clear();

    public (Rect Rect, float Alpha) Of(Widget w)
    {
        var (parent, alpha) = ForChildrenOf(w.Object.Parent);
        return (RectIn(w, parent), alpha * w.DisplayedAlpha);
    }

    /// <summary>The rectangle and alpha the children of <paramref name="o"/> are placed in.</summary>
    private (Rect Rect, float Alpha) ForChildrenOf(SceneObject? o)
    {
        if (o == null) return (Rect.Canvas, 1f);
        if (_frames.TryGetValue(o, out var f)) return f;
        var up = ForChildrenOf(o.Parent);
        var w = o.GetComponent<Widget>();
        f = w == null ? up : (RectIn(w, up.Rect), up.Alpha * w.DisplayedAlpha);
        _frames[o] = f;
        return f;
    }

    private static Rect RectIn(Widget w, Rect parent)
    {
        if (w.Fill) return new Rect(parent.X + w.Margin, parent.Y + w.Margin, parent.Width - 2 * w.Margin, parent.Height - 2 * w.Margin);
        var at = parent.Min + w.Anchor * new System.Numerics.Vector2(parent.Width, parent.Height) + w.Offset;
        var min = at - w.Pivot * w.Size;
        return new Rect(min.X, min.Y, w.Size.X, w.Size.Y);
    }
}
