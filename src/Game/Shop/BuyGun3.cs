namespace HundredOps.Game.Shop;

/// <summary>Gun 3's shop page.</summary>
public sealed class BuyGun3 : GunPurchase
{
    protected override int GunNumber => 3;
}
