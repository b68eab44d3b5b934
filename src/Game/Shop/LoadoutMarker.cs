using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>
/// An item's button in the loadout: locked until the item is bought, and pressing it shows the equipped marker.
/// The record is read once, when the marker starts, so a purchase shows here after the next load of the menu.
/// </summary>
public abstract class LoadoutMarker : Component
{
    public SceneObject? LockImage;
    public SceneObject? EquipedText;
    public Button? GunButton;
    /// <summary>Copy of the item's purchase record (the bought state, the name notwithstanding).</summary>
    public int IsGunEquiped;

    protected abstract string RecordKey { get; }

    protected override void Start()
    {
        IsGunEquiped = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        if (IsGunEquiped == 1)
        {
            LockImage?.Hide();
            if (GunButton != null) GunButton.Interactable = true;
        }
        else
        {
            LockImage?.Show();
            if (GunButton != null) GunButton.Interactable = false;
        }
    }

    public virtual void ShowEquipedText() => EquipedText?.Show();
}
