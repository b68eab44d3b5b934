using HundredOps.Platform.Engine.Audio;

namespace HundredOps.Game.Content.Audio;

/// <summary>
/// Every sound and track of the game, made in code. Each clip is generated on first use and then
/// kept; generation is seeded, so a clip is the same on every machine and every run.
/// Effects are 22050 Hz mono; the music is 22050 Hz stereo and loops seamlessly.
/// </summary>
public static class SoundBank
{
    // Must stay first: the clip fields below register themselves here as they are initialised.
    private static readonly List<(Func<AudioClip> Make, Lazy<AudioClip> Clip)> _registry = [];

    // Weapons
    private static readonly Lazy<AudioClip> _knifeSwing = Register(WeaponSounds.KnifeSwing);
    private static readonly Lazy<AudioClip> _knifeHit = Register(WeaponSounds.KnifeHit);
    private static readonly Lazy<AudioClip> _pistolShot = Register(WeaponSounds.PistolShot);
    private static readonly Lazy<AudioClip> _rifleShot = Register(WeaponSounds.RifleShot);
    private static readonly Lazy<AudioClip> _shotgunShot = Register(WeaponSounds.ShotgunShot);
    private static readonly Lazy<AudioClip> _sniperShot = Register(WeaponSounds.SniperShot);
    private static readonly Lazy<AudioClip> _smgShot = Register(SmgSounds.Shot);
    private static readonly Lazy<AudioClip> _smgReload = Register(SmgSounds.Reload);
    private static readonly Lazy<AudioClip> _grenadeThrow = Register(WeaponSounds.GrenadeThrow);
    private static readonly Lazy<AudioClip> _grenadeBounce = Register(WeaponSounds.GrenadeBounce);
    private static readonly Lazy<AudioClip> _explosion = Register(WeaponSounds.Explosion);
    private static readonly Lazy<AudioClip> _reload = Register(WeaponSounds.Reload);
    private static readonly Lazy<AudioClip> _emptyClick = Register(WeaponSounds.EmptyClick);
    private static readonly Lazy<AudioClip> _weaponSwitch = Register(WeaponSounds.WeaponSwitch);

    // Hits
    private static readonly Lazy<AudioClip> _hitFlesh = Register(HitSounds.HitFlesh);
    private static readonly Lazy<AudioClip> _hitMetal = Register(HitSounds.HitMetal);
    private static readonly Lazy<AudioClip> _hitWall = Register(HitSounds.HitWall);
    private static readonly Lazy<AudioClip> _headShot = Register(HitSounds.HeadShot);
    private static readonly Lazy<AudioClip> _playerHurt = Register(HitSounds.PlayerHurt);
    private static readonly Lazy<AudioClip> _playerDeath = Register(HitSounds.PlayerDeath);

    // Enemies
    private static readonly Lazy<AudioClip> _enemyShot = Register(EnemySounds.EnemyShot);
    private static readonly Lazy<AudioClip> _enemyAlert1 = Register(EnemySounds.EnemyAlert1);
    private static readonly Lazy<AudioClip> _enemyAlert2 = Register(EnemySounds.EnemyAlert2);
    private static readonly Lazy<AudioClip> _enemyPain = Register(EnemySounds.EnemyPain);
    private static readonly Lazy<AudioClip> _enemyDeath = Register(EnemySounds.EnemyDeath);
    private static readonly Lazy<AudioClip> _robotAlert = Register(EnemySounds.RobotAlert);
    private static readonly Lazy<AudioClip> _robotDeath = Register(EnemySounds.RobotDeath);
    private static readonly Lazy<AudioClip> _grenadeWarning = Register(EnemySounds.GrenadeWarning);
    private static readonly Lazy<AudioClip> _footstep = Register(EnemySounds.Footstep);

    // UI and mission
    private static readonly Lazy<AudioClip> _click = Register(UiSounds.Click);
    private static readonly Lazy<AudioClip> _missionStart = Register(UiSounds.MissionStart);
    private static readonly Lazy<AudioClip> _won = Register(UiSounds.Won);
    private static readonly Lazy<AudioClip> _lost = Register(UiSounds.Lost);
    private static readonly Lazy<AudioClip> _purchase = Register(UiSounds.Purchase);
    private static readonly Lazy<AudioClip> _killPing = Register(UiSounds.KillPing);
    private static readonly Lazy<AudioClip> _adJingle = Register(UiSounds.AdJingle);

    // Music
    private static readonly Lazy<AudioClip> _menuMusic = Register(MenuTheme.Render);
    private static readonly Lazy<AudioClip> _missionMusic = Register(MissionTheme.Render);

