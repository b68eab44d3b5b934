using System.Collections;
using HundredOps.Platform.Engine.Audio;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Mission;

/// <summary>Plays the mission's start sound once, a while after the mission starts (the wait is in game time).</summary>
public sealed class MissionStartSound : Component
{
    public AudioSource? startSoundEffect;
    public float timeToWait = 2.0f;

    protected override void Start() => StartRoutine(waittostart());

    private IEnumerator waittostart()
    {
        yield return Wait.Seconds(timeToWait);
        startSoundEffect?.Play();
    }
}
