using HundredOps.Game.State;
using HundredOps.Platform.Engine;

namespace HundredOps.Game.Shop;

/// <summary>Gun 2's shop page: the gun every player owns from the start, so the page always shows it owned.</summary>
public sealed class BuyGun2 : GunPurchase
{
    protected override int GunNumber => 2;

    // Writing the record every start makes gun 2 owned again after the whole store was reset.
    protected override void BeforeReadingRecord() => Engine.Prefs.SetInt(PrefKeys.GunSold(2), 1);

    /// <summary>Gun 2 cannot be bought: it is already owned.</summary>
    public override void buyGun() { }
}
