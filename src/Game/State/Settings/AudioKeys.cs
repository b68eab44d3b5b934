namespace HundredOps.Game.State.Settings;

/// <summary>
/// Sound keys of our own. The music and effects volumes are game variables (<c>volumeMusic</c>, <c>volumeSFX</c>),
/// saved with the others; the master volume over both is ours. The settings' mute stands above all three.
/// </summary>
public static class AudioKeys
{
    public static readonly FloatSetting MasterVolume = new("Audio.MasterVolume", 1f, 0f, 1f,
        "master volume, over the music and effects volumes (0 silent, 1 full)");

    public static IReadOnlyList<Setting> All => [MasterVolume];
}
