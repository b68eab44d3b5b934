/*
 * Runs the body armour page. Start loads the saved variables and shows the owned look if the
 * record says bought; Update then keeps the price text and the buy button in step with the price,
 * the money and the record. A purchase goes through OwnedItemPage.Pay, is saved, and switches the
 * page to its owned look a moment later.
 */
using System.Collections;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>Gear 1's shop page (body armour): bought once and owned for good, like a gun.</summary>
public sealed class BuyGear1 : Component
{
    public int WeaponPrice;
    /// <summary>Copy of the stored purchase record, refreshed at start and every frame.</summary>
    public int IsGearSold;
    public Button? BuyButton;
    public SceneObject? EquipText;
    public TextLabel? priceText;
    public SceneObject? priceTextObject;
    public SceneObject? LockPanal;

    private static string RecordKey => PrefKeys.GearSold(1);
    /// <summary>
    /// No real price equals this start value, so the first Update writes the text.
    /// </summary>
    private int _shownPrice = int.MinValue;

    protected override void Start()
    {
        // Money must be loaded before Update compares it with the price.
        SavedVariables.Load();
        IsGearSold = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        if (IsGearSold == 1) ShowOwnedLook();
    }

    protected override void Update()
    {
        // Compared each frame, so a price changed after Start still reaches the label, while an
        // unchanged one costs no rewriting.
        if (priceText != null && _shownPrice != WeaponPrice)
        {
            _shownPrice = WeaponPrice;
            priceText.SetText(GunPurchase.PriceText(WeaponPrice));
        }
        IsGearSold = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        // Exactly enough money is enough: with a price of 500, 500 enables the button and 499 does
        // not. Once the record is 1 the button stays off whatever the money.
        if (BuyButton != null) BuyButton.Interactable = Variables.playerMoney >= WeaponPrice && IsGearSold == 0;
    }

    /// <summary>The purchase (see <see cref="OwnedItemPage.Pay"/>).</summary>
    public void buyGear()
    {
        OwnedItemPage.Pay(WeaponPrice, RecordKey, BuyButton);
        // Only the change of look waits; Pay has already written the record, so the purchase does
        // not depend on this routine finishing.
        StartRoutine(WaitTToClick());
        SavedVariables.SaveVariables();
    }

    /// <summary>
    /// Waits a tenth of a second so the click is seen before the button disappears.
    /// </summary>
    private IEnumerator WaitTToClick()
    {
        yield return Wait.Seconds(0.1f);
        ShowOwnedLook();
    }

    private void ShowOwnedLook()
    {
        OwnedItemPage.ShowOwned(BuyButton, EquipText, priceTextObject, LockPanal);
    }
}
