using HundredOps.Game.State;
using HundredOps.Platform.Engine;

namespace HundredOps.Game.Shop;

/// <summary>Gun 1's shop page, with the developer's operations: mark gun 1 equipped, reset every stored key, and
/// direct changes to money and stocks.</summary>
public sealed class BuyGun1 : GunPurchase
{
    protected override int GunNumber => 1;

    public void Gun1Equiped() => Engine.Prefs.SetInt(PrefKeys.Gun1Equiped, 1);

    /// <summary>Forgets everything stored (purchases, settings, the first-run flag); the variables in memory stay.</summary>
    public void ResetButton() => Engine.Prefs.DeleteAll();

    public void AddMoney()
    {
        Variables.playerMoney = Saturating.Add(Variables.playerMoney, 10000);
        SavedVariables.SaveVariables();
    }

    public void ReduceMoney()
    {
        Variables.playerMoney = Saturating.Subtract(Variables.playerMoney, 5000);
        SavedVariables.SaveVariables();
    }

    public void ReduceHealth()
    {
        Variables.totalHealthPacks = 0;
        Variables.SensitivityValue = 0f;
        Variables.SmoothnessValue = 0f;
        Variables.playerMoney = 0;
        SavedVariables.SaveVariables();
    }
}
