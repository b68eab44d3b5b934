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
        var source = new AudioSource { Loop = true, Volume = Volume, Bus = AudioBus.Music };
        // In the window the track is made off the first frames and starts once it is there, a moment into the
        // splash; other runs make it at once, so they stay repeatable.
        if (SoundBank.MenuMusicReady || !GameSetup.PrepareInBackground)
        {
            source.Clip = SoundBank.MenuMusic;
            source.PlayOnAwake = true;
            o.Add(source);
        }
        else
        {
            SoundBank.PrepareMenuMusic();
            o.Add(source);
            o.Add(new PlayWhenReady { Source = source });
        }
        return o;
    }

    /// <summary>Starts the source with the menu track on the first frame the track is ready.</summary>
    private sealed class PlayWhenReady : Component
    {
        public AudioSource? Source;

        protected override void Update()
        {
            if (!SoundBank.MenuMusicReady) return;
            Enabled = false;
            if (Source == null || Source.Object.IsDestroyed) return;
            Source.Clip = SoundBank.MenuMusic;
            Source.Play();
        }
    }
}
