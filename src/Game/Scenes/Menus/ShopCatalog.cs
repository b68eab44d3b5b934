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
        new("Pistol", "Precise: one head shot drops a soldier. Spare rounds for when the rifle runs dry.", 1500, 0.35f, 0.45f, 0.6f),
        new("Assault Rifle", "Your starting gun: steady automatic fire at any range, in every mission.", 4000, 0.45f, 0.8f, 0.7f),
        new("Shotgun", "Eight pellets a blast: drops a soldier at once up close, weak far off.", 6000, 0.9f, 0.15f, 0.25f),
        new("SMG", "Fastest fire, 40-round clips, light rounds; spread opens fast. For crowds close in.", 8500, 0.3f, 1f, 0.35f),
        new("Sniper Rifle", "One head shot drops an armoured trooper. Right mouse button zooms for a true aim.", 16000, 1f, 0.1f, 1f),
        new("Combat Knife", "Silent, never reloads: two stabs drop a soldier, at arm's length.", 900, 0.5f, 0.5f, 0.05f),
    ];

    /// <summary>The three gear items, numbered as their shop pages (1 to 3).</summary>
    public static IReadOnlyList<ShopItem> Gear { get; } =
    [
        new("Body Armor", "Bought once, worn in every mission: takes a third off the damage of every hit.", 3500, 0.8f, 0f, 0f),
        new("Grenade", "One frag grenade for your stock: G throws one in a mission.", 250, 0.9f, 0f, 0.4f),
        new("Health Pack", "One field dressing for your stock: H heals you to full in a mission.", 200, 0f, 0f, 0f),
    ];

    public static ShopItem Gun(int n) => Guns[n - 1];
    public static ShopItem GearItem(int n) => Gear[n - 1];
}
