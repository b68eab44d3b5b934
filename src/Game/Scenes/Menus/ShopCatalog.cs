namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// What the shop sells, at what price. A first-run player (10000) can buy a gun or gear at once; the dearest gun
/// takes a good number of missions of kills (a kill pays 30 to 70, a mission asks for 5 to 20 kills).
/// </summary>
public static class ShopCatalog
{
    /// <summary>The six guns, numbered as their shop pages and pictures (1 to 6).</summary>
    public static IReadOnlyList<ShopItem> Guns { get; } =
    [
        new("Pistol", "A light sidearm: quick to draw, easy to aim.", 1500, 0.35f, 0.6f, 0.45f),
        new("Assault Rifle", "The standard issue rifle. Yours from day one.", 4000, 0.55f, 0.8f, 0.7f),
        new("Shotgun", "Devastating up close, loud everywhere.", 6000, 0.9f, 0.3f, 0.25f),
        new("SMG", "A storm of bullets for tight corners.", 8500, 0.45f, 1f, 0.5f),
        new("Sniper Rifle", "One breath, one shot, across the whole arena.", 16000, 1f, 0.2f, 1f),
        new("Combat Knife", "Silent, never needs a reload.", 900, 0.5f, 0.7f, 0.05f),
    ];

    /// <summary>The three gear items, numbered as their shop pages (1 to 3).</summary>
    public static IReadOnlyList<ShopItem> Gear { get; } =
    [
        new("Body Armor", "Plates and kevlar. Bought once, worn always.", 3500, 0.8f, 0f, 0f),
        new("Grenade", "One frag grenade for your next missions.", 250, 0.9f, 0f, 0.4f),
        new("Health Pack", "One field dressing kit: heals you in a mission.", 200, 0f, 0f, 0f),
    ];

    public static ShopItem Gun(int n) => Guns[n - 1];
    public static ShopItem GearItem(int n) => Gear[n - 1];
}
