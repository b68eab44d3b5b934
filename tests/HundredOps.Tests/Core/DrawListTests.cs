/*
 * Checks that the draw list which host.Loop.Ui keeps holds the same widgets in the same order as
 * Walk, a plain recomputation from the scene tree. The test builds canvases and randomly parented
 * images, then makes up to sixty seeded changes and compares both lists after each step. Walk
 * reads only the public state of the tree, so it shares no kept data with the list under test.
 */
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>The widget draw list is kept between frames; whatever changes, it must equal a fresh walk of the tree.</summary>
public sealed class DrawListTests
{
    /// <summary>The tree walk: canvases in scene order, stably sorted by sort order, then each one's widgets (nested canvases apart).</summary>
    private static List<Widget> Walk(TestHost host)
    {
        var canvases = new List<Canvas>();
        void Find(SceneObject o)
        {
            // An inactive object ends the descent, so its whole subtree is left out even where the
            // children are active themselves.
            if (!o.ActiveSelf || o.IsDestroyed) return;
            // A disabled canvas is not listed, but the search still goes down into its children,
            // so an enabled canvas nested below it keeps its turn.
            if (o.GetComponent<Canvas>() is { Enabled: true } c) canvases.Add(c);
            foreach (var k in o.Children) Find(k);
        }
        foreach (var scene in host.Loop.Scenes.LoadedScenes())
            foreach (var r in scene.Roots) Find(r);
        var list = new List<Widget>();
        void Collect(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            list.AddRange(o.Components.OfType<Widget>().Where(w => w.Enabled && !w.Destroyed));
            // The test is for a Canvas component, enabled or not: widgets under a disabled nested
            // canvas are not picked up by the outer one either.
            foreach (var k in o.Children)
                if (k.GetComponent<Canvas>() == null) Collect(k);
        }
        // OrderBy is stable, so canvases of equal order stay as Find met them: orders 0, 1, 0, 1
        // on canvases 0 to 3 give 0, 2, 1, 3.
        foreach (var c in canvases.OrderBy(c => c.SortOrder)) Collect(c.Object);
        return list;
    }

    [Fact]
    public void The_kept_draw_list_follows_every_change_of_the_tree()
    {
        var host = new TestHost();
        var rng = new Random(3);
        var objects = new List<SceneObject>();
        var canvases = new List<Canvas>();
        host.LoadScene("Ui", _ =>
        {
            for (int i = 0; i < 4; i++)
            {
                var root = new SceneObject("Canvas " + i);
                canvases.Add(root.Add(new Canvas { SortOrder = i % 2 }));
                objects.Add(root);
                for (int k = 0; k < 5; k++)
                {
                    // The parent is drawn from the objects made so far, so a widget may hang under
                    // another widget or under an earlier canvas than the one its name gives.
                    var w = new SceneObject($"Widget {i}.{k}", objects[rng.Next(objects.Count)]);
                    w.AddComponent<Image>();
                    objects.Add(w);
                }
            }
            // A canvas nested under another one's widget draws in its own turn.
            var nested = new SceneObject("Nested", objects[3]);
            canvases.Add(nested.Add(new Canvas { SortOrder = 1 }));
            new SceneObject("Nested widget", nested).AddComponent<Image>();
            objects.Add(nested);
        });
        Assert.Equal(Walk(host), host.Loop.Ui.DrawList());

        for (int step = 0; step < 60; step++)
        {
            var o = objects[rng.Next(objects.Count)];
            switch (rng.Next(6))
            {
                case 0: o.SetActive(!o.ActiveSelf); break;
                case 1: canvases[rng.Next(canvases.Count)].SortOrder = rng.Next(3); break;
                case 2: if (o.GetComponent<Widget>() is { } w) w.Enabled = !w.Enabled; break;
                case 3: canvases[rng.Next(canvases.Count)].Enabled ^= true; break;
                case 4: objects.Add(new SceneObject("New " + step, o)); objects[^1].AddComponent<Image>(); break;
                // Destroys only on steps divisible by ten and never a root. Destroyed objects stay
                // in the list, so later steps may still change them or parent new ones to them.
                default: if (step % 10 == 0 && o.Parent != null) host.Loop.Scenes.Destroy(o); break;
            }
            // Frames run only on steps 0, 7, 14 and so on; the other comparisons need the list to
            // be right with no frame since the change.
            if (step % 7 == 0) host.Loop.Step();
            Assert.Equal(Walk(host), host.Loop.Ui.DrawList());
        }

        host.Loop.Scenes.Register("Empty", _ => { });
        host.Loop.Scenes.Load("Empty");
        host.Loop.Step();
        Assert.Empty(host.Loop.Ui.DrawList());
    }
}
