using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Platform.Kit.Player;

/// <summary>
/// The clips the player template hands to its parts. The game fills it from its sound bank; any clip left
/// empty is simply not played.
/// </summary>
public sealed record PlayerSounds
{
    public AudioClip? Footstep { get; init; }
    public AudioClip? Jump { get; init; }
    public AudioClip? Land { get; init; }
    public AudioClip? Hurt { get; init; }
    public AudioClip? Death { get; init; }
    public AudioClip? WeaponSwitch { get; init; }
    public AudioClip? KnifeSwing { get; init; }
    public AudioClip? KnifeHit { get; init; }
    public AudioClip? PistolShot { get; init; }
    public AudioClip? RifleShot { get; init; }
    public AudioClip? ShotgunShot { get; init; }
    public AudioClip? SniperShot { get; init; }
    public AudioClip? SmgShot { get; init; }
    /// <summary>The SMG's own, quicker magazine change; the others share <see cref="Reload"/>.</summary>
    public AudioClip? SmgReload { get; init; }
    public AudioClip? GrenadeThrow { get; init; }
    public AudioClip? GrenadeBounce { get; init; }
    public AudioClip? Explosion { get; init; }
    public AudioClip? Reload { get; init; }
    public AudioClip? EmptyClick { get; init; }
    public AudioClip? HitFlesh { get; init; }
    public AudioClip? HitMetal { get; init; }
    public AudioClip? HitWall { get; init; }
}
