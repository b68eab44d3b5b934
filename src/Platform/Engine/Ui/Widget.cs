using System.Numerics;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Platform.Engine.Ui;

/// <summary>
/// Something drawn on the canvas. Its rectangle is anchored to a point of its parent widget's rectangle (or the
/// canvas): <see cref="Anchor"/> picks the point (0,0 top-left, 1,1 bottom-right), <see cref="Offset"/> moves
/// from it, and <see cref="Pivot"/> says which point of the widget sits there. <see cref="Fill"/> stretches it
/// over the parent instead, less <see cref="Margin"/>.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    public bool Fill { get; set; }
    public float Margin { get; set; }

    /// <summary>Whether the widget catches the pointer (so widgets under it do not get it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha the widget is drawn with, kept apart from its colour's alpha; cross-fades move it.</summary>
    public float DisplayedAlpha { get; set; } = 1f;

    public Rect Rect
    {
        get
        {
            var parent = ParentRect();
            if (Fill) return new Rect(parent.X + Margin, parent.Y + Margin, parent.Width - 2 * Margin, parent.Height - 2 * Margin);
            var at = parent.Min + Anchor * new Vector2(parent.Width, parent.Height) + Offset;
            var min = at - Pivot * Size;
            return new Rect(min.X, min.Y, Size.X, Size.Y);
        }
    }

    /// <summary>The product of the displayed alphas of this widget and every widget above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = DisplayedAlpha;
            for (var o = Object.Parent; o != null; o = o.Parent)
            {
                var w = o.GetComponent<Widget>();
                if (w != null) a *= w.DisplayedAlpha;
            }
            return a;
        }
    }

    private Rect ParentRect()
    {
        for (var o = Object.Parent; o != null; o = o.Parent)
        {
            var w = o.GetComponent<Widget>();
            if (w != null) return w.Rect;
        }
        return Rect.Canvas;
    }

    /// <summary>
    /// Moves the displayed alpha linearly from where it is now to <paramref name="target"/> over the duration.
    /// In game time it stands still while the time scale is 0; a new fade replaces a running one, from the alpha reached so far.
    /// </summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale = false) =>
        Engine.Ui.BeginFade(this, target, duration, ignoreTimeScale);

    /// <summary>Positions the widget: anchored at a parent point, moved by an offset, with a size.</summary>
    public Widget Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor; Offset = offset; Size = size; Pivot = pivot ?? anchor;
        return this;
    }
}
