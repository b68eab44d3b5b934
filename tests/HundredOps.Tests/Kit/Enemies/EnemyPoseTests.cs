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
