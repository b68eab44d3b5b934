using HundredOps.Game.Combat;
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Shop;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Scenes;

/// <summary>The game's assets that scenes load by name, and the sounds the kit's templates are given.</summary>
public static class GameAssets
{
    // Made on first use, not with the type: each sound is generated as it is read, which costs start-up.
    private static readonly Lazy<PlayerSounds> _playerSounds = new(() => new()
    {
        Footstep = SoundBank.Footstep, Hurt = SoundBank.PlayerHurt, Death = SoundBank.PlayerDeath,
        WeaponSwitch = SoundBank.WeaponSwitch, KnifeSwing = SoundBank.KnifeSwing, KnifeHit = SoundBank.KnifeHit,
        PistolShot = SoundBank.PistolShot, RifleShot = SoundBank.RifleShot, ShotgunShot = SoundBank.ShotgunShot,
        SniperShot = SoundBank.SniperShot, SmgShot = SoundBank.SmgShot, SmgReload = SoundBank.SmgReload, GrenadeThrow = SoundBank.GrenadeThrow, GrenadeBounce = SoundBank.GrenadeBounce,
        Explosion = SoundBank.Explosion, Reload = SoundBank.Reload, EmptyClick = SoundBank.EmptyClick,
        HitFlesh = SoundBank.HitFlesh, HitMetal = SoundBank.HitMetal, HitWall = SoundBank.HitWall,
    });

    private static readonly Lazy<HundredOps.Platform.Kit.Enemies.EnemySounds> _enemySounds = new(() => new()
    {
        Shot = SoundBank.EnemyShot, Melee = SoundBank.KnifeHit, HeadShot = SoundBank.HeadShot, Pain = SoundBank.EnemyPain,
        Death = SoundBank.EnemyDeath, Footstep = SoundBank.Footstep, Alerts = [SoundBank.EnemyAlert1, SoundBank.EnemyAlert2], Callouts = [SoundBank.EnemyAlert2, SoundBank.EnemyAlert1],
    });

    private static readonly Lazy<HundredOps.Platform.Kit.Enemies.EnemySounds> _armoredSounds = new(() => new()
    {
        Shot = SoundBank.EnemyShot, Melee = SoundBank.HitMetal, HeadShot = SoundBank.HeadShot, Pain = SoundBank.HitMetal,
        Death = SoundBank.RobotDeath, Footstep = SoundBank.Footstep, Alerts = [SoundBank.RobotAlert], Callouts = [SoundBank.RobotAlert],
        GrenadeWarning = SoundBank.GrenadeWarning, GrenadeBounce = SoundBank.GrenadeBounce, Explosion = SoundBank.Explosion,
    });

    public static PlayerSounds PlayerSounds => _playerSounds.Value;
    public static HundredOps.Platform.Kit.Enemies.EnemySounds EnemySounds => _enemySounds.Value;
    public static HundredOps.Platform.Kit.Enemies.EnemySounds ArmoredSounds => _armoredSounds.Value;

    /// <summary>
    /// The player template "FPS Main_Player": the kit's player with the game's sounds, carrying what the player
    /// owns (read as each copy is made), and the aim assist on its view camera so that the aim ray follows the crosshair.
    /// </summary>
    public static Prefab Player { get; } = new(SpawnPointResource, () =>
    {
        var loadout = Loadout.Read();
        var root = PlayerTemplate.Build(PlayerSounds, loadout.ForKit());
        Loadout.Attach(root.GetComponent<PlayerController>()!, loadout);
        root.FindChild(PlayerTemplate.CameraName)!.Add(new AimAssist());
        return root;
    });

    private const string SpawnPointResource = "FPS Main_Player";

    public static void Register(GameLoop loop) => loop.Resources.Register(Player);
}
