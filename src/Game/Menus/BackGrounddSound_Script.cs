using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Menus;

/// <summary>
/// Keeps one background-music object for the whole run: the first one is kept across scene loads, and the copy a
/// reloaded scene brings destroys itself, so the track neither doubles nor restarts. The object's own audio
/// source plays the music.
/// </summary>
public sealed class BackGrounddSound_Script : Component
{
    private static BackGrounddSound_Script? instance;

    /// <summary>The kept music component, or nothing before the first one wakes.</summary>
    public static BackGrounddSound_Script? Instance => instance != null && IsKept(instance) ? instance : null;

    protected override void Awake()
    {
        if (Instance is { } kept && kept != this)
        {
            // Keep the copy's source from starting the track for the frame before the copy is gone.
            foreach (var source in Object.GetComponents<AudioSource>()) source.PlayOnAwake = false;
            Engine.Scenes.Destroy(Object);
            return;
        }
        instance = this;
        Engine.Scenes.DontDestroyOnLoad(Object);
    }

    // One left over from an earlier engine (a test's) is not kept in this one.
    private static bool IsKept(BackGrounddSound_Script s) =>
        Engine.IsRunning && !s.Object.IsDestroyed && s.Object.Scene == Engine.Scenes.Persistent;
}
