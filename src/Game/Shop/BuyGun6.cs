namespace HundredOps.Game.Shop;

/// <summary>Gun 6's shop page.</summary>
public sealed class BuyGun6 : GunPurchase
{
    protected override int GunNumber => 6;
}
