using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;

namespace HundredOps.Game.Menus;

/// <summary>
/// Puts the volume settings on the engine's buses every frame: the music volume and the effects volume from the game
/// variables (any load may change them), the master volume from its key. A stored volume outside 0 to 1 is brought
/// to its nearer end, with one warning, and the game variable keeps the corrected value.
/// </summary>
public static class AudioVolumes
{
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static void Apply()
    {
        Variables.volumeMusic = Checked(nameof(Variables.volumeMusic), Variables.volumeMusic);
        Variables.volumeSFX = Checked(nameof(Variables.volumeSFX), Variables.volumeSFX);
        var audio = Engine.Audio;
        audio.MusicVolume = Variables.volumeMusic;
        audio.EffectsVolume = Variables.volumeSFX;
        audio.MasterVolume = AudioKeys.MasterVolume.ReadClamped();
    }

    private static float Checked(string name, float value)
    {
        if (value >= 0f && value <= 1f) return value;
        float fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        if (Warned.Add(name))
            Engine.Log.Warning($"Stored {name} is {value.ToString(CultureInfo.InvariantCulture)}, outside 0 to 1; using " +
                fixedValue.ToString(CultureInfo.InvariantCulture));
        return fixedValue;
    }

    /// <summary>Forgets which volumes have warned, for tests.</summary>
    public static void ResetWarnings() => Warned.Clear();
}
