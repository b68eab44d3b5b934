using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Platform.Kit.Enemies;

/// <summary>The clips an enemy template gives its enemies; the game fills it from its sound bank. Any may be missing.</summary>
public sealed class EnemySounds
{
    public AudioClip? Shot { get; init; }
    public AudioClip? Melee { get; init; }
    /// <summary>Goes on the head's body part, which makes it count as a head.</summary>
    public AudioClip? HeadShot { get; init; }
    public AudioClip? Pain { get; init; }
    public AudioClip? Death { get; init; }
    /// <summary>One step on the ground.</summary>
    public AudioClip? Footstep { get; init; }
    /// <summary>Shouted when the enemy notices the player; one is picked at random.</summary>
    public IReadOnlyList<AudioClip> Alerts { get; init; } = Array.Empty<AudioClip>();
    /// <summary>Shouted now and then while chasing and fighting.</summary>
    public IReadOnlyList<AudioClip> Callouts { get; init; } = Array.Empty<AudioClip>();
    /// <summary>Played where a grenade leaves an enemy's hand, so the player has a moment to run.</summary>
    public AudioClip? GrenadeWarning { get; init; }
    public AudioClip? GrenadeBounce { get; init; }
    public AudioClip? Explosion { get; init; }
}
