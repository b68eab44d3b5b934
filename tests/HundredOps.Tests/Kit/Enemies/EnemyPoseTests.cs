using System.Numerics;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyPoseTests
{
    /// <summary>
    /// Two soldiers wander, one ahead of the camera and one behind it; the frames on which each one's left leg
    /// turned are counted, then the camera turns round and they are counted again.
    /// </summary>
    private static (int Ahead, int Behind, int AheadAfterTurn, int BehindAfterTurn) LegMoves(bool withCamera)
    {
        var host = EnemyArena.Host();
        EnemyAI ahead = null!, behind = null!;
        SceneObject eye = null!;
        host.LoadScene("Arena", _ =>
        {
            EnemyArena.Floor(40);
            eye = new SceneObject("Eye") { LocalPosition = new Vector3(0, 1.6f, 0) };
            if (withCamera) eye.Add(new Camera());
            ahead = EnemyArena.Soldier(new Vector3(0, 0, 15));
            behind = EnemyArena.Soldier(new Vector3(0, 0, -15));
        });
        (int, int) Count(float seconds)
        {
            int a = 0, b = 0;
            var la = ahead.Rig!.LegLeft!.LocalRotation;
            var lb = behind.Rig!.LegLeft!.LocalRotation;
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                host.Frames(1);
                if (ahead.Rig.LegLeft.LocalRotation != la) { a++; la = ahead.Rig.LegLeft.LocalRotation; }
                if (behind.Rig.LegLeft.LocalRotation != lb) { b++; lb = behind.Rig.LegLeft.LocalRotation; }
            }
            return (a, b);
        }
        var (a1, b1) = Count(6f);
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var (a2, b2) = Count(6f);
        return (a1, b1, a2, b2);
    }

    [Fact]
    public void A_figure_out_of_the_cameras_view_is_not_posed_until_the_camera_turns_to_it()
    {
        var (ahead, behind, aheadAfter, behindAfter) = LegMoves(withCamera: true);
        // Walking in view, the legs swing on most frames; out of view they keep the pose they were first given.
        Assert.True(ahead > 60, $"the soldier in view moved its legs on {ahead} frames");
        Assert.Equal(0, behind);
        Assert.Equal(0, aheadAfter);
        Assert.True(behindAfter > 60, $"the soldier turned to moved its legs on {behindAfter} frames");
    }

    [Fact]
    public void With_no_camera_every_figure_is_posed()
    {
        var (ahead, behind, _, _) = LegMoves(withCamera: false);
        Assert.True(ahead > 60 && behind > 60, $"legs moved on {ahead} and {behind} frames");
    }
}

public class FigureViewTests
{
    [Theory]
    [InlineData(16f / 9f, 0f, 20f, true)]    // straight ahead
    [InlineData(16f / 9f, 50f, 20f, true)]   // inside a wide picture's side
    [InlineData(16f / 9f, 80f, 20f, false)]  // well past its side
    [InlineData(32f / 9f, 72f, 20f, true)]   // the same side angle in a very wide window
    [InlineData(16f / 9f, 180f, 20f, false)] // behind
    [InlineData(16f / 9f, 180f, 1f, true)]   // behind, but close enough to brush the picture
    [InlineData(16f / 9f, 0f, 500f, false)]  // beyond the far plane
    public void A_figure_counts_as_seen_within_the_pictures_cone_and_a_margin(float aspect, float degreesAside, float distance, bool seen)
    {
        var host = EnemyArena.Host();
        host.LoadScene("Arena", _ => new SceneObject("Eye") { LocalPosition = new Vector3(0, FigureView.MiddleHeight, 0) }
            .Add(new Camera { Aspect = aspect }));
        host.Frames(1);
        float a = degreesAside * MathF.PI / 180f;
        Assert.Equal(seen, FigureView.MaySee(new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance));
    }
}
