using System.Collections;
using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>
/// One gun's shop page: shows the price, lets the buy button work only while the gun is affordable and not
/// owned, takes the money, records the purchase and then switches the page to its owned look. A gun is bought
/// once and owned for good.
/// </summary>
public abstract class GunPurchase : Component
{
    public int WeaponPrice;
    /// <summary>Copy of the gun's stored purchase record, refreshed at start and every frame.</summary>
    public int IsGunSold;
    public Button? BuyButton;
    public SceneObject? EquipText;
    public TextLabel? priceText;
    public SceneObject? priceTextObject;
    public SceneObject? LockPanal;

    /// <summary>Which gun this page sells, 1 to 6.</summary>
    protected abstract int GunNumber { get; }

    protected string RecordKey => PrefKeys.GunSold(GunNumber);

    protected override void Start()
    {
        priceText?.SetText(PriceText(WeaponPrice));
        SavedVariables.Load();
        BeforeReadingRecord();
        IsGunSold = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        if (IsGunSold == 1) ShowOwnedLook();
    }

    /// <summary>Runs between loading the game variables and first reading the record.</summary>
    protected virtual void BeforeReadingRecord() { }

    protected override void Update()
    {
        IsGunSold = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        if (BuyButton != null) BuyButton.Interactable = Variables.playerMoney >= WeaponPrice && IsGunSold == 0;
    }

    /// <summary>The purchase (see <see cref="OwnedItemPage.Pay"/>).</summary>
    public virtual void buyGun()
    {
        OwnedItemPage.Pay(WeaponPrice, RecordKey, BuyButton);
        StartRoutine(WaitTToClick());
        SavedVariables.SaveVariables();
    }

    // The page keeps its buy look for a moment, so the click reads as a click before the page changes.
    private IEnumerator WaitTToClick()
    {
        yield return Wait.Seconds(0.1f);
        ShowOwnedLook();
    }

    protected void ShowOwnedLook()
    {
        OwnedItemPage.ShowOwned(BuyButton, EquipText, priceTextObject, LockPanal);
    }

    public static string PriceText(int price) => "Price: " + price.ToString(CultureInfo.InvariantCulture);
}
