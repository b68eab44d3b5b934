using System.Globalization;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.State;

/// <summary>
/// The save-slot test panel: like the single-save panel, on the numbered slot typed into its first field.
/// Slot text that is not a whole number stops the action that needed it, and the rest of that drawing.
/// </summary>
public sealed class MultiIndexSaving : Component
{
    private string indexSaveSlot = "0";

    protected override void Start()
    {
        if (TryGetSlot(out int slot)) SavedVariables.Load(slot);
    }

    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        gui.BeginRow();
        gui.Label("Load From Index: ");
        indexSaveSlot = gui.TextField(indexSaveSlot);
        gui.EndRow();
        gui.BeginRow();
        gui.Label("Player Name: ");
        Variables.playerName = gui.TextField(Variables.playerName);
        gui.EndRow();
        LevelUpRule.DrawStats();
        if (gui.Button("Kill Monster") && !KillMonsterInSlot()) return;
        if (gui.Button("Save"))
        {
            if (!TryGetSlot(out int slot)) return;
            SavedVariables.SaveVariables(slot);
        }
        if (gui.Button("Load"))
        {
            if (!TryGetSlot(out int slot)) return;
            SavedVariables.Load(slot);
        }
    }

    public void KillMonster() => KillMonsterInSlot();

    /// <summary>Runs the kill rule; false when a level-up could not be saved because the slot text is no number.</summary>
    private bool KillMonsterInSlot()
    {
        if (!LevelUpRule.Kill()) return true;
        if (!TryGetSlot(out int slot)) return false;
        SavedVariables.SaveVariables(slot);
        return true;
    }

    private bool TryGetSlot(out int slot)
    {
        if (int.TryParse(indexSaveSlot, NumberStyles.Integer, CultureInfo.InvariantCulture, out slot)) return true;
        Engine.Log.Warning($"Save slot '{indexSaveSlot}' is not a whole number; nothing was saved or loaded");
        return false;
    }
}
