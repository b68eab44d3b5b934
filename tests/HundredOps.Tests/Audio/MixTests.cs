/*
 * Plays short sounds through a whole engine and measures the samples that come out, so the checks
 * rest on what is heard rather than on mixer settings. Most tests take the same path: build a
 * Listening, run it briefly, note the frame count, start a sound, run again and measure only the
 * frames after that mark. Where two conditions are compared, each gets a fresh engine, so nothing
 * carries over from one to the other. The distance curve and the limiter are also called directly,
 * without an engine.
 */
using System.Numerics;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Physics;
using HundredOps.Platform.Engine.Scenes;
using Xunit;

namespace HundredOps.Tests.Audio;

public class MixTests
{
    /// <summary>
    /// Frames in one second of mixed sound; it turns times into indices for the level measures, so
    /// Second / 2 is the frame half a second in.
    /// </summary>
    private const int Second = SoundMixer.SampleRate;

    [Theory]
    [InlineData(-8f, 0f, "left")]
    [InlineData(8f, 0f, "right")]
    [InlineData(0f, 8f, "centre")]
    [InlineData(0f, -8f, "centre")]
    public void A_sound_in_the_arena_comes_from_its_side_of_the_listener(float x, float z, string side)
    {
        var ears = new Listening();
        ears.Run(0.1f);
        // Marks where the shot begins, so the silence run before it does not dilute the levels.
        int from = ears.Frames;
        ears.Audio.PlayClipAtPoint(Listening.Noise("shot", 0.3f), new Vector3(x, 1.6f, z));
        ears.Run(0.3f);
        float l = ears.Left(from, ears.Frames), r = ears.Right(from, ears.Frames);
        // The ratio of the sides in decibels, positive when the left is louder. A left level four
        // times the right gives 20 * log10(4), about 12 dB, which is the least a sound 8 m to the
        // side must reach.
        float db = 20f * MathF.Log10(l / r);
        switch (side)
        {
            case "left": Assert.True(db > 12f, $"left {l}, right {r}"); break;
            case "right": Assert.True(db < -12f, $"left {l}, right {r}"); break;
            // Ahead and behind are both centred: half a decibel allows the sides to differ by
            // about 6 percent.
            default: Assert.InRange(db, -0.5f, 0.5f); break;
        }
    }

    [Fact]
    public void Sound_mixed_later_in_the_frame_or_at_the_next_update_is_the_same_sound()
    {
        var now = new Listening();
        var later = new Listening();
        // From here a stepped frame stays unmixed until MixPending is called or the next update
        // comes.
        later.Audio.DefersMixing = true;
        foreach (var ears in new[] { now, later })
        {
            ears.Run(0.05f);
            // Settles any frame still owed before the shot starts, so that both recordings begin
            // it at the same point.
            ears.Audio.MixPending();
            ears.Audio.PlayClipAtPoint(Listening.Noise("shot", 0.3f), new Vector3(-6f, 1.6f, 4f));
        }
        for (int frame = 0; frame < 30; frame++)
        {
            now.Loop.Step();
            later.Loop.Step();
            // Mixed before the frame ends on most frames; on every third one left to the next update.
            if (frame % 3 != 2) later.Audio.MixPending();
        }
        // The last pass is frame 29, and 29 % 3 is 2, so its mix is still pending; without this
        // call the deferred recording would be one frame short of the other.
        later.Audio.MixPending();
        // Two silent recordings would also be equal, so the sound must first be shown to be there.
        Assert.True(now.Level(0, now.Frames) > 0.01f);
        Assert.Equal(now.Samples, later.Samples);

        later.Loop.Step();
        // One more step than the other engine has made, yet no more frames recorded: the extra one
        // is waiting.
        int mixed = later.Frames;
        Assert.True(mixed < now.Frames + 1, "a deferred frame is not heard until it is mixed");
        later.Loop.Step();
        Assert.True(later.Frames > mixed, "the next update mixes what was left");
    }

