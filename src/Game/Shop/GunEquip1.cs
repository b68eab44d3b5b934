/*
 * Unlocks gun 1's loadout button from the record BuyGun1 writes.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>Gun 1's loadout marker.</summary>
public sealed class GunEquip1 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GunSold(1);
}
