/*
 * Builds a small range with a view, a toggle and a target, steps it, and reads the verdict in
 * three places: the component, its static flag and the log. Since each ray that hits writes one
 * line, counting lines shows how many frames gave a verdict, and the physics ray counter shows
 * whether a ray was cast at all. The static flag outlives a scene, so its reset at the start is
 * checked too. The last test repeats the check in a real mission.
 */
using System.Numerics;
using HundredOps.Game.Combat;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Tests.Mission;
using Xunit;

namespace HundredOps.Tests.Combat;

/// <summary>Whether the crosshair rests on a target, one ray a frame along the view, and only with auto-fire on.</summary>
public class AimAssistTests
{
    /// <summary>
    /// The exact log texts for a hit on a target and a hit on anything else; the counts below match
    /// them whole.
    /// </summary>
    private const string In = "cross hair in", Out = "cross hair out";

    private sealed class Range
    {
        public required TestHost Host;
        public required AimAssist Aim;
        public required Toggle? Toggle;
        public SceneObject? Target;
        /// <summary>
        /// Counts over the whole log of this host, so tests that care about later frames compare
        /// with a count taken before.
        /// </summary>
        public int Lines(string text) => Host.Loop.Log.All.Count(e => e.Text == text);
    }

    /// <summary>An aim assist looking along +Z, the auto-fire toggle (off), and a target 5 m ahead built by <paramref name="target"/>.</summary>
    private static Range Build(Func<SceneObject?>? target = null, bool withToggle = true, float range = float.PositiveInfinity)
    {
        var host = new TestHost(seed: 1);
        // Filled in by the scene callback, which has run by the time LoadScene returns.
        AimAssist aim = null!;
        Toggle? toggle = null;
        SceneObject? t = null;
        host.LoadScene("Aim Range", _ =>
        {
            var view = new SceneObject("View") { LocalPosition = new Vector3(0, 1, 0) };
            aim = view.Add(new AimAssist { range = range });
            if (withToggle)
            {
                var canvas = new SceneObject("HUD");
                canvas.Add(new Canvas());
                // Found by its tag, not its name.
                var o = new SceneObject("Auto", canvas) { Tag = AimAssist.ToggleTag };
                toggle = o.Add(new Toggle());
            }
            // Built inside the callback so that the target belongs to the loaded scene.
            t = target?.Invoke();
        });
        return new Range { Host = host, Aim = aim, Toggle = toggle, Target = t };
    }

    /// <summary>
    /// A thin box centred at height 1, level with the view, so the ray along +Z meets it straight
    /// on.
    /// </summary>
    private static SceneObject Box(string tag, float z = 5f)
    {
        var o = new SceneObject("Box " + tag) { Tag = tag, LocalPosition = new Vector3(0, 1, z) };
        o.Add<BoxCollider>(c => c.Size = new Vector3(1, 1, 0.2f));
        return o;
    }

    [Theory]
    [InlineData("Flesh", true)]
    [InlineData("Metal", true)]
    [InlineData("flesh", false)]
    [InlineData("METAL", false)]
    [InlineData("Flesh ", false)]
    [InlineData("", false)]
    [InlineData("Player", false)]
    public void Only_a_surface_tagged_Flesh_or_Metal_is_a_target_and_every_frame_says_so(string tag, bool target)
    {
        var r = Build(() => Box(tag));
        // The toggle starts off, so a target straight ahead does not yet count.
        Assert.False(AimAssist.crosshairInStatic);
        r.Toggle!.IsOn = true;
        // Three frames give three lines, one for each ray that hits; the verdict is logged even
        // when it has not changed.
        r.Host.Frames(3);

        Assert.Equal(target, r.Aim.CrosshairIn);
        Assert.Equal(target, AimAssist.crosshairInStatic);
        Assert.Equal(target ? 3 : 0, r.Lines(In));
        Assert.Equal(target ? 0 : 3, r.Lines(Out));
    }

