namespace HundredOps.Game.Scenes.Menus;

/// <summary>One thing the shop sells: its name, a line about it, its price and three bars (0 to 1) for its page.</summary>
public sealed record ShopItem(string Name, string Blurb, int Price, float Power, float Speed, float Reach);
