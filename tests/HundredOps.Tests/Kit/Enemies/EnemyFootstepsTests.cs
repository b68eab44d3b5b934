/*
 * Moves a bare object with footsteps by hand and checks both the recorded step sounds and the
 * mixed output, so distance walked, direction and the silence of jumps and bodies are tested
 * without any AI.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Tests.Audio;
using Xunit;

namespace HundredOps.Tests.Kit.Enemies;

public class EnemyFootstepsTests
{
    [Fact]
    public void A_walking_enemy_takes_a_step_a_stride_placed_where_it_walks_and_a_jump_or_a_body_makes_none()
    {
        var ears = new Listening();
        EnemyFootsteps steps = null!;
        EnemyDamage damage = null!;
        SceneObject walker = null!;
        ears.Host.LoadScene("yard", _ =>
        {
            walker = new SceneObject("walker") { Position = new Vector3(-15f, 0f, 0f) };
            damage = walker.Add(new EnemyDamage { HitPoints = 100, MaxHitPoints = 100 });
            steps = walker.Add(new EnemyFootsteps { Clip = Listening.Noise("step", 0.08f) });
        });
        var recorder = (RecordingAudioBackend)ears.Audio.Backend;
        // Sounds from loading are dropped, and the frame mark limits the level checks to the walk.
        recorder.Clear();
        int from = ears.Frames;
        for (int i = 0; i < 64; i++) { walker.Position += new Vector3(0f, 0f, 0.05f); ears.Loop.Step(); } // 3.2 m
        // Four steps over 3.2 m come to one for about 0.8 m walked.
        Assert.Equal(4, recorder.Events.Count(e => e.Kind == "oneshot" && e.Clip == "step"));
        // 15 m off to the left: heard, and on the left.
        Assert.True(ears.Level(from, ears.Frames) > 0.002f);
        Assert.True(ears.Left(from, ears.Frames) > 3f * ears.Right(from, ears.Frames));

        recorder.Clear();
        walker.Position += new Vector3(0f, 0f, 5f); // a jump of the body, not a walk
        ears.Loop.Step();
        // With no hit points left it still slides 1.5 m, enough for a step if it were alive.
        damage.HitPoints = 0;
        for (int i = 0; i < 30; i++) { walker.Position += new Vector3(0.05f, 0f, 0f); ears.Loop.Step(); }
        Assert.DoesNotContain(recorder.Events, e => e.Clip == "step");
    }
}
