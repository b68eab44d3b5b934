/*
 * Keeps gun 5's loadout button locked until its record is 1.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>Gun 5's loadout marker.</summary>
public sealed class GunEquip5 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GunSold(5);
}
