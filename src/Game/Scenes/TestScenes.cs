/*
 * Builds the two test screens for the save system. Both public builders hand their texts, a panel
 * script and a switch operation to one shared routine, which turns off 3D, creates the panel's
 * object and lays out an information card with UiKit. A TestSceneSwitcher on the canvas carries
 * out the scene changes, so the card's buttons only point at its methods.
 */
using System.Numerics;
using HundredOps.Game.Scenes.Ui;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Scenes;

/// <summary>The save-system test scenes: "Level1" holds the single-save panel, "Level2" the save-slot panel.</summary>
public static class TestScenes
{
    public static void BuildLevel1(Scene scene) => Build(scene, "Level1", "Single save",
        "The panel at the top left shows the saved game variables. Type a name, press Kill Monster to gain experience, then Save or Load.",
        s => s.Add(new PlayerScript()), "Go to Level2", nameof(TestSceneSwitcher.GoToLevel2));

    public static void BuildLevel2(Scene scene) => Build(scene, "Level2", "Save slots",
        "Type a slot number into Load From Index, then Save into that slot or Load from it. Each slot keeps its own copy.",
        s => s.Add(new MultiIndexSaving()), "Go to Level1", nameof(TestSceneSwitcher.GoToLevel1));

    private static void Build(Scene scene, string name, string subtitle, string help, Action<SceneObject> addPanel, string switchCaption, string switchOperation)
    {
        // The screen is pure interface: no 3D, only a flat backdrop colour behind the widgets.
        scene.Environment.Has3D = false;
        scene.Environment.Background = Palette.Backdrop;
        // The object's name follows the exact scene name: "Level1" gives "Player", any other name
        // gives "Save Slots".
        var panel = new SceneObject(name == "Level1" ? "Player" : "Save Slots");
        addPanel(panel);

        var canvas = UiKit.Canvas("Canvas");
        var switcher = canvas.Add(new TestSceneSwitcher());
        // Offsets are measured from the anchor with y growing downwards, so -24, 24 moves the card
        // inwards from the top right corner.
        var card = UiKit.Panel(canvas, "Info", UiKit.TopRight, new Vector2(-24, 24), new Vector2(560, 300));
        UiKit.Label(card.Object, "Title", "Save System Test", UiKit.Top, new Vector2(0, 20), new Vector2(520, 44), 34, Palette.Accent);
        UiKit.Label(card.Object, "Subtitle", name + " · " + subtitle, UiKit.Top, new Vector2(0, 66), new Vector2(520, 30), 24, Palette.Text);
        var helpLabel = UiKit.Label(card.Object, "Help", help, UiKit.Top, new Vector2(0, 104), new Vector2(500, 110), 20, Palette.TextDim);
        helpLabel.Wrap = true;
        // The operation's name is turned into a method group here; any name other than GoToLevel2
        // leads to Level1.
        Action go = switchOperation == nameof(TestSceneSwitcher.GoToLevel2) ? switcher.GoToLevel2 : switcher.GoToLevel1;
        UiKit.Button(card.Object, "Switch", switchCaption, go, UiKit.Bottom, new Vector2(-130, -24), new Vector2(240, 52), accent: true);
        // The menu button exists only where a MainMenu scene does, and Escape then presses it.
        // Offsets of -130 and 130 with a width of 240 leave a gap of 20 between the two buttons.
        if (Engine.Scenes.Exists("MainMenu"))
            UiKit.Button(card.Object, "Menu", "Main Menu", switcher.GoToMainMenu, UiKit.Bottom, new Vector2(130, -24), new Vector2(240, 52)).BacksOut();
    }

}
