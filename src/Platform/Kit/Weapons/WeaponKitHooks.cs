namespace HundredOps.Platform.Kit.Weapons;

/// <summary>
/// Where the game's rules hook into the weapons of the kit. Each hook is set once by the game and raised at
/// exactly one place, described on it.
/// </summary>
public static class WeaponKitHooks
{
    /// <summary>
    /// Raised as the very first thing of <see cref="WeaponController"/>'s frame step (only the weapon in hand
    /// steps), before the fire button, reloading and animation are looked at. Calling
    /// <see cref="WeaponController.Fire"/> from here acts as a held trigger.
    /// </summary>
    public static Action<WeaponController>? WeaponFrameStarted { get; set; }

    /// <summary>
    /// Raised inside a shot of a weapon that is not reloaded from clips (the grenade), just before the kit
    /// lowers <see cref="WeaponController.AmmoStock"/> by one. Not raised for clip weapons or melee attacks.
    /// </summary>
    public static Action<WeaponController>? NonReloadingShot { get; set; }

    /// <summary>Clears every hook (tests, and a game that installs itself again).</summary>
    public static void Reset()
    {
        WeaponFrameStarted = null;
        NonReloadingShot = null;
    }
}
