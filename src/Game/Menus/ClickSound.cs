using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>Gives a button its click sound, played as a one-shot so quick clicks overlap.</summary>
public sealed class ClickSound : Component
{
    public AudioClip? sound;

    public Button? button => GetComponent<Button>();
    public AudioSource? source => GetComponent<AudioSource>();

    protected override void Awake()
    {
        // Only a root object can be kept across loads; a button inside a canvas stays with its scene, as it must.
        if (Object.Parent == null) Engine.Scenes.DontDestroyOnLoad(Object);
    }

    protected override void Start()
    {
        var added = Object.AddComponent<AudioSource>();
        var s = source ?? added;
        s.Clip = sound;
        s.PlayOnAwake = false;
        button?.OnClickListeners.Add(PlaySound);
    }

    public void PlaySound() => source?.PlayOneShot(sound, 1f);
}
