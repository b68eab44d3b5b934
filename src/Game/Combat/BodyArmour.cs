using HundredOps.Game.Shop;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Combat;

/// <summary>Body armour, once bought, is worn in every mission and takes a fixed share off every hit on the player.</summary>
public static class BodyArmour
{
    /// <summary>The share of each hit's damage the armour takes (the shop's text says "a third").</summary>
    public const float Share = 1f / 3f;

    public static bool IsWorn(PlayerController? player) => Loadout.Of(player)?.ArmourWorn == true;

    /// <summary>The kit's hit hook: the damage the player takes after the armour's share.</summary>
    public static float DamageTaken(PlayerController player, float damage) => IsWorn(player) ? damage * (1f - Share) : damage;
}
