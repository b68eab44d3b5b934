namespace HundredOps.Game.Shop;

/// <summary>Gun 4's shop page.</summary>
public sealed class BuyGun4 : GunPurchase
{
    protected override int GunNumber => 4;
}
