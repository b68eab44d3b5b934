namespace HundredOps.Game.Shop;

/// <summary>Gun 5's shop page.</summary>
public sealed class BuyGun5 : GunPurchase
{
    protected override int GunNumber => 5;
}
