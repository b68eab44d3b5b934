using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Mission;

/// <summary>The in-mission inventory: the stocks the player carries.</summary>
public sealed class InventoryView : Component
{
    public TextLabel? Grenades;
    public TextLabel? HealthPacks;
    public TextLabel? Money;
    private int _g = int.MinValue, _h = int.MinValue, _m = int.MinValue;

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        Set(Grenades, ref _g, Variables.totalGernades);
        Set(HealthPacks, ref _h, Variables.totalHealthPacks);
        Set(Money, ref _m, Variables.playerMoney);
    }

    private static void Set(TextLabel? label, ref int last, int value)
    {
        if (label == null || last == value) return;
        last = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
