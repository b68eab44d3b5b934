/*
 * Runs one grenade throw at a time with the weapon and switcher that Gernade_Script found; before
 * that, or with no stock, Throw does nothing. The routine selects the grenade, fires, then
 * reselects the earlier weapon, and _busy turns away further calls until it ends.
 */
using System.Collections;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Game.Combat;

/// <summary>The grenade key and button: takes the grenade in hand, throws it when the weapon is ready, and goes back to the gun.</summary>
public sealed class GrenadeThrowControl : Component
{
    public Gernade_Script? Grenades;
    private bool _busy;

    public void Throw()
    {
        if (_busy || Grenades?.WeaponControllerComponent == null || Grenades.WeaponSwitcherComponent == null) return;
        if (Grenades.WeaponControllerComponent.AmmoStock <= 0) return;
        StartRoutine(ThrowRoutine(Grenades.WeaponSwitcherComponent, Grenades.WeaponControllerComponent));
    }

    private IEnumerator ThrowRoutine(WeaponSwitcher switcher, WeaponController grenade)
    {
        _busy = true;
        int before = switcher.CurrentIndex;
        switcher.SelectNumber(grenade.WeaponNumber, false);
        int stock = grenade.AmmoStock;
        double until = Engine.Time.Now + 1.5;
        // A changed stock is the sign that the grenade left, so Fire is repeated each frame until
        // then, or for 1.5 s at most.
        while (grenade.AmmoStock == stock && Engine.Time.Now < until)
        {
            grenade.Fire();
            yield return null;
        }
        yield return Wait.Seconds(0.6f);
        switcher.SelectIndex(before, false);
        _busy = false;
    }
}
