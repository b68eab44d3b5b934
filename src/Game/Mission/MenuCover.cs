using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Widgets;

namespace HundredOps.Game.Mission;

/// <summary>
/// Keeps the head-up display (clock, counters, pop-ups, crosshair) from showing through a menu, dialog or ad:
/// while one is up the HUD's canvas is not drawn. Its components go on running, so nothing of the mission stops.
/// The check runs in the late step, after the routines that open the outcome menus, so no frame shows both.
/// </summary>
public sealed class MenuCover : Component
{
    public LevelManager? levelManager;
    public Canvas? hud;

    /// <summary>Whether the HUD is drawn now.</summary>
    public bool hudShown = true;

    private GameLoop? _loop;

    protected override void OnEnable()
    {
        _loop = Engine.Loop;
        _loop.LateWork += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_loop != null) _loop.LateWork -= Apply;
        _loop = null;
    }

    protected override void OnDestroy() => OnDisable();

    /// <summary>Whether a menu, the dialog or an ad is up over the mission.</summary>
    public bool MenuUp()
    {
        var lm = levelManager;
        if (lm != null && (Up(lm.PauseMenu) || Up(lm.SettingPanal) || Up(lm.InventoryPanal) || Up(lm.WonMenu) || Up(lm.LoseMenu))) return true;
        return ModalDialog.IsOpen || AdService.Current.IsShowing;
    }

    private static bool Up(SceneObject? o) => o is { ActiveInHierarchy: true };

    private void Apply()
    {
        hudShown = !MenuUp();
        if (hud != null) hud.Enabled = hudShown;
    }
}
