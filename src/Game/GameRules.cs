using HundredOps.Game.Ads;
using HundredOps.Game.Combat;
using HundredOps.Game.Mission;
using HundredOps.Game.State;
using HundredOps.Platform.Kit.Enemies;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Game;

/// <summary>
/// The one place where the game's rules hook into the first-person kit: kill accounting, head shots, auto-fire,
/// the grenade stock, body armour, the enemies' difficulty by mission and the end of the player's death fade.
/// </summary>
public static class GameRules
{
    public static void Install()
    {
        EnemyKitHooks.EnemyStarted = enemy =>
        {
            SavedVariables.Load();
            EnemyDifficulty.Apply(enemy);
        };
        EnemyKitHooks.EnemyDied = KillAccounting.OnEnemyDied;
        EnemyKitHooks.BodyPartHitByPlayer = KillAccounting.OnBodyPartHitByPlayer;
        WeaponKitHooks.WeaponFrameStarted = AutoFire;
        WeaponKitHooks.NonReloadingShot = GrenadeThrown;
        PlayerKitHooks.HitDamage = BodyArmour.DamageTaken;
        PlayerKitHooks.LevelExitFadeEnded = _ => PlayerDied();
    }

    /// <summary>First step of every weapon's frame: while the crosshair rests on a target, the trigger counts as held.</summary>
    public static void AutoFire(WeaponController weapon)
    {
        if (AimAssist.crosshairInStatic) weapon.Fire();
    }

    /// <summary>
    /// A throw of a weapon that does not reload uses up one grenade of the stock. The stock never goes below 0,
    /// and it is saved at once so that an enemy starting in the same frame (which reloads the store) cannot give it back.
    /// </summary>
    public static void GrenadeThrown(WeaponController weapon)
    {
        if (Variables.totalGernades > 0) Variables.totalGernades -= 1;
        SavedVariables.SaveVariables();
    }

    /// <summary>The player's death fade has ended: the lost menu, an interstitial, and time stops.</summary>
    public static void PlayerDied()
    {
        // Already lost on time, the menu keeps saying so.
        if (LevelManager.LoseMenu1 is not { ActiveSelf: true }) LevelManager.KilledNotice1?.Show();
        LevelManager.LoseMenu1?.Show();
        VideoAdManager.showVideoAd();
        LevelManager.FlipPaused();
    }
}
