/*
 * Binds the shared consumable page to gear 2's record and the grenade count; ConsumablePurchase
 * does the paying and saving.
 */
using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>The grenade page: one grenade per purchase.</summary>
public sealed class BuyGear2 : ConsumablePurchase
{
    protected override int GearNumber => 2;
    protected override string StockLabel => "Grenade = ";
    protected override int Stock { get => Variables.totalGernades; set => Variables.totalGernades = value; }
}
