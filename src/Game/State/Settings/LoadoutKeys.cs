namespace HundredOps.Game.State.Settings;

/// <summary>Keys of the loadout: which owned gun is in hand when a mission starts.</summary>
public static class LoadoutKeys
{
    /// <summary>The shop's number of the gun; a gun no longer owned reads as the starting rifle (the loadout's rule).</summary>
    public static IntSetting ChosenGun { get; } = new("Loadout.ChosenGun", 2, 1, 6,
        "the gun in hand at the start of a mission, by shop number: 1 pistol, 2 assault rifle, 3 shotgun, 4 SMG, 5 sniper rifle, 6 combat knife");

    public static IReadOnlyList<Setting> All => [ChosenGun];
}
