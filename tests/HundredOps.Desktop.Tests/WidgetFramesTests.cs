/*
 * Builds a small canvas tree and checks that WidgetFrames finds the same rectangle and alpha for
 * each widget as the widget reports itself. The scene's factory builds the tree and fills the
 * list, then one WidgetFrames answers for all four widgets.
 */
using System.Numerics;
using HundredOps.Desktop.Rendering;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Prefs;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Desktop.Tests;

public class WidgetFramesTests
{
    [Fact]
    public void Rectangles_and_alphas_found_once_a_frame_are_the_widgets_own()
    {
        var loop = Engine.Start(new EngineOptions { Storage = new MemoryPreferenceStorage(), Seed = 1 });
        var all = new List<Widget>();
        loop.Scenes.Register("Tree", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            var panel = new SceneObject("Panel", canvas).Add(new Image { DisplayedAlpha = 0.5f });
            panel.Place(new Vector2(1, 0), new Vector2(-16, 14), new Vector2(300, 200));
            // An object without a widget between two with one.
            var group = new SceneObject("Group", panel.Object);
            var filled = new SceneObject("Filled", group).Add(new Image { Fill = true, Margin = 6, DisplayedAlpha = 0.8f });
            var label = new SceneObject("Label", filled.Object).Add(new TextLabel { Anchor = new Vector2(0.25f, 1), Pivot = new Vector2(0, 1), Offset = new Vector2(3, -4), Size = new Vector2(90, 20) });
            var button = new SceneObject("Button", canvas).Add(new Button { DisplayedAlpha = 0.3f });
            button.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 20), new Vector2(64, 32));
            // Parents are listed before their children; the reversed loop below depends on this
            // order.
            all.AddRange([panel, filled, label, button]);
        });
        // The list is filled only when the factory runs, so without this load the loop below would
        // check nothing and still pass.
        loop.Scenes.Load("Tree");
        loop.Step();

        var frames = new WidgetFrames();
        // Children first, so that what is found for a parent on the way is used again.
        foreach (var w in Enumerable.Reverse(all))
        {
            var (rect, alpha) = frames.Of(w);
            Assert.Equal(w.Rect, rect);
            // Alphas are compared to five decimals, while rectangles have to match exactly.
            Assert.Equal(w.EffectiveAlpha, alpha, 5);
        }
    }
}
