using HundredOps.Game.State.Settings;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Mission;

/// <summary>The head-up display's line of key hints, written from the bindings and again whenever they change.</summary>
public sealed class KeyHints : Component
{
    public TextLabel? label;
    private int _version = -1;
    private bool _pad;

    private static readonly (InputAction Action, string Caption)[] Shown =
    [
        (InputAction.Grenade, "grenade"), (InputAction.HealthPack, "health pack"), (InputAction.AutoFire, "auto-fire"),
        (InputAction.Reload, "reload"), (InputAction.Inventory, "inventory"), (InputAction.Pause, "pause"),
    ];

    protected override void Update()
    {
        var input = Engine.Input;
        if (label == null || (input.Actions.Version == _version && input.PadConnected == _pad)) return;
        _version = input.Actions.Version;
        _pad = input.PadConnected;
        label.Text = Text(input.Actions, _pad);
    }

    /// <summary>"G grenade · H health pack · …"; with a pad plugged in, each hint names the pad's button too.</summary>
    public static string Text(ActionMap map, bool pad) => string.Join("  ·  ", Shown.Select(s =>
    {
        var names = new List<string>();
        for (int slot = 0; slot < ActionMap.Slots; slot++)
        {
            var c = map.Get(s.Action, slot);
            if (c == Control.None || (slot == ActionMap.PadSlot && !pad)) continue;
            names.Add(BindingKeys.ShortName(c));
        }
        return (names.Count == 0 ? "unbound" : string.Join(" / ", names)) + " " + s.Caption;
    }));
}
