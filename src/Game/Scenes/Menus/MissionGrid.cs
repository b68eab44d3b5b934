using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Content.Audio;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Levels;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>The mission buttons of a world panel, made by the level-management package's level selector.</summary>
internal static class MissionGrid
{
    public static LevelSelector Build(SceneObject card, int world)
    {
        var holder = new SceneObject("World" + world + " Missions", card);
        var selector = holder.Add<LevelSelector>(s =>
        {
            s.Levels = Worlds.MissionNames(world);
            // Missions open in the order of the whole list: a world's first waits for the last of the world before.
            s.OpensAfter = world > 1 ? Worlds.MissionName(Worlds.FirstMission(world) - 1) : null;
            s.Columns = 10;
            s.ButtonSize = new Vector2(100, 92);
            s.Spacing = new Vector2(12, 14);
            s.GridOffset = new Vector2(0, 16);
            s.StarPicture = ArtBank.IconStar;
            s.StarEmptyPicture = ArtBank.IconStarEmpty;
            s.LockPicture = ArtBank.IconLock;
            s.CompletedPicture = ArtBank.IconCheck;
        });
        holder.Add(new MissionButtonLook
        {
            selector = selector, normal = Palette.ButtonNormal, hover = Palette.ButtonHover, pressed = Palette.ButtonPressed,
            disabled = Palette.ButtonDisabled, clickSound = SoundBank.Click,
        });
        return selector;
    }
}
