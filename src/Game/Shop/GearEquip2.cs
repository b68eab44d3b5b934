/*
 * Unlocks once grenades were bought; the record holds no count.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>Gear 2's loadout marker.</summary>
public sealed class GearEquip2 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GearSold(2);
}
