/*
 * Keeps gun 4's loadout button locked until its record is 1.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>Gun 4's loadout marker.</summary>
public sealed class GunEquip4 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GunSold(4);
}
