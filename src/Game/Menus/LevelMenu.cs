using System.Collections;
using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Menus;

/// <summary>
/// The world menu: the map with the two world buttons, one panel per world, and the two back buttons (to the
/// main menu from the map, to the map from a world). Every button acts after a short wait in game time.
/// Loaded with <see cref="worldToOpen"/> set (the main menu's world cards), it opens on that world's missions
/// instead of a second map.
/// </summary>
public sealed class LevelMenu : Component
{
    public TextLabel? MoneyText;
    public SceneObject? World1Panal;
    public SceneObject? World2Panal;
    public SceneObject? MapPanal;
    public SceneObject? backButton1;
    public SceneObject? backButton2;

    /// <summary>The world (1 or 2) the next load of this menu opens on; 0 opens on the map. Taken by that load.</summary>
    public static int worldToOpen;

    /// <summary>The world this load opened on, or 0.</summary>
    public int openedWorld;

    private bool _leaving;

    protected override void Start()
    {
        MoneyText?.SetText(Variables.playerMoney.ToString(CultureInfo.InvariantCulture));
        backButton2?.Hide();
        openedWorld = worldToOpen is 1 or 2 ? worldToOpen : 0;
        worldToOpen = 0;
        if (openedWorld == 1) ShowWorld(World1Panal, World2Panal);
        else if (openedWorld == 2) ShowWorld(World2Panal, World1Panal);
        StartRoutine(WaittocloseWorldsPanal());
    }

    private IEnumerator WaittocloseWorldsPanal()
    {
        yield return Wait.Seconds(0.5f);
        if (openedWorld != 1) World1Panal?.Hide();
        if (openedWorld != 2) World2Panal?.Hide();
    }

    public void World1buttonPressed() => StartRoutine(WorldButton1Wait());
    public void World2buttonPressed() => StartRoutine(WorldButton2Wait());
    public void BackButtonPressed2() => StartRoutine(BackButton2Wait());
    public void BackButtonPressed1() => StartRoutine(BackButton1Wait());

    private IEnumerator WorldButton1Wait()
    {
        yield return Wait.Seconds(0.1f);
        ShowWorld(World1Panal, World2Panal);
    }

    // The second world takes longer to open than the first.
    private IEnumerator WorldButton2Wait()
    {
        yield return Wait.Seconds(1.5f);
        ShowWorld(World2Panal, World1Panal);
    }

    private IEnumerator BackButton2Wait()
    {
        yield return Wait.Seconds(0.1f);
        MapPanal?.Show();
        World1Panal?.Hide();
        World2Panal?.Hide();
        backButton1?.Show();
        backButton2?.Hide();
    }

    private IEnumerator BackButton1Wait()
    {
        yield return Wait.Seconds(0.1f);
        // Several quick presses end in one load of the main menu.
        if (_leaving) yield break;
        _leaving = Engine.Scenes.Load("MainMenu");
    }

    private void ShowWorld(SceneObject? shown, SceneObject? other)
    {
        MapPanal?.Hide();
        shown?.Show();
        other?.Hide();
        backButton1?.Hide();
        backButton2?.Show();
    }
}
