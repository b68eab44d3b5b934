using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Mission;

/// <summary>Shows, on the won menu, the stars this win earned: by the seconds left when time stopped.</summary>
public sealed class WonStars : Component
{
    public LevelManager? levelManager;
    public List<Image> stars = new();
    public HundredOps.Platform.Engine.Drawing.Picture? full;
    public HundredOps.Platform.Engine.Drawing.Picture? empty;

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (levelManager == null) return;
        int earned = levelManager.StarsEarned;
        for (int i = 0; i < stars.Count; i++)
        {
            var pic = i < earned ? full : empty;
            if (stars[i].Picture != pic) stars[i].Picture = pic;
        }
    }
}
