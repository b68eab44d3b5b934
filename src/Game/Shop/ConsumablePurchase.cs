using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>
/// A consumable's shop page: every purchase adds one unit to the player's stock, which the missions use up.
/// The buy button works whenever one more unit is affordable.
/// </summary>
public abstract class ConsumablePurchase : Component
{
    public int WeaponPrice;
    /// <summary>Copy of the stored "bought at least once" record, read every frame.</summary>
    public int IsGearSold;
    public Button? BuyButton;
    /// <summary>Shown after a purchase.</summary>
    public SceneObject? EquipText;
    public TextLabel? priceText;
    public TextLabel? TotalBoughtText;

    private int _shownStock = int.MinValue;

    protected abstract int GearNumber { get; }
    protected abstract string StockLabel { get; }
    protected abstract int Stock { get; set; }

    protected override void Start()
    {
        priceText?.SetText(GunPurchase.PriceText(WeaponPrice));
        SavedVariables.Load();
    }

    protected override void Update()
    {
        int stock = Stock;
        if (stock != _shownStock && TotalBoughtText != null)
        {
            _shownStock = stock;
            TotalBoughtText.SetText(StockLabel + stock.ToString(CultureInfo.InvariantCulture));
        }
        IsGearSold = Engine.Prefs.GetInt(PrefKeys.GearSold(GearNumber), PrefKeys.ShopRecordDefault);
        if (BuyButton != null) BuyButton.Interactable = Variables.playerMoney >= WeaponPrice;
    }

    /// <summary>Buys one unit. The gate is recomputed at once, so clicks within one frame never spend money the player lacks.</summary>
    public void buyGear()
    {
        Stock = Saturating.Add(Stock, 1);
        Variables.playerMoney = Saturating.Subtract(Variables.playerMoney, WeaponPrice);
        Engine.Prefs.SetInt(PrefKeys.GearSold(GearNumber), 1);
        EquipText?.Show();
        if (BuyButton != null) BuyButton.Interactable = Variables.playerMoney >= WeaponPrice;
        SavedVariables.SaveVariables();
    }
}
