/*
 * Assembles the mission-choice scene on one canvas and gives its parts to a LevelMenu component,
 * whose methods the buttons call. Later children draw over earlier ones, so the order in Build
 * matters: backdrop, world panels, map, then the top bar and back buttons. MapPanel makes one
 * button per world, and WorldPanel makes the titled card that MissionGrid fills.
 */
using System.Numerics;
using HundredOps.Game.Content.Art;
using HundredOps.Game.Menus;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Platform.Engine.Drawing;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes.Menus;

/// <summary>
/// The scene "LevelMenu": the world map with its two world buttons, and one panel per world holding the mission
/// buttons. The world panels start shown (so their level selectors wake and put the time scale back to 1 after a
/// mission's menu stopped it) under the opaque map, and the menu hides them half a second later.
/// </summary>
public static class LevelMenuScene
{
    public static void Build(Scene scene)
    {
        scene.Environment.Has3D = false;
        scene.Environment.Background = Palette.Backdrop;
        MenuMusic.Build();

        var canvas = UiKit.Canvas("Canvas");
        // Added before the panels because the map's buttons and both back buttons bind to this
        // instance.
        var menu = canvas.Add(new LevelMenu());
        UiKit.FullScreen(canvas, "Background", Color.White, ArtBank.Backdrop, blocks: false);

        menu.World1Panal = WorldPanel(canvas, 1);
        menu.World2Panal = WorldPanel(canvas, 2);
        // Made after the world panels so that it covers them while they are still shown.
        menu.MapPanal = MapPanel(canvas, menu);
        menu.MoneyText = MenuKit.TopBar(canvas, "WORLD MAP");
        // Both back buttons occupy the same rectangle and are left as made here; the menu gets
        // their objects and can switch between them.
        menu.backButton1 = UiKit.Button(canvas, "backButton1", "MAIN MENU", menu.BackButtonPressed1, UiKit.TopLeft, new Vector2(24, 76), new Vector2(190, 46)).BacksOut().Object;
        menu.backButton2 = UiKit.Button(canvas, "backButton2", "BACK TO MAP", menu.BackButtonPressed2, UiKit.TopLeft, new Vector2(24, 76), new Vector2(190, 46)).BacksOut().Object;
        MenuKit.AddClickSounds(canvas);
    }

    private static SceneObject MapPanel(SceneObject canvas, LevelMenu menu)
    {
        var map = UiKit.FullScreen(canvas, "MapPanal", Color.White, ArtBank.Backdrop).Object;
        MenuKit.Title(map, "CHOOSE A WORLD");
        var frame = MenuKit.Card(map, "Map Frame", UiKit.Top, new Vector2(0, 128), new Vector2(1060, 560));
        UiKit.Picture(frame.Object, "Map", ArtBank.WorldMap, UiKit.Middle, Vector2.Zero, new Vector2(1040, 520));
        // Indexed by w - 1, so it needs an entry for every world up to Worlds.Count.
        Action[] open = [menu.World1buttonPressed, menu.World2buttonPressed];
        for (int w = 1; w <= Worlds.Count; w++)
        {
            // World 1 sits 40 in from the left edge and any other world 40 in from the right, so a
            // third one would land on top of the second.
            var button = UiKit.Button(frame.Object, "World" + w + " Button", "", open[w - 1], w == 1 ? UiKit.Left : UiKit.Right,
                new Vector2(w == 1 ? 40 : -40, 60), new Vector2(420, 150));
            var b = button.Object;
            UiKit.Picture(b, "Badge", w == 1 ? ArtBank.WorldBadge1 : ArtBank.WorldBadge2, UiKit.Left, new Vector2(14, 0), new Vector2(120, 120));
            UiKit.Label(b, "World", "WORLD " + w, UiKit.TopLeft, new Vector2(148, 10), new Vector2(260, 26), 19, Palette.TextDim, TextAlign.Left);
            UiKit.Label(b, "Name", Worlds.Name(w).ToUpperInvariant(), UiKit.TopLeft, new Vector2(148, 34), new Vector2(260, 36), 30, Palette.Accent, TextAlign.Left);
            var note = MenuKit.Note(b, "Blurb", Worlds.Blurb(w), UiKit.TopLeft, new Vector2(148, 72), new Vector2(260, 40), 16);
            note.Align = TextAlign.Left;
            // The caption is worked out once, while the scene is built; the label is not kept for
            // a later update.
            UiKit.Label(b, "Progress", Worlds.ProgressCaption(w), UiKit.TopLeft, new Vector2(148, 116), new Vector2(260, 24), 16, Palette.Text, TextAlign.Left);
        }
        return map;
    }

    /// <summary>
    /// The panel is returned shown, unlike the menus that hide themselves as they are built, and
    /// its world number selects both the title and the missions in the grid.
    /// </summary>
    private static SceneObject WorldPanel(SceneObject canvas, int world)
    {
        var panel = UiKit.Group(canvas, "World" + world + "Panal");
        MenuKit.Title(panel, "WORLD " + world + ": " + Worlds.Name(world).ToUpperInvariant());
        var card = MenuKit.Card(panel, "Missions", UiKit.Top, new Vector2(0, 128), new Vector2(1200, 568));
        MissionGrid.Build(card.Object, world);
        return panel;
    }
}