    [Theory]
    [InlineData("Flesh", "", true)]
    [InlineData("", "Flesh", false)]
    public void The_tag_read_is_the_rigid_bodys_objects_when_the_collider_has_one(string bodyTag, string colliderTag, bool target)
    {
        var r = Build(() =>
        {
            // The body stands on the ground and the tagged part hangs 1 m up at the view's height.
            // The ray strikes the part, but the body's tag decides, in both directions.
            var body = new SceneObject("Body") { Tag = bodyTag, LocalPosition = new Vector3(0, 0, 5) };
            body.Add(new Rigidbody());
            var part = new SceneObject("Part", body) { Tag = colliderTag, LocalPosition = new Vector3(0, 1, 0) };
            part.Add<BoxCollider>(c => c.Size = new Vector3(1, 1, 0.2f));
            return body;
        });
        r.Toggle!.IsOn = true;
        r.Host.Frames(1);

        Assert.Equal(target, AimAssist.crosshairInStatic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_ray_hits_nothing_the_verdict_stands_and_nothing_is_logged(bool onTargetBefore)
    {
        var r = Build(() => Box(onTargetBefore ? "Metal" : "Wall"));
        r.Toggle!.IsOn = true;
        // One frame with the box in place sets the verdict that must then outlast it.
        r.Host.Frames(1);
        r.Target!.Hide(); // open sky ahead
        // Both texts are counted together, so a line of either kind during the empty frames would
        // show.
        long lines = r.Lines(In) + r.Lines(Out);
        r.Host.Frames(5);

        Assert.Equal(onTargetBefore, AimAssist.crosshairInStatic);
        Assert.Equal(onTargetBefore, r.Aim.CrosshairIn);
        Assert.Equal(lines, r.Lines(In) + r.Lines(Out));
    }

    [Fact]
    public void Switching_auto_fire_off_clears_the_flag_at_once_and_casts_no_ray_and_logs_nothing()
    {
        var r = Build(() => Box("Flesh"));
        r.Toggle!.IsOn = true;
        r.Host.Frames(2);
        Assert.True(AimAssist.crosshairInStatic);

        r.Toggle.IsOn = false;
        // Taken after the switch and before the next frames, so any ray or line from those frames
        // would raise the counts.
        int rays = Engine.Physics.RayCount;
        int lines = r.Lines(In);
        r.Host.Frames(5);

        Assert.False(AimAssist.crosshairInStatic);
        Assert.False(r.Aim.CrosshairIn);
        Assert.Equal(rays, Engine.Physics.RayCount);
        Assert.Equal(lines, r.Lines(In));
    }

    [Fact]
    public void Without_a_tagged_toggle_no_ray_is_cast_and_the_flag_stays_false()
    {
        // The target is in plain view; only the toggle is missing, so that alone must keep the ray
        // from being cast.
        var r = Build(() => Box("Flesh"), withToggle: false);
        int rays = Engine.Physics.RayCount;
        r.Host.Frames(5);

        Assert.Null(r.Aim.toggle);
        Assert.False(AimAssist.crosshairInStatic);
        Assert.Equal(rays, Engine.Physics.RayCount);
    }

    [Fact]
    public void Each_start_clears_the_flag_left_by_the_scene_before()
    {
        // Stands for a flag left by an earlier scene. It is set before the build, and no frame is
        // stepped afterwards, so the reset must happen as the scene loads.
        AimAssist.crosshairInStatic = true;
        var r = Build(() => Box("Flesh"));
        Assert.False(AimAssist.crosshairInStatic);
        Assert.False(r.Aim.CrosshairIn);
        Assert.Same(r.Toggle, r.Aim.toggle);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 5000f, true)]
    [InlineData(50f, 40f, true)]
    [InlineData(50f, 60f, false)]
    public void A_target_counts_within_the_range(float range, float distance, bool seen)
    {
        // With a range of 50, a box at 40 m is seen and one at 60 m is not; without a limit, even
        // 5000 m counts.
        var r = Build(() => Box("Flesh", distance), range: range);
        r.Toggle!.IsOn = true;
        r.Host.Frames(1);
        Assert.Equal(seen, AimAssist.crosshairInStatic);
        // Out of range the ray hits nothing, so no target line is written.
        Assert.Equal(seen ? 1 : 0, r.Lines(In));
    }

    /// <summary>In a mission the ray starts inside the player's own body: the player must not stand between the view and the target.</summary>
    [Theory]
    [InlineData("Flesh", true)]
    [InlineData("Metal", true)]
    [InlineData("Wall", false)]
    public void In_a_mission_the_crosshair_sees_what_is_in_front_of_the_players_view(string tag, bool target)
    {
        var game = new MissionHost();
        game.Load("Mission 1");
        game.BoxInView(tag, 3f);
        // Uses the mission's own toggle, found by the same tag the component looks for.
        var toggle = Engine.Scenes.FindWithTag(AimAssist.ToggleTag)!.GetComponent<Toggle>()!;
        toggle.IsOn = true;
        game.Frames(2);

        Assert.Equal(target, AimAssist.crosshairInStatic);
        // The wall case matters as much as the targets: its line shows that the ray hit something
        // and judged it, whereas a miss would log nothing.
        Assert.True(game.Loop.Log.Contains(HundredOps.Platform.Engine.Diagnostics.LogLevel.Info, target ? In : Out));
    }
}
