using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Kit.Weapons;

namespace HundredOps.Game.Mission;

/// <summary>The in-mission inventory: the weapons carried with their ammunition, and the stocks the player carries.</summary>
public sealed class InventoryView : Component
{
    public TextLabel? Grenades;
    public TextLabel? HealthPacks;
    public TextLabel? Money;
    /// <summary>One row per weapon slot, name and ammunition; rows past the weapons carried stay empty.</summary>
    public List<(TextLabel Name, TextLabel Ammo)> WeaponRows = new();
    /// <summary>The names of the weapons listed, in their order, joined by ", ".</summary>
    public string carriedWeapons = "";
    private int _g = int.MinValue, _h = int.MinValue, _m = int.MinValue;
    private readonly List<(WeaponController? Weapon, int Clip, int Stock)> _shown = new();

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        Set(Grenades, ref _g, Variables.totalGernades);
        Set(HealthPacks, ref _h, Variables.totalHealthPacks);
        Set(Money, ref _m, Variables.playerMoney);
        ShowWeapons(PlayerController.Current?.Weapons);
    }

    // Texts are rebuilt only when a row's weapon or its rounds change, so a frame of play allocates nothing here.
    private void ShowWeapons(WeaponSwitcher? switcher)
    {
        int count = switcher?.WeaponOrder.Count ?? 0;
        bool namesChanged = false;
        while (_shown.Count < WeaponRows.Count) _shown.Add((null, int.MinValue, int.MinValue));
        for (int i = 0; i < WeaponRows.Count; i++)
        {
            var weapon = i < count ? switcher!.ControllerAt(i) : null;
            int clip = weapon?.AmmoInClip ?? 0, stock = weapon?.AmmoStock ?? 0;
            var last = _shown[i];
            if (last.Weapon == weapon && last.Clip == clip && last.Stock == stock) continue;
            var (nameLabel, ammoLabel) = WeaponRows[i];
            if (last.Weapon != weapon)
            {
                nameLabel.SetText(weapon?.WeaponName ?? "");
                namesChanged = true;
            }
            ammoLabel.SetText(weapon == null ? "" : AmmoOf(weapon));
            _shown[i] = (weapon, clip, stock);
        }
        if (!namesChanged) return;
        var names = new List<string>();
        foreach (var row in _shown) if (row.Weapon != null) names.Add(row.Weapon.WeaponName);
        carriedWeapons = string.Join(", ", names);
    }

    private static string AmmoOf(WeaponController w)
    {
        if (w.IsMelee) return "no ammunition needed";
        if (!w.ReloadsFromClips) return w.AmmoStock.ToString(CultureInfo.InvariantCulture);
        return w.AmmoInClip.ToString(CultureInfo.InvariantCulture) + " / " + w.AmmoStock.ToString(CultureInfo.InvariantCulture);
    }

    private static void Set(TextLabel? label, ref int last, int value)
    {
        if (label == null || last == value) return;
        last = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
