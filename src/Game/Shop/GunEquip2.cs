using HundredOps.Game.State;
using HundredOps.Platform.Engine;

namespace HundredOps.Game.Shop;

/// <summary>
/// Gun 2's loadout marker: the starting gun shows as equipped once its shop page has run; until then the
/// scene's own look stands.
/// </summary>
public sealed class GunEquip2 : LoadoutMarker
{
    protected override string RecordKey => PrefKeys.GunSold(2);

    protected override void Start()
    {
        IsGunEquiped = Engine.Prefs.GetInt(RecordKey, PrefKeys.ShopRecordDefault);
        if (IsGunEquiped != 1) return;
        LockImage?.Hide();
        if (GunButton != null) GunButton.Interactable = true;
        EquipedText?.Show();
    }

    /// <summary>The starting gun is always equipped; pressing it changes nothing.</summary>
    public override void ShowEquipedText() { }
}