    [Fact]
    public void Turning_the_listener_moves_the_sound_to_the_other_ear()
    {
        var ears = new Listening();
        // The looping clip keeps sounding through both measurements, before and after the turn.
        var source = new SceneObject("talker") { Position = new Vector3(-6f, 0f, 0f) }
            .Add(new AudioSource { Clip = Listening.Noise("voice", 2f), Spatial = true, Loop = true });
        source.Play();
        ears.Run(0.2f);
        int a = ears.Frames;
        ears.Run(0.3f);
        Assert.True(ears.Left(a, ears.Frames) > 3f * ears.Right(a, ears.Frames));
        // Forward and right are both negated, which keeps the listener upright; the talker at x =
        // -6 now lies along the right vector.
        ears.Audio.SetListener(Vector3.Zero, -Vector3.UnitZ, -Vector3.UnitX); // about-turn
        // Left out of the measurement, so that any passage from the old side to the new does not
        // count.
        ears.Run(0.1f);
        int b = ears.Frames;
        ears.Run(0.3f);
        Assert.True(ears.Right(b, ears.Frames) > 3f * ears.Left(b, ears.Frames));
    }

    [Fact]
    public void Loudness_falls_with_distance_as_a_real_sound_does_and_fades_out_at_the_edge()
    {
        float max = 60f;
        Assert.Equal(1f, SoundPlacement.DistanceGain(1f, max));
        Assert.Equal(1f, SoundPlacement.DistanceGain(SoundPlacement.ReferenceDistance, max));
        // Far from linear: at a third of the range a shot is still clearly there, and each doubling takes off a steady share.
        float g10 = SoundPlacement.DistanceGain(10f, max), g20 = SoundPlacement.DistanceGain(20f, max);
        // A straight line to zero at 60 m would give about 0.83 at 10 m and 0.67 at 20 m, a ratio
        // of 0.8, and fail both ranges. A gain that halves with each doubling gives 0.5 and passes
        // the second.
        Assert.InRange(g10, 0.25f, 0.5f);
        Assert.InRange(g20 / g10, 0.45f, 0.65f);
        Assert.Equal(0f, SoundPlacement.DistanceGain(max, max));
        // No step anywhere on the way out.
        float last = 1f;
        // Walks out in 5 cm steps: the gain may not rise, and may drop by less than 0.02 at each
        // step, so a sudden cut-off near the edge would fail.
        for (float d = 0f; d <= max; d += 0.05f)
        {
            float g = SoundPlacement.DistanceGain(d, max);
            Assert.True(g <= last && last - g < 0.02f, $"at {d} m: {g} after {last}");
            last = g;
        }
    }

    [Fact]
    public void A_wall_between_the_listener_and_a_sound_muffles_it()
    {
        // Plays the same noise in a new room, with or without the wall, and returns its level; the
        // brightness comes out separately.
        float Heard(bool wall, out float brightness)
        {
            var ears = new Listening();
            ears.Host.LoadScene("room", _ =>
            {
                // The sound is at height 1 and 10 m away, the listener at height 0, so the
                // straight line between them is 0.5 m up at z = 5. The wall spans heights -1 to 3
                // there and blocks it.
                if (wall) new SceneObject("wall") { Position = new Vector3(0f, 1f, 5f) }.Add(new BoxCollider { Size = new Vector3(6f, 4f, 0.4f) });
            });
            int from = ears.Frames;
            ears.Audio.PlayClipAtPoint(Listening.Noise("steps", 0.5f), new Vector3(0f, 1f, 10f));
            ears.Run(0.5f);
            // Divided by the level, brightness tells about tone alone: a sound that is only
            // quieter keeps the same ratio.
            brightness = ears.Brightness(from, ears.Frames) / ears.Level(from, ears.Frames);
            return ears.Level(from, ears.Frames);
        }
        float open = Heard(false, out float openBright), behind = Heard(true, out float behindBright);
        Assert.True(behind < open * 0.7f, $"open {open}, behind the wall {behind}");
        Assert.True(behindBright < openBright * 0.5f, $"open {openBright}, behind the wall {behindBright}");
    }

    [Fact]
    public void The_same_sound_many_times_in_one_frame_plays_once_and_in_the_next_frame_again()
    {
        var ears = new Listening();
        var clip = Listening.Noise("footstep", 1f, 0.2f);
        ears.Run(0.05f);
        int from = ears.Frames;
        ears.Audio.PlayOneShot(clip, 1f);
        ears.Run(0.2f);
        float once = ears.Level(from, ears.Frames);

        var crowd = new Listening();
        crowd.Run(0.05f);
        // No step runs between these calls, so all twelve fall in one frame and share one voice.
        for (int i = 0; i < 12; i++) crowd.Audio.PlayOneShot(clip, 1f);
        Assert.Equal(1, crowd.Audio.Mixer.VoiceCount);
        crowd.Run(0.2f);
        // The level must match a single play, so the dropped repeats do not make the remaining
        // voice louder either.
        Assert.Equal(once, crowd.Level(from, crowd.Frames), 3);

        // Only 0.2 s of the 1 s clip has played, so the first voice is still alive when this one
        // joins it.
        crowd.Audio.PlayOneShot(clip, 1f);
        Assert.Equal(2, crowd.Audio.Mixer.VoiceCount);
    }

