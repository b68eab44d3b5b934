using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.State;

/// <summary>The single-save test panel: shows and edits the player's name and level fields, with kill, load and save buttons.</summary>
public sealed class PlayerScript : Component
{
    protected override void Start() => SavedVariables.Load();

    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        gui.BeginRow();
        gui.Label("Player Name: ");
        Variables.playerName = gui.TextField(Variables.playerName);
        gui.EndRow();
        LevelUpRule.DrawStats();
        if (gui.Button("Kill Monster")) KillMonster();
        if (gui.Button("Load")) SavedVariables.Load();
        if (gui.Button("Save")) SavedVariables.SaveVariables();
    }

    public void KillMonster()
    {
        if (LevelUpRule.Kill()) SavedVariables.SaveVariables();
    }
}
