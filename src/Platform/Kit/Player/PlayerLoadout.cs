namespace HundredOps.Platform.Kit.Player;

/// <summary>
/// What a player built from the template carries: the weapon numbers (any order; the template lays them out in
/// its own fixed order) and the number of the weapon in hand at the start. A number the template does not know
/// is ignored; a weapon in hand that is not carried gives the first carried weapon.
/// </summary>
public sealed record PlayerLoadout(IReadOnlyCollection<int> WeaponNumbers, int InHand);
