/*
 * Compares the order in which a frame steps components with an order worked out afresh from the
 * scene tree. Stepper records itself in one static list during Update, while Walk and Expected
 * build the reference from roots, components and children. A test clears the static list just
 * before the frame it measures. xUnit runs the tests of one class one after another, which keeps
 * them from mixing their records in that list.
 */
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Core;

/// <summary>
/// The frame steps run in scene order (the running scene, then the kept objects; parents before children;
/// components in the order they were added), however the scene changed since the last frame: the engine keeps its
/// ordered lists between changes and adds new objects at the end instead of walking the whole scene again.
/// </summary>
public class StepOrderTests
{
    private class Stepper : Component
    {
        public static readonly List<Stepper> Stepped = new();
        protected override void Update() => Stepped.Add(this);
    }

    /// <summary>Makes an object and looks up the main camera in its own frame step, which sorts the lists again mid-walk.</summary>
    private sealed class Spawner : Stepper
    {
        protected override void Update()
        {
            base.Update();
            // The expected list is taken before the frame, so the comparison fails if this
            // newcomer steps in the same frame that made it. It is due from the next frame on.
            new SceneObject("spawned").Add(new Stepper());
            _ = Camera.Main;
        }
    }

    /// <summary>
    /// Has no Update, so it takes a place among an object's components without ever appearing in
    /// the record.
    /// </summary>
    private sealed class Inert : Component { }

    private static void Walk(SceneObject o, List<Stepper> into)
    {
        foreach (var c in o.Components)
            if (c is Stepper s && s.IsActiveAndEnabled) into.Add(s);
        // Children are visited even when their parent added nothing; each component is judged by
        // its own IsActiveAndEnabled.
        foreach (var child in o.Children) Walk(child, into);
    }

    private static List<Stepper> Expected(TestHost host)
    {
        var list = new List<Stepper>();
        foreach (var scene in host.Loop.Scenes.LoadedScenes())
            foreach (var root in scene.Roots) Walk(root, list);
        return list;
    }

    private static List<SceneObject> Everything(TestHost host)
    {
        // Hidden objects are included, unlike in Expected, so that a later round can pick one and
        // show it again.
        var all = new List<SceneObject>();
        foreach (var scene in host.Loop.Scenes.LoadedScenes())
            foreach (var root in scene.Roots) all.AddRange(root.SelfAndDescendants());
        return all;
    }

    [Fact]
    public void Steps_keep_scene_order_through_spawning_destroying_reparenting_hiding_keeping_and_loading()
    {
        var host = new TestHost();
        // The fixed seed repeats the same edits on each run, so a failing round can be reproduced.
        // Adding or moving a call to random changes everything after it.
        var random = new Random(7);
        host.LoadScene("A", _ =>
        {
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject("start " + i);
                o.Add(new Stepper());
                if (i % 3 == 0) new SceneObject("child " + i, o).Add(new Stepper());
            }
            new SceneObject("spawner").Add(new Spawner());
        });
        host.Loop.Scenes.Register("B", _ => new SceneObject("b").Add(new Stepper()));
        int frames = 0;
        for (int round = 0; round < 400; round++)
        {
            // Taken once per round: a later edit in the round can still pick an object destroyed
            // by an earlier one, but not an object created in it.
            var all = Everything(host).Where(o => !o.IsDestroyed).ToList();
            SceneObject Any() => all[random.Next(all.Count)];
            int ops = random.Next(1, 5);
            for (int k = 0; k < ops && all.Count > 0; k++)
            {
                switch (random.Next(10))
                {
                    case 0:
                    case 1: // a new root with parts, as a grenade or an enemy is made
                        var root = new SceneObject("new");
                        root.Add(new Stepper());
                        var part = new SceneObject("part", root);
                        part.Add(new Inert());
                        part.Add(new Stepper());
                        root.Add(new Stepper());
                        break;
                    case 2: Any().Add(new Stepper()); break;
                    case 3: new SceneObject("late child", Any()).Add(new Stepper()); break;
                    case 4:
                    case 5: host.Loop.Scenes.Destroy(Any()); break;
                    case 6:
                        var owner = Any();
                        if (owner.Components.Count > 0) host.Loop.Scenes.Destroy(owner.Components[random.Next(owner.Components.Count)]);
                        break;
                    case 7:
                        var moved = Any();
                        var to = Any();
                        // Moving an object under itself or one of its descendants would make a
                        // cycle, so such picks are skipped. One move in three makes the object a
                        // root.
                        if (!moved.SelfAndDescendants().Contains(to)) moved.SetParent(random.Next(3) == 0 ? null : to);
                        break;
                    case 8: var shown = Any(); shown.SetActive(!shown.ActiveSelf); break;
                    // Only 9 arrives here, and one time in four it acts, so about one edit in
                    // forty keeps an object across loads.
                    default: if (random.Next(4) == 0) host.Loop.Scenes.DontDestroyOnLoad(Any()); break;
                }
            }
            // Halfway through, scene B replaces A. The extra frame lets the load finish before the
            // reference is taken, and its steps are cleared with the rest.
            if (round == 200) { host.Loop.Scenes.Load("B"); host.Frames(1); }
            var expected = Expected(host);
            Stepper.Stepped.Clear();
            host.Frames(1);
            frames++;
            Assert.Equal(expected, Stepper.Stepped);
        }
        Assert.Equal(400, frames);
    }

    [Fact]
    public void A_destroyed_component_no_longer_steps_nor_is_found_while_a_new_one_is()
    {
        var host = new TestHost();
        Stepper first = null!;
        host.LoadScene("S", _ => first = new SceneObject("a").Add(new Stepper()));
        host.Loop.Scenes.Destroy(first.Object);
        var second = new SceneObject("b").Add(new Stepper());
        // This frame lets the destruction and the addition settle; only the next one is measured.
        host.Frames(1);
        Stepper.Stepped.Clear();
        host.Frames(1);
        Assert.Equal(new[] { second }, Stepper.Stepped);
        Assert.Same(second, host.Loop.Scenes.FindComponent<Stepper>());
    }
}
