/*
 * Creates the widgets that the scene builders place on a canvas. Each factory makes a scene object
 * under the given parent, adds and colours the component, places it by anchor, offset and size
 * unless it fills its parent, and returns the component so that the caller can adjust it further.
 * Canvas and Group return the object itself, to serve as a parent for others. Colours left out by
 * the caller come from Palette, and the interactive widgets share their state colours through
 * Style.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Ui;

/// <summary>Builds the game's widgets in its one style, so every screen looks of a piece.</summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from top to bottom, so 0.5,
    /// 0 is the middle of the top edge. Offsets near the right or bottom therefore need negative
    /// values to move inwards.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A canvas root for a scene's widgets.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.Add(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A full-screen image (a backdrop, a fade, a dimmer).</summary>
    public static Image FullScreen(SceneObject parent, string name, Color color, Picture? picture = null, bool blocks = true)
    {
        var o = new SceneObject(name, parent);
        // With blocks left true the image takes the pointer itself, which keeps clicks from
        // widgets behind it; pass false for pure decoration.
        return o.Add(new Image { Fill = true, Color = color, Picture = picture, RaycastTarget = blocks });
    }

    /// <summary>An empty group that fills its parent: for panels that are shown and hidden together.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool shown = true)
    {
        var o = new SceneObject(name, parent);
        // Hidden before any child is added, so a group that starts closed is filled while out of
        // sight.
        if (!shown) o.Hide();
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, bool edge = true)
    {
        var o = new SceneObject(name, parent);
        // Without an edge the outline gets both a clear colour and zero thickness.
        var img = o.Add(new Image
        {
            Color = color ?? Palette.Panel, Shape = ImageShape.Rounded, CornerRadius = 12,
            OutlineColor = edge ? Palette.PanelEdge : Color.Clear, OutlineThickness = edge ? 2 : 0,
        });
        img.Place(anchor, offset, size);
        return img;
    }

    public static Image Picture(SceneObject parent, string name, Picture? picture, Vector2 anchor, Vector2 offset, Vector2 size, Color? tint = null)
    {
        var o = new SceneObject(name, parent);
        // Not a raycast target, so a picture laid over a button does not swallow its clicks. The
        // aspect is kept, so size is a box to fit into rather than the exact drawn shape.
        var img = o.Add(new Image { Picture = picture, Color = tint ?? Color.White, PreserveAspect = true, RaycastTarget = false });
        img.Place(anchor, offset, size);
        return img;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 24, Color? color = null, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var o = new SceneObject(name, parent);
        var t = o.Add(new TextLabel { Text = text, FontSize = fontSize, Color = color ?? Palette.Text, Align = align, Shadow = shadow });
        t.Place(anchor, offset, size);
        return t;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> should be a method group so scripts can find it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Action? onClick, Vector2 anchor, Vector2 offset, Vector2 size,
        bool accent = false, float fontSize = 24)
    {
        var o = new SceneObject(name, parent);
        var b = o.Add(new Button { IsMainButton = accent });
        Style(b, accent);
        b.Place(anchor, offset, size);
        // A null onClick leaves the button without a listener; the caller can add one to the
        // returned button.
        if (onClick != null) b.OnClickListeners.Add(onClick);
        // The caption must stay the button's first child, because Caption looks only at child 0.
        // Its dark colour on accent buttons is chosen here once.
        var label = new SceneObject(name + " Text", o);
        label.Add(new TextLabel { Text = caption, FontSize = fontSize, Color = accent ? Palette.Backdrop : Palette.Text, Fill = true });
        return b;
    }

    /// <summary>
    /// Sets the state colours shared by buttons, toggles, sliders and dropdowns. Calling it again
    /// recolours the widget, but a button's caption colour and its IsMainButton flag stay as Button
    /// set them.
    /// </summary>
    public static void Style(Selectable s, bool accent = false)
    {
        s.NormalColor = accent ? Palette.AccentButton : Palette.ButtonNormal;
        s.HoverColor = accent ? Palette.AccentButtonHover : Palette.ButtonHover;
        s.PressedColor = accent ? Palette.AccentButtonPressed : Palette.ButtonPressed;
        s.DisabledColor = Palette.ButtonDisabled;
        s.CornerRadius = 8;
    }

    public static Toggle Toggle(SceneObject parent, string name, string label, bool on, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var t = o.Add(new Toggle { Label = label });
        Style(t);
        // The starting state is set without notifying, so building a screen does not act like a
        // press by the player.
        t.SetIsOnWithoutNotify(on);
        t.Place(anchor, offset, size);
        return t;
    }

    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        // The range goes in before the value, so the value meets the caller's limits and not the
        // defaults. The caller has no listener attached yet, so it does not hear this first
        // assignment.
        var s = o.Add(new Slider { Min = min, Max = max });
        Style(s);
        s.Value = value;
        s.Place(anchor, offset, size);
        return s;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var d = o.Add(new Dropdown());
        // The options are copied in once; later changes to the caller's sequence do not reach the
        // list.
        d.Options.AddRange(options);
        Style(d);
        d.Place(anchor, offset, size);
        return d;
    }

    /// <summary>Makes Escape press this button while it is shown: it is its panel's way back.</summary>
    public static Button BacksOut(this Button b)
    {
        // The back action sits on the button's own object, which ties it to that button's
        // visibility. Returning the button lets the call be chained onto Button.
        b.Object.Add(new BackAction());
        return b;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static TextLabel? Caption(Button b) => b.Object.Children.Count > 0 ? b.Object.Children[0].GetComponent<TextLabel>() : null;
}
