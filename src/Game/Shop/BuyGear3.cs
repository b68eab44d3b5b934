using HundredOps.Game.State;

namespace HundredOps.Game.Shop;

/// <summary>The health-pack page: one health pack per purchase.</summary>
public sealed class BuyGear3 : ConsumablePurchase
{
    protected override int GearNumber => 3;
    protected override string StockLabel => "Health Packs = ";
    protected override int Stock { get => Variables.totalHealthPacks; set => Variables.totalHealthPacks = value; }
}
