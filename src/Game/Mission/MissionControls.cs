using HundredOps.Game.Combat;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Input;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;
using HundredOps.Platform.Widgets;

namespace HundredOps.Game.Mission;

/// <summary>
/// A desktop player's keys in a mission (Escape pauses and backs out, G grenade, H health pack, F auto-fire,
/// Tab inventory), and the cursor: captured while the mission is being played, released whenever a menu is up.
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

        if (!outcome && !modal && alive)
        {
            // The menus' own back buttons take Escape first (see BackAction); one that reaches here pauses.
            if (input.GetKeyDown(Key.Escape))
            {
                if (!MenuUp) lm.PauseButtonClicked();
            }
            else if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.I))
            {
                if (Shown(lm.InventoryPanal)) lm.CanalButtonPressed();
                else if (!MenuUp) lm.InventoryButtonPressed();
            }
            else if (!MenuUp && Engine.Time.Scale > 0f)
            {
                if (input.GetKeyDown(Key.G)) grenade?.Throw();
                if (input.GetKeyDown(Key.H) && health?.HealthButton is { Interactable: true } b) b.Click();
                if (input.GetKeyDown(Key.F) && autofire != null) autofire.IsOn = !autofire.IsOn;
            }
        }

        input.CursorCaptured = alive && !MenuUp && !modal && Engine.Time.Scale > 0f;
    }

    protected override void OnDisable() => Engine.Input.CursorCaptured = false;
}