    [Fact]
    public void No_sample_clips_however_many_loud_sounds_play_at_once_and_a_quiet_mix_is_left_alone()
    {
        var ears = new Listening();
        ears.Run(0.05f);
        for (int round = 0; round < 10; round++)
        {
            // Each blast is a clip of its own, since repeats of one clip in a frame would merge
            // into a single voice. The clips last 0.4 s and a new round starts every 0.1 s, so the
            // rounds overlap.
            for (int i = 0; i < 40; i++) ears.Audio.PlayOneShot(Listening.Noise("blast " + i, 0.4f, 1f, seed: round * 100 + i), 1f);
            ears.Run(0.1f);
        }
        // The slack is one step of a 16-bit sample, for rounding when the mix is written out.
        Assert.True(ears.Peak() <= SoundMixer.Ceiling + 1f / 32767f, $"peak {ears.Peak()}");
        Assert.True(ears.Peak() > 0.5f * SoundMixer.Ceiling, $"held down far more than needed: {ears.Peak()}");

        var quiet = new Listening();
        var tone = Listening.Tone("tone", 1f, 440f, 0.3f);
        quiet.Run(0.05f);
        quiet.Audio.PlayOneShot(tone, 1f);
        quiet.Run(0.5f);
        // Exactly 1: a tone peaking at 0.3 is under the ceiling, so the limiter must not touch it,
        // and the peak comes out as it went in.
        Assert.Equal(1f, quiet.Audio.Mixer.LimiterGain);
        Assert.InRange(quiet.Peak(), 0.29f, 0.31f);
    }

    [Fact]
    public void The_limiter_holds_a_sudden_peak_to_the_ceiling_without_a_sample_over()
    {
        // One limiter serves all the blocks, so what it holds at the end of a loud block carries
        // into the quiet one after it.
        var limiter = new PeakLimiter(Second, SoundMixer.Ceiling);
        var r = new Random(3);
        // 4800 stereo frames, two samples each.
        var block = new float[2 * 4800];
        float peak = 0f;
        for (int round = 0; round < 20; round++)
        {
            // Every third block is loud, up to 4, and every 977th sample is tripled, so peaks can
            // reach 12 in a loud block and 0.6 in a quiet one.
            for (int i = 0; i < block.Length; i++)
                block[i] = (float)(r.NextDouble() * 2 - 1) * (round % 3 == 0 ? 4f : 0.2f) * (i % 977 == 0 ? 3f : 1f);
            limiter.Process(block);
            foreach (var s in block) peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak <= SoundMixer.Ceiling, $"peak {peak}");
    }

