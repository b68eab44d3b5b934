using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The background-music object: the menu theme, looping, kept once across every scene.</summary>
internal static class MenuMusic
{
    public const float Volume = 0.55f;

    public static SceneObject Build()
    {
        var o = new SceneObject("Background Music");
        o.AddComponent<BackGrounddSound_Script>();
        o.Add(new AudioSource { Clip = SoundBank.MenuMusic, Loop = true, PlayOnAwake = true, Volume = Volume, Bus = AudioBus.Music });
        return o;
    }
}
