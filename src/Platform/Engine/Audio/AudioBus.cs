namespace HundredOps.Platform.Engine.Audio;

/// <summary>Which volume a sound answers to: the effects volume or the music volume (both under the master).</summary>
public enum AudioBus
{
    Effects,
    Music,
}
