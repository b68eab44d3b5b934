using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Shop;

/// <summary>
/// The loadout's choice of the gun in hand at the start of a mission: an owned gun's equip button chooses it,
/// and exactly one gun, the chosen one (or the starting rifle when the chosen gun is not owned), shows the marker.
/// </summary>
public sealed class LoadoutChoice : Component
{
    /// <summary>The "in hand" marker of each gun page, by shop number (index 0 unused).</summary>
    public SceneObject?[] ChosenMarkers = new SceneObject?[Loadout.GunCount + 1];
    /// <summary>The gun the markers show as chosen, refreshed every frame.</summary>
    public int chosenGun;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Chooses gun <paramref name="gun"/> (shop number) if it is owned; otherwise nothing changes.</summary>
    public void Choose(int gun)
    {
        if (Loadout.Choose(gun)) Refresh();
    }

    private void Refresh()
    {
        int now = Loadout.ChosenGunOrStarting();
        if (now == chosenGun) return;
        chosenGun = now;
        for (int n = 1; n < ChosenMarkers.Length; n++)
        {
            var marker = ChosenMarkers[n];
            if (marker == null) continue;
            if (n == now) marker.Show(); else marker.Hide();
        }
    }
}
