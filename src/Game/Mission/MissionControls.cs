using HundredOps.Game.Combat;
using HundredOps.Game.Menus;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Widgets;

namespace HundredOps.Game.Mission;

/// <summary>
/// A player's bound controls in a mission (pause, and back out of its menus with Escape or the pad's B; grenade,
/// health pack, auto-fire, inventory; a pad unplugged mid-fight pauses), and the cursor: captured while the mission is being played, released whenever a menu is up.
/// </summary>
public sealed class MissionControls : Component
{
    public LevelManager? levelManager;
    public GrenadeThrowControl? grenade;
    public HealthButton_Script? health;
    public Toggle? autofire;

    /// <summary>Whether one of the mission's menus or panels is up.</summary>
    public bool MenuUp
    {
        get
        {
            var lm = levelManager;
            if (lm == null) return false;
            return Shown(lm.PauseMenu) || Shown(lm.SettingPanal) || Shown(lm.InventoryPanal) || Shown(lm.WonMenu) || Shown(lm.LoseMenu);
        }
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    protected override void Update()
    {
        var lm = levelManager;
        if (lm == null) return;
        var input = Engine.Input;
        var player = PlayerController.Current;
        bool alive = player != null && !player.IsDead;
        bool outcome = Shown(lm.WonMenu) || Shown(lm.LoseMenu);
        bool modal = ModalDialog.IsOpen;

        // A window that loses the focus mid-fight pauses, and stays paused until the player resumes.
        if (!Engine.App.HasFocus && !MenuUp && !outcome && !modal && alive && Engine.Time.Scale > 0f) lm.PauseButtonClicked();

        if (!outcome && !modal && alive && !input.Rebinding && !ControlsSettingsPage.IsOpen)
        {
            bool menu = MenuUp;
            // The menus' own back buttons take Escape and the pad's B first (see BackAction); Start backs out the same way.
            if (menu && input.GetPadButtonDown(PadButton.Start))
            {
                Engine.Ui.Back();
            }
            else if (!menu && (input.PausePressed || (input.PadJustDisconnected && Engine.Time.Scale > 0f)))
            {
                // A pad pulled out mid-fight leaves the player with no hands: stop the clock until they are back.
                lm.PauseButtonClicked();
            }
            else if (input.Pressed(InputAction.Inventory))
            {
                if (Shown(lm.InventoryPanal)) lm.CanalButtonPressed();
                else if (!menu) lm.InventoryButtonPressed();
            }
            else if (!menu && Engine.Time.Scale > 0f)
            {
                if (input.Pressed(InputAction.Grenade)) grenade?.Throw();
                if (input.Pressed(InputAction.HealthPack) && health?.HealthButton is { Interactable: true } b) b.Click();
                if (input.Pressed(InputAction.AutoFire) && autofire != null) autofire.IsOn = !autofire.IsOn;
            }
        }

        input.CursorCaptured = alive && !MenuUp && !modal && Engine.Time.Scale > 0f;
    }

    protected override void OnDisable() => Engine.Input.CursorCaptured = false;
}