    public static AudioClip KnifeSwing => _knifeSwing.Value;
    public static AudioClip KnifeHit => _knifeHit.Value;
    public static AudioClip PistolShot => _pistolShot.Value;
    public static AudioClip RifleShot => _rifleShot.Value;
    public static AudioClip ShotgunShot => _shotgunShot.Value;
    public static AudioClip SniperShot => _sniperShot.Value;
    public static AudioClip SmgShot => _smgShot.Value;
    public static AudioClip SmgReload => _smgReload.Value;
    public static AudioClip GrenadeThrow => _grenadeThrow.Value;
    public static AudioClip GrenadeBounce => _grenadeBounce.Value;
    public static AudioClip Explosion => _explosion.Value;
    public static AudioClip GrenadeWarning => _grenadeWarning.Value;
    public static AudioClip Reload => _reload.Value;
    public static AudioClip EmptyClick => _emptyClick.Value;
    public static AudioClip WeaponSwitch => _weaponSwitch.Value;

    public static AudioClip HitFlesh => _hitFlesh.Value;
    public static AudioClip HitMetal => _hitMetal.Value;
    public static AudioClip HitWall => _hitWall.Value;
    public static AudioClip HeadShot => _headShot.Value;
    public static AudioClip PlayerHurt => _playerHurt.Value;
    public static AudioClip PlayerDeath => _playerDeath.Value;

    public static AudioClip EnemyShot => _enemyShot.Value;
    public static AudioClip EnemyAlert1 => _enemyAlert1.Value;
    public static AudioClip EnemyAlert2 => _enemyAlert2.Value;
    public static AudioClip EnemyPain => _enemyPain.Value;
    public static AudioClip EnemyDeath => _enemyDeath.Value;
    public static AudioClip RobotAlert => _robotAlert.Value;
    public static AudioClip RobotDeath => _robotDeath.Value;
    public static AudioClip Footstep => _footstep.Value;

    public static AudioClip Click => _click.Value;
    public static AudioClip MissionStart => _missionStart.Value;
    public static AudioClip Won => _won.Value;
    public static AudioClip Lost => _lost.Value;
    public static AudioClip Purchase => _purchase.Value;
    public static AudioClip KillPing => _killPing.Value;
    public static AudioClip AdJingle => _adJingle.Value;

    /// <summary>Loopable menu track, about 27 s, stereo.</summary>
    public static AudioClip MenuMusic => _menuMusic.Value;

    /// <summary>Loopable, tenser mission track, about 23 s, stereo, peak 0.5.</summary>
    public static AudioClip MissionMusic => _missionMusic.Value;

    /// <summary>Whether the menu track has been made (it takes a good part of a second).</summary>
    public static bool MenuMusicReady => _menuMusic.IsValueCreated;

    /// <summary>
    /// Starts making the menu track on a worker thread, so that the first frame need not wait for it; reading
    /// <see cref="MenuMusic"/> before it is done waits for the same work rather than doing it twice.
    /// </summary>
    public static void PrepareMenuMusic() => Prepare([_menuMusic]);

    /// <summary>
    /// Makes every clip not made yet on worker threads, the menu track first, so that the menus and the first
    /// mission find them made. Each clip is made once, by whichever thread reads it first.
    /// </summary>
    public static void PrepareAll()
    {
        PrepareMenuMusic();
        Prepare(_registry.Select(entry => entry.Clip).Where(c => c != _menuMusic).ToArray());
    }

    private static void Prepare(Lazy<AudioClip>[] clips)
    {
        ThreadPool.QueueUserWorkItem(static list =>
        {
            foreach (var c in list)
            {
                if (c.IsValueCreated) continue;
                // A failed recipe is kept by the Lazy and thrown again where the clip is read, on the game's thread.
                try { _ = c.Value; }
                catch (Exception) { }
            }
        }, clips, preferLocal: false);
    }

    /// <summary>Every clip, generating whatever has not been made yet (for tools and preloading).</summary>
    public static IReadOnlyList<AudioClip> All => _registry.Select(entry => entry.Clip.Value).ToArray();

    /// <summary>The recipes behind <see cref="All"/>, in the same order; each call makes a fresh clip.</summary>
    internal static IReadOnlyList<Func<AudioClip>> Recipes => _registry.Select(entry => entry.Make).ToArray();

    private static Lazy<AudioClip> Register(Func<AudioClip> make)
    {
        var clip = new Lazy<AudioClip>(make);
        _registry.Add((make, clip));
        return clip;
    }
}
