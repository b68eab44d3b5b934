/*
 * Checks the frame loop through TestHost: the order of component callbacks, routines that wait in
 * game time, logged exceptions, scene changes, widget notifications, cross fades and the bounds of
 * random integers. Each test builds its own host, loads a small scene and then advances it by
 * frames or seconds. LoadScene already runs a first frame, so callbacks are recorded before a test
 * asks for frames itself. Small private components record or provoke the behaviour under test.
 */
using System.Collections;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using Xunit;

namespace HundredOps.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so it outlives a single test and is shared by the recorders of a scene. Tests
        /// that read it clear it before loading; xunit runs the tests of one class one after
        /// another, so they don't mix entries.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag2 = "";
        protected override void Awake() => Calls.Add(Tag2 + ":wake");
        protected override void OnEnable() => Calls.Add(Tag2 + ":shown");
        protected override void Start() => Calls.Add(Tag2 + ":start");
        protected override void Update() => Calls.Add(Tag2 + ":frame");
        protected override void OnDisable() => Calls.Add(Tag2 + ":hidden");
    }

    private sealed class Waiter : Component
    {
        public int Reached;
        public Routine? R;
        public void Begin(float s) => R = StartRoutine(Body(s));
        /// <summary>
        /// Reached tells how far the body got: 1 before the wait, 2 only once the wait has ended.
        /// </summary>
        private IEnumerator Body(float s) { Reached = 1; yield return Wait.Seconds(s); Reached = 2; }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Components_wake_start_and_step_in_order_and_hiding_reports_hidden()
    {
        var host = new TestHost();
        Recorder.Calls.Clear();
        host.LoadScene("S", _ =>
        {
            new SceneObject("a").Add(new Recorder { Tag2 = "a" });
            new SceneObject("b").Add(new Recorder { Tag2 = "b" });
        });
        // Wake and shown come in pairs as each component is added, while the starts wait until
        // both objects exist, and both starts come before the first frame step.
        Assert.Equal(new[] { "a:wake", "a:shown", "b:wake", "b:shown", "a:start", "b:start", "a:frame", "b:frame" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Loop.Scenes.Find("a")!.Hide();
        host.Frames(1);
        // The hidden object gets no frame step, and the other one does not wake or start again.
        Assert.Equal(new[] { "a:hidden", "b:frame" }, Recorder.Calls);
    }

    [Fact]
    public void A_game_time_wait_stands_still_at_scale_zero_and_ends_after_its_length()
    {
        var host = new TestHost();
        Waiter w = null!;
        host.LoadScene("S", _ => w = new SceneObject("w").Add(new Waiter()));
        w.Begin(0.1f);
        Assert.Equal(1, w.Reached); // runs at once up to the first wait
        host.Loop.Time.Scale = 0;
        host.Frames(30);
        Assert.Equal(1, w.Reached);
        host.Loop.Time.Scale = 1;
        // Five frames make about 0.083 s, short of 0.1. Had the thirty frames at scale zero
        // counted, the wait would be over by now.
        host.Frames(5);
        Assert.Equal(1, w.Reached);
        host.Frames(1); // six frames of 1/60 s
        Assert.Equal(2, w.Reached);
    }

    [Fact]
    public void Hiding_an_object_ends_its_routines_for_good()
    {
        var host = new TestHost();
        Waiter w = null!;
        host.LoadScene("S", _ => w = new SceneObject("w").Add(new Waiter()));
        w.Begin(0.05f);
        w.Object.Hide();
        // Shown again with no frame in between, so the routine must end at the hiding itself. Ten
        // frames are about 0.167 s, well past the wait of 0.05 s, so a surviving routine would
        // have reached 2.
        w.Object.Show();
        host.Frames(10);
        Assert.Equal(1, w.Reached);
        Assert.False(w.R!.IsRunning);
    }

    [Fact]
    public void An_exception_in_a_frame_step_is_logged_and_the_frame_goes_on()
    {
        var host = new TestHost();
        Recorder.Calls.Clear();
        host.LoadScene("S", _ =>
        {
            // Added before the recorder, so it throws before the recorder's turn comes; an
            // exception that stopped the frame would leave g:frame out.
            new SceneObject("bad").Add(new Thrower());
            new SceneObject("good").Add(new Recorder { Tag2 = "g" });
        });
        Assert.Contains("g:frame", Recorder.Calls);
        Assert.Contains(host.Loop.Log.All, e => e.Text.Contains("Thrower on 'bad'", StringComparison.Ordinal) && e.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_is_applied_at_the_next_frame_and_kept_objects_survive()
    {
        var host = new TestHost();
        host.Loop.Scenes.Register("B", _ => new SceneObject("in B"));
        host.LoadScene("A", _ => { new SceneObject("in A"); host.Loop.Scenes.DontDestroyOnLoad(new SceneObject("kept")); });
        // Load only asks for the change: A stays active until the next frame, which builds B,
        // drops A's own objects and keeps the one marked to survive.
        host.Loop.Scenes.Load("B");
        Assert.Equal("A", host.Loop.Scenes.ActiveName);
        host.Frames(1);
        Assert.Equal("B", host.Loop.Scenes.ActiveName);
        Assert.Null(host.Loop.Scenes.Find("in A"));
        Assert.NotNull(host.Loop.Scenes.Find("kept"));
        // An unknown name is reported by the return value and a log entry, not by an exception.
        Assert.False(host.Loop.Scenes.Load("Nowhere"));
        Assert.Contains(host.Loop.Log.All, e => e.Text.StartsWith("Scene 'Nowhere' is not known", StringComparison.Ordinal));
    }

    [Fact]
    public void Widgets_notify_only_when_the_value_changes()
    {
        var host = new TestHost();
        Toggle t = null!; Slider s = null!; Dropdown d = null!;
        host.LoadScene("S", _ =>
        {
            var o = new SceneObject("ui");
            o.Add(new Canvas());
            t = new SceneObject("t", o).Add(new Toggle());
            s = new SceneObject("s", o).Add(new Slider { Min = 0, Max = 10 });
            d = new SceneObject("d", o).Add(new Dropdown());
            d.Options.AddRange(["a", "b", "c"]);
        });
        int tc = 0, sc = 0, dc = 0;
        t.OnValueChanged.Add(_ => tc++); s.OnValueChanged.Add(_ => sc++); d.OnValueChanged.Add(_ => dc++);
        // The slider goes 0 to 5, stays at 5, then goes to 10 because 50 is clamped to Max, which
        // makes two notifications. The toggle and the dropdown change once each, and their
        // repeated values are silent.
        t.IsOn = true; t.IsOn = true; s.Value = 5; s.Value = 5; s.Value = 50; d.Value = 2; d.Value = 2;
        Assert.Equal((1, 2, 1), (tc, sc, dc));
        Assert.Equal(10, s.Value); // clamped
    }

    [Fact]
    public void A_cross_fade_is_linear_stands_still_at_scale_zero_and_a_new_one_starts_from_where_the_old_one_reached()
    {
        var host = new TestHost();
        Image img = null!;
        host.LoadScene("S", _ => { var c = new SceneObject("c"); c.Add(new Canvas()); img = new SceneObject("i", c).Add(new Image()); });
        img.CrossFadeAlpha(0f, 1f);
        host.RunFor(0.5f);
        Assert.Equal(0.5f, img.DisplayedAlpha, 3);
        host.Loop.Time.Scale = 0;
        host.RunFor(1f);
        Assert.Equal(0.5f, img.DisplayedAlpha, 3);
        host.Loop.Time.Scale = 1;
        // The new fade runs from 0.5 to 1 over one second, so half a second later it stands at
        // 0.75. Starting from 0 would give 0.5, and starting from the full 1 would give 1.
        img.CrossFadeAlpha(1f, 1f);
        host.RunFor(0.5f);
        Assert.Equal(0.75f, img.DisplayedAlpha, 3);
    }

    [Theory]
    [InlineData(4, 10)]
    [InlineData(70, 30)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    public void Integer_draws_keep_to_their_bounds(int a, int b)
    {
        var host = new TestHost(seed: 7);
        var seen = new HashSet<int>();
        // The widest case has 40 possible values, so 5000 draws leave practically no chance of
        // missing one, and the fixed seed makes the outcome repeat.
        for (int i = 0; i < 5000; i++) seen.Add(host.Loop.Random.Range(a, b));
        // The first bound is included and the second is not, in either direction: (4, 10) gives 4
        // to 9, (70, 30) gives 31 to 70, and equal bounds give that one value.
        if (a == b) Assert.Equal(new[] { a }, seen);
        else if (a < b) Assert.Equal(Enumerable.Range(a, b - a).ToHashSet(), seen);
        else Assert.Equal(Enumerable.Range(b + 1, a - b).ToHashSet(), seen);
    }
}
