/*
 * Adds the grenade count in Variables to the weapon numbered weaponNumber, and shows that count in
 * a label. Start launches a routine that waits a second, searches the weapon order under the
 * camera rig and leaves the switcher and matching controller in public fields, which
 * GrenadeThrowControl reads. Update runs apart from it and follows Variables, not the weapon's
 * stock.
 */
using System.Collections;
using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Game.Combat;

/// <summary>Hands the grenade stock to the kit's grenade weapon a second into the mission, and shows the stock.</summary>
public sealed class Gernade_Script : Component
{
    public TextLabel? RemainingGrenades;
    public SceneObject? weaponObj;
    public WeaponController? WeaponControllerComponent;
    public WeaponSwitcher? WeaponSwitcherComponent;
    public int weaponNumber = 10;
    /// <summary>
    /// Starts at a value no ordinary stock has, so the label is written on first use even when the
    /// stock is 0.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Start() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return Wait.Seconds(1.0f);
        var rig = Camera.Main?.GetComponent<CameraRig>();
        weaponObj = rig?.WeaponObject;
        WeaponSwitcherComponent = weaponObj?.GetComponentInChildren<WeaponSwitcher>(includeHidden: true);
        if (WeaponSwitcherComponent == null) yield break;
        foreach (var entry in WeaponSwitcherComponent.WeaponOrder)
        {
            var wc = entry.GetComponent<WeaponController>();
            if (wc != null && wc.WeaponNumber == weaponNumber)
            {
                weaponObj = entry;
                WeaponControllerComponent = wc;
                break;
            }
        }
        // Adds to what the weapon already holds: 2 there and 3 in Variables give 5.
        if (WeaponControllerComponent != null) WeaponControllerComponent.AmmoStock = Saturating.Add(WeaponControllerComponent.AmmoStock, Variables.totalGernades);
    }

    protected override void Update()
    {
        if (RemainingGrenades == null || _shown == Variables.totalGernades) return;
        _shown = Variables.totalGernades;
        RemainingGrenades.Text = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
