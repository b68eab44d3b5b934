using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>What the pages of items bought once (the guns, gear 1) share: paying, and the owned look.</summary>
internal static class OwnedItemPage
{
    /// <summary>
    /// Takes the price and records the purchase. The buy button's interactable state is the only gate; it is
    /// closed at once so a second click in the same frame cannot buy twice. The caller saves after its routine begins.
    /// </summary>
    public static void Pay(int price, string recordKey, Button? buyButton)
    {
        Variables.playerMoney = Saturating.Subtract(Variables.playerMoney, price);
        Engine.Prefs.SetInt(recordKey, 1);
        if (buyButton != null) buyButton.Interactable = false;
    }

    /// <summary>The owned look: buy button hidden, equip marker shown, price and lock hidden, in this order.</summary>
    public static void ShowOwned(Button? buyButton, SceneObject? equipText, SceneObject? priceTextObject, SceneObject? lockPanal)
    {
        buyButton?.Object.Hide();
        equipText?.Show();
        priceTextObject?.Hide();
        lockPanal?.Hide();
    }
}
