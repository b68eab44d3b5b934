using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;
using HundredOps.Platform.Kit.Player;

namespace HundredOps.Game.Combat;

/// <summary>
/// The health-pack button: shows the stock and lets a pack be used only when it can help (packs left, the
/// player hurt and still alive); a press heals fully and uses up one pack.
/// </summary>
public sealed class HealthButton_Script : Component
{
    public Button? HealthButton;
    public TextLabel? RemainingHealthPacks;
    public PlayerController? PlayerControllerComponent;
    private int _shown = int.MinValue;

    protected override void Start()
    {
        PlayerControllerComponent = FindPlayer();
        if (PlayerControllerComponent != null && HealthButton != null) HealthButton.Interactable = Variables.totalHealthPacks > 0;
    }

    protected override void Update()
    {
        PlayerControllerComponent = FindPlayer();
        if (PlayerControllerComponent != null && HealthButton != null)
        {
            float hp = PlayerControllerComponent.HitPoints;
            // A dead player (below 1 hit point) is never given a pack.
            HealthButton.Interactable = Variables.totalHealthPacks >= 1 && hp < 100f && hp >= 1f;
        }
        if (RemainingHealthPacks != null && _shown != Variables.totalHealthPacks)
        {
            _shown = Variables.totalHealthPacks;
            RemainingHealthPacks.Text = _shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void addhealth()
    {
        if (PlayerControllerComponent == null) return;
        PlayerControllerComponent.Heal(100f);
        Variables.totalHealthPacks = Saturating.Subtract(Variables.totalHealthPacks, 1);
        SavedVariables.SaveVariables();
    }

    private static PlayerController? FindPlayer() =>
        Camera.Main?.GetComponent<CameraRig>()?.Player?.GetComponent<PlayerController>();
}
