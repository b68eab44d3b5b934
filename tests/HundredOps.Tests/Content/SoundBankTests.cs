/*
 * Checks the generated sound clips for valid samples, expected lengths, clean music loops,
 * repeatable output and relative brightness, and tests how the mixer places samples. Most tests
 * fetch a clip by name through Clip and measure its raw samples, with Rms giving the level of a
 * stretch and Brightness the share of high frequencies. Samples of multi-channel clips are
 * interleaved, so the loops step from frame to frame by the channel count.
 */
using HundredOps.Game.Content.Audio;
using HundredOps.Platform.Engine.Audio;
using Xunit;

namespace HundredOps.Tests.Content;

public sealed class SoundBankTests
{
    private static AudioClip Clip(string name) => SoundBank.All.Single(c => c.Name == name);

    [Fact]
    public void EveryClipIsAudibleFiniteAndWithinFullScale()
    {
        var all = SoundBank.All;
        // Faults are collected instead of asserted one by one, so a single failing run names every
        // bad clip.
        var problems = new List<string>();
        foreach (var clip in all)
        {
            var s = clip.Samples;
            // An empty clip is reported here, and a count that does not divide by the channels
            // would mean an incomplete last frame.
            if (s.Length == 0 || s.Length % clip.Channels != 0) problems.Add($"{clip.Name}: {s.Length} samples for {clip.Channels} channels");
            if (clip.SampleRate != Dsp.EffectRate) problems.Add($"{clip.Name}: {clip.SampleRate} Hz");
            if (!s.All(float.IsFinite)) problems.Add($"{clip.Name}: non-finite sample");
            // Max throws on an empty array, so an empty clip is given a peak of 0 and is reported
            // instead of stopping the test.
            float peak = s.Length == 0 ? 0 : s.Max(Math.Abs);
            if (peak <= 0.05f || peak > 1f) problems.Add($"{clip.Name}: peak {peak}");
        }
        Assert.Empty(problems);
        // Clip looks names up with Single, which would throw on a duplicate.
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        Assert.All(all.Where(c => !c.Name.EndsWith("Music", StringComparison.Ordinal)), c => Assert.Equal(1, c.Channels));
    }

    [Theory]
    [InlineData("Explosion", 1.4, 1.6)]
    [InlineData("Reload", 0.8, 1.2)]
    [InlineData("MissionStart", 1.4, 1.6)]
    [InlineData("Won", 1.9, 2.1)]
    [InlineData("Lost", 1.9, 2.1)]
    [InlineData("AdJingle", 2.9, 3.1)]
    [InlineData("MenuMusic", 24, 32)]
    [InlineData("MissionMusic", 16, 24)]
    public void TimedClipsHaveTheirLength(string name, double min, double max) =>
        Assert.InRange(Clip(name).Length, min, max);

    [Theory]
    [InlineData("MenuMusic", 0.85, 0.95)]
    [InlineData("MissionMusic", 0.45, 0.55)]
    public void MusicLoopsJoinWithoutClickOrFade(string name, float minPeak, float maxPeak)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        int ch = clip.Channels;
        int frames = s.Length / ch;
        Assert.InRange(s.Max(Math.Abs), minPeak, maxPeak);
        // A tenth of a second, counted in frames, used to compare the level at each end with that
        // of the whole loop.
        int window = clip.SampleRate / 10;
        double whole = Rms(s, ch, 0, frames);
        // Each channel is checked on its own, because a jump in one could be hidden by mixing.
        // Channel c of frame f sits at f * ch + c, so in stereo the last frame's second sample is
        // the final array element.
        for (int c = 0; c < ch; c++)
        {
            // No click: the step from the last frame back to the first stays tiny.
            float seam = Math.Abs(s[(frames - 1) * ch + c] - s[c]);
            Assert.True(seam < 0.05f, $"{name} channel {c} jumps {seam} at the loop point");
        }
        // A fade at either end would make the loop dip in level every time round.
        Assert.True(Rms(s, ch, frames - window, frames) > 0.3 * whole, $"{name} fades out at its end");
        Assert.True(Rms(s, ch, 0, window) > 0.3 * whole, $"{name} fades in at its start");
    }

    [Fact]
    public void GenerationIsDeterministicAndCached()
    {
        var cached = SoundBank.All;
        // Runs each recipe again to get new clips. They are compared with the cached ones by
        // position, so Recipes and All must keep the same order.
        var fresh = SoundBank.Recipes.Select(make => make()).ToArray();
        Assert.Equal(cached.Count, fresh.Length);
        for (int i = 0; i < fresh.Length; i++)
        {
            Assert.Equal(cached[i].Name, fresh[i].Name);
            Assert.True(cached[i].Samples.AsSpan().SequenceEqual(fresh[i].Samples), $"{fresh[i].Name} differs between two generations");
        }
        Assert.Same(SoundBank.Explosion, SoundBank.Explosion);
    }

    [Theory]
    [InlineData("EnemyShot", "RifleShot")]
    [InlineData("Explosion", "PistolShot")]
    [InlineData("Footstep", "EmptyClick")]
    public void DullerSoundsHaveLessTopEnd(string duller, string brighter) =>
        Assert.True(Brightness(Clip(duller)) < Brightness(Clip(brighter)), $"{duller} should be duller than {brighter}");

    /// <summary>
    /// The buffer holds ten samples. From 8, the values 1 and 2 fill the last two places, and 3 and
    /// 4 either wrap to the start or are dropped. From -2, looping gives the same result as 8,
    /// while without it 1 and 2 fall before the start and only 3 and 4 are kept.
    /// </summary>
    [Theory]
    [InlineData(false, 8, new[] { 0f, 0, 0, 0, 0, 0, 0, 0, 1, 2 })]
    [InlineData(true, 8, new[] { 3f, 4, 0, 0, 0, 0, 0, 0, 1, 2 })]
    [InlineData(true, -2, new[] { 3f, 4, 0, 0, 0, 0, 0, 0, 1, 2 })]
    [InlineData(false, -2, new[] { 3f, 4, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void MixerWrapsOnlyWhenLooping(bool loop, int at, float[] expected)
    {
        var mixer = new Mixer(Dsp.EffectRate, 10, 1, loop);
        mixer.Add([1f, 2f, 3f, 4f], at);
        Assert.Equal(expected, mixer.Buffer);
    }

    private static double Rms(float[] s, int channels, int fromFrame, int toFrame)
    {
        // Takes all channels together over fromFrame up to but not including toFrame. The range
        // must not be empty, or the division gives NaN.
        double sum = 0;
        for (int i = fromFrame * channels; i < toFrame * channels; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / ((toFrame - fromFrame) * channels));
    }

    // Energy of the sample-to-sample change over energy of the signal: rises with high-frequency content.
    private static double Brightness(AudioClip clip)
    {
        // Dividing by the signal's own energy cancels loudness, so clips of different volume can
        // be compared. Samples alternating between 1 and -1 give 4 / 1 = 4, while a constant level
        // gives 0.
        double diff = 0, level = 0;
        var s = clip.Samples;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            diff += d * d;
            level += s[i] * s[i];
        }
        return diff / level;
    }
}
