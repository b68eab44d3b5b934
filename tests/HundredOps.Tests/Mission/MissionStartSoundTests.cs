/*
 * Checks when the mission's start sound plays by counting play events in the recording audio
 * backend. One test uses a real mission, the other a bare scene with a known clip and delay.
 */
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Mission;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Mission;

public class MissionStartSoundTests
{
    /// <summary>
    /// Matches by clip name, so sounds played by other parts of the mission do not count.
    /// </summary>
    private static int Plays(GameLoop loop, string clip) =>
        ((RecordingAudioBackend)loop.Audio.Backend).Events.Count(e => e.Kind == "play" && e.Clip == clip);

    [Fact]
    public void The_start_sound_plays_once_two_seconds_into_the_mission()
    {
        var game = new MissionHost();
        game.Load("Mission 1");
        game.RunFor(1.9f);
        Assert.Equal(0, Plays(game.Loop, SoundBank.MissionStart.Name));
        game.RunFor(0.15f);
        Assert.Equal(1, Plays(game.Loop, SoundBank.MissionStart.Name));
        // Five more seconds show that the sound does not repeat.
        game.RunFor(5f);
        Assert.Equal(1, Plays(game.Loop, SoundBank.MissionStart.Name));
    }

    [Fact]
    public void A_pause_delays_the_start_sound_by_its_length()
    {
        var host = new TestHost(seed: 1);
        var clip = new AudioClip("start", new float[4410]);
        host.LoadScene("Start", _ =>
        {
            var o = new SceneObject("Mission");
            var source = o.Add(new AudioSource { Clip = clip });
            o.Add(new MissionStartSound { startSoundEffect = source, timeToWait = 2f });
        });
        // Running time before the first check is 1 + 0.9 = 1.9 s, and the three stopped seconds
        // must not count; the last 0.2 s passes the two-second wait.
        host.RunFor(1f);
        Engine.Time.Scale = 0f;
        host.RunFor(3f);
        Engine.Time.Scale = 1f;
        host.RunFor(0.9f);
        Assert.Equal(0, Plays(host.Loop, "start"));
        host.RunFor(0.2f);
        Assert.Equal(1, Plays(host.Loop, "start"));
    }
}
