using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>
/// A stereo music loop being written: a wrapping _dry mix plus a reverb _send. Timing is in
/// sixteenth-note steps; the tempo is chosen so a step is a whole number of samples, which makes
/// the loop an exact number of bars and every hit land on the same sample each time round.
/// </summary>
internal sealed class LoopTrack
{
    private readonly Mixer _dry;
    private readonly Mixer _send;

    public LoopTrack(int samplesPerStep, int bars)
    {
        SamplesPerStep = samplesPerStep;
        Bars = bars;
        int frames = samplesPerStep * 16 * bars;
        _dry = new Mixer(Dsp.EffectRate, frames, 2, loop: true);
        _send = new Mixer(Dsp.EffectRate, frames, 1, loop: true);
    }

    public int SamplesPerStep { get; }
    public int Bars { get; }
    public double StepSeconds => SamplesPerStep / (double)Dsp.EffectRate;

    /// <summary>Song time in seconds of a step counted from the start of the loop.</summary>
    public double Seconds(int bar, int step) => (bar * 16 + step) * StepSeconds;

    public void Play(float[] sound, int bar, int step, float gain, float pan = 0f, float reverb = 0f)
    {
        int frame = (bar * 16 + step) * SamplesPerStep;
        _dry.Add(sound, frame, gain, pan);
        if (reverb > 0) _send.Add(sound, frame, gain * reverb);
    }

    /// <summary>Adds the reverb (primed on the loop itself so its tail wraps too) and normalises.</summary>
    public AudioClip Finish(string name, float peak)
    {
        var input = _send.Buffer;
        var left = new Reverb(Dsp.EffectRate, 1.1, 2.2, 0.45).Render(input, loop: true);
        var right = new Reverb(Dsp.EffectRate, 1.1, 2.2, 0.45, spread: 23).Render(input, loop: true);
        _dry.AddStereo(left, right, 0, 0.5f);
        var samples = _dry.Buffer;
        Dsp.Normalize(samples, peak);
        return new AudioClip(name, samples, Dsp.EffectRate, 2);
    }
}
