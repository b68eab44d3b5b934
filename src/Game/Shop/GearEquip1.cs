/*
 * Unlocks the armour's loadout button from the record BuyGear1 writes.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>Gear 1's loadout marker.</summary>
public sealed class GearEquip1 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GearSold(1);
}
