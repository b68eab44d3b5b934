using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Shop;

/// <summary>A next/previous browser over weapon pages; it stops at both ends.</summary>
public sealed class gunsSwipe : Component
{
    public SceneObject[] weapons = [];
    /// <summary>The page shown.</summary>
    public int i;

    public void BtnNext()
    {
        if (!Showing || i + 1 >= weapons.Length) return;
        weapons[i].Hide();
        i++;
        weapons[i].Show();
    }

    public void BtnPrev()
    {
        if (!Showing || i - 1 < 0) return;
        weapons[i].Hide();
        i--;
        weapons[i].Show();
    }

    // An index the scene set outside the list is an authoring slip: browsing then does nothing rather than throw.
    private bool Showing => i >= 0 && i < weapons.Length;
}