    [Fact]
    public void The_music_ducks_under_an_explosion_and_comes_back()
    {
        // The same run with and without the music: what differs is the music, ducked or not.
        (Listening Ears, float[] Duck) Run(bool music)
        {
            var ears = new Listening();
            // The run without music still plays the track, at volume 0, so both runs have the same
            // sources and differ only in how loud this one is.
            var track = new SceneObject("music").Add(new AudioSource
            {
                Clip = Listening.Tone("track", 8f, 330f, 0.3f), Loop = true, Bus = AudioBus.Music, Volume = music ? 1f : 0f,
            });
            track.Play();
            var duck = new float[5];
            ears.Run(1f);
            duck[0] = ears.Audio.Mixer.MusicDuck;
            ears.Audio.PlayClipAtPoint(Listening.Noise("explosion", 0.6f, 0.9f), new Vector3(0f, 0f, 6f));
            ears.Run(0.3f);
            // Read 0.3 s into the 0.6 s explosion, while it still sounds.
            duck[1] = ears.Audio.Mixer.MusicDuck;
            ears.Run(3f);
            duck[2] = ears.Audio.Mixer.MusicDuck;
            return (ears, duck);
        }
        var (with, duck) = Run(music: true);
        var (without, _) = Run(music: false);
        Assert.Equal(1f, duck[0], 2);
        Assert.True(duck[1] < 0.6f, $"during: {duck[1]}");
        Assert.True(duck[2] > 0.95f, $"after: {duck[2]}");

        // Subtracts the run with silent music sample by sample: the explosion is the same in both
        // and cancels, leaving the level of the music alone.
        float MusicLevel(int from, int to)
        {
            double sum = 0;
            for (int f = from; f < to; f++)
                for (int c = 0; c < 2; c++)
                {
                    float d = (with.Samples[2 * f + c] - without.Samples[2 * f + c]) / 32767f;
                    sum += d * d;
                }
            return (float)Math.Sqrt(sum / (2 * (to - from)));
        }
        // The explosion starts at 1 s and its clip ends at 1.6 s. The music is measured from 0.5
        // to 1 s, from 1.1 to 1.5 s, and from 4 s on, inside the 4.3 s of the run.
        float before = MusicLevel(Second / 2, Second), during = MusicLevel(Second + Second / 10, Second + Second / 2);
        float back = MusicLevel(4 * Second, 4 * Second + Second / 4);
        // Minus 4 dB is about 0.63 of the earlier level.
        Assert.True(20f * MathF.Log10(during / before) < -4f, $"before {before}, during {during}");
        Assert.InRange(back / before, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(1f, 1f, 0.25f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Each_volume_scales_its_own_bus_and_the_master_scales_both(float master, float music, float effects, float musicShare, float effectsShare)
    {
        // Sets the three volumes before the tone starts and returns the level it settles at; the
        // first quarter second is skipped so that a fade at the start cannot lower it.
        float Level(AudioBus bus, float m, float mu, float fx)
        {
            var ears = new Listening();
            (ears.Audio.MasterVolume, ears.Audio.MusicVolume, ears.Audio.EffectsVolume) = (m, mu, fx);
            new SceneObject("s").Add(new AudioSource { Clip = Listening.Tone("t", 2f, 220f, 0.1f), Loop = true, Bus = bus }).Play();
            ears.Run(0.5f);
            return ears.Level(Second / 4, ears.Frames);
        }
        // Levels with all volumes at 1. Dividing by them cancels the tone's own loudness, so a
        // master of 0.5 with music at 1 must read 0.5 on the music bus.
        float fullMusic = Level(AudioBus.Music, 1, 1, 1), fullEffects = Level(AudioBus.Effects, 1, 1, 1);
        Assert.Equal(musicShare, Level(AudioBus.Music, master, music, effects) / fullMusic, 2);
        Assert.Equal(effectsShare, Level(AudioBus.Effects, master, music, effects) / fullEffects, 2);
    }

    [Fact]
    public void Muted_the_mix_is_silence_and_the_music_goes_on_from_where_it_was()
    {
        var ears = new Listening();
        var music = new SceneObject("music").Add(new AudioSource { Clip = Listening.Tone("track", 4f, 220f), Loop = true, Bus = AudioBus.Music });
        music.Play();
        ears.Run(0.5f);
        // The music is the only sound started so far, so it is the first voice.
        var voice = ears.Audio.Mixer.Voices[0];
        double at = voice.Position;
        ears.Audio.Paused = true;
        int from = ears.Frames;
        // A sound started while muted must stay silent as well.
        ears.Audio.PlayClipAtPoint(Listening.Noise("shot", 0.2f), new Vector3(0, 0, 3));
        ears.Run(1f);
        Assert.Equal(0f, ears.Peak(from));
        // A whole second has run, longer than it would take to hide a small drift, and the
        // position is still exactly the same.
        Assert.Equal(at, voice.Position);
        ears.Audio.Paused = false;
        from = ears.Frames;
        ears.Run(0.2f);
        Assert.True(ears.Level(from, ears.Frames) > 0.1f);
    }

    [Fact]
    public void With_nothing_listening_the_voices_move_on_without_mixing()
    {
        // A bare host, with no output added. The 0.5 s clip must still run out within 0.6 s, or
        // voices would pile up whenever nobody records.
        var host = new TestHost();
        host.Loop.Audio.PlayOneShot(Listening.Noise("shot", 0.5f), 1f);
        Assert.Equal(1, host.Loop.Audio.Mixer.VoiceCount);
        host.RunFor(0.6f);
        Assert.Equal(0, host.Loop.Audio.Mixer.VoiceCount);
    }
}
