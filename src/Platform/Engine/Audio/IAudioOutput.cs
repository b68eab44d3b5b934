namespace HundredOps.Platform.Engine.Audio;

/// <summary>Where the mixed stream goes: the audio device, a recording. 16-bit stereo at the mixer's rate.</summary>
public interface IAudioOutput
{
    /// <summary>Takes the next frames, interleaved left and right.</summary>
    void Write(ReadOnlySpan<short> stereo);
}
