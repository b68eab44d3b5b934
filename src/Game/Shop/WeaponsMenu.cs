/*
 * Switches the shop between its gun pages and, separately, between its gear pages. Each button
 * handler passes its fixed number to ShowGun or ShowGear, which goes through its own group and
 * activates the matching page while deactivating the others. Page fields left null are skipped.
 */
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Shop;

/// <summary>The shop's page switcher: one gun page out of seven and one gear page out of three.</summary>
public sealed class WeaponsMenu : Component
{
    public SceneObject? Gun0, Gun1, Gun2, Gun3, Gun4, Gun5, Gun6;
    public SceneObject? Gear1, Gear2, Gear3;

    public void Gun0ButtonPressed() => ShowGun(0);
    public void Gun1ButtonPressed() => ShowGun(1);
    public void Gun2ButtonPressed() => ShowGun(2);
    public void Gun3ButtonPressed() => ShowGun(3);
    public void Gun4ButtonPressed() => ShowGun(4);
    public void Gun5ButtonPressed() => ShowGun(5);
    public void Gun6ButtonPressed() => ShowGun(6);
    public void Gear1ButtonPressed() => ShowGear(1);
    public void Gear2ButtonPressed() => ShowGear(2);
    public void Gear3ButtonPressed() => ShowGear(3);

    private void ShowGun(int n)
    {
        SceneObject?[] pages = [Gun0, Gun1, Gun2, Gun3, Gun4, Gun5, Gun6];
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == n);
    }

    private void ShowGear(int n)
    {
        SceneObject?[] pages = [Gear1, Gear2, Gear3];
        // Gear numbers start at 1 but the array at 0: ShowGear(2) activates pages[1], which is
        // Gear2.
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i + 1 == n);
    }
}
