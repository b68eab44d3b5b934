using HundredOps.Game.State;
using HundredOps.Game.State.Settings;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Shop;

/// <summary>
/// What the player owns and takes into a mission: the starting rifle and every gun whose purchase record says
/// bought, the gun chosen in the loadout for the hand, and body armour once bought. It is read in one go when the
/// mission's player is built, so a purchase or a choice lands wholly in one mission or wholly in the next.
/// Guns go by their shop numbers (1 pistol, 2 assault rifle, 3 shotgun, 4 SMG, 5 sniper rifle, 6 combat knife).
/// </summary>
public sealed record Loadout(IReadOnlyList<int> Guns, int ChosenGun, bool ArmourWorn)
{
    public const int StartingGun = 2;
    public const int GunCount = 6;
    /// <summary>The kit's number of the grenade weapon, always carried: it holds the grenade stock.</summary>
    public const int GrenadeWeaponNumber = 10;

    // The records are the shop's (0 or 1); read through a checked table so a damaged value warns once and counts as not bought.
    private static readonly IntSetting[] GunRecords =
        Enumerable.Range(1, GunCount).Select(n => IntSetting.Flag(PrefKeys.GunSold(n), false, "gun bought")).ToArray();
    private static readonly IntSetting ArmourRecord = IntSetting.Flag(PrefKeys.GearSold(1), false, "body armour bought");

    private static PlayerController? _player;
    private static Loadout? _playerLoadout;

    /// <summary>The kit's weapon number (its number key) of shop gun <paramref name="gun"/>.</summary>
    public static int KitNumberOf(int gun) => gun switch
    {
        1 => 2,
        2 => 3,
        3 => 4,
        4 => 6,
        5 => 5,
        6 => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(gun)),
    };

    /// <summary>Whether gun <paramref name="gun"/> (1 to 6) is owned: the starting rifle always is.</summary>
    public static bool Owns(int gun) => gun == StartingGun || (gun >= 1 && gun <= GunCount && GunRecords[gun - 1].Read() == 1);

    public static bool OwnsArmour => ArmourRecord.Read() == 1;

    /// <summary>The chosen gun if it is still owned, else the starting rifle.</summary>
    public static int ChosenGunOrStarting()
    {
        int chosen = LoadoutKeys.ChosenGun.Read();
        return Owns(chosen) ? chosen : StartingGun;
    }

    /// <summary>Makes an owned gun the one in hand at the start of the next missions; a gun not owned changes nothing.</summary>
    public static bool Choose(int gun)
    {
        if (gun < 1 || gun > GunCount || !Owns(gun)) return false;
        LoadoutKeys.ChosenGun.Write(gun);
        return true;
    }

    public static Loadout Read()
    {
        var guns = new List<int>(GunCount);
        for (int n = 1; n <= GunCount; n++) if (Owns(n)) guns.Add(n);
        return new Loadout(guns, ChosenGunOrStarting(), OwnsArmour);
    }

    /// <summary>What the kit's player template is told to build: the guns, the grenade weapon, the gun in hand.</summary>
    public PlayerLoadout ForKit() =>
        new(Guns.Select(KitNumberOf).Append(GrenadeWeaponNumber).ToArray(), KitNumberOf(ChosenGun));

    /// <summary>Remembers the loadout a player was built with, for the rules that run during its mission.</summary>
    public static void Attach(PlayerController player, Loadout loadout)
    {
        _player = player;
        _playerLoadout = loadout;
    }

    /// <summary>The loadout <paramref name="player"/> was built with, or null for a player the game did not build.</summary>
    public static Loadout? Of(PlayerController? player) => player != null && player == _player ? _playerLoadout : null;
}
