using HundredOps.Platform.Widgets;

namespace HundredOps.Game.Menus;

/// <summary>Tells the player on screen that an address did not open, and shows it so it can be typed in by hand.</summary>
public static class AddressNotice
{
    public const string Title = "Could not open the address";

    /// <summary>The address of the latest notice, or "".</summary>
    public static string shownAddress = "";

    public static void Show(string address)
    {
        shownAddress = address ?? "";
        ModalDialog.Instance.Show(Title, "No web browser could be started for it. To visit it, open this address yourself:\n\n" + shownAddress);
    }
}
