using HundredOps.Platform.Engine;

namespace HundredOps.Game.State;

/// <summary>The test panels' kill rule: experience for a kill, and at most one level gained a press.</summary>
public static class LevelUpRule
{
    /// <summary>Adds 5 to 199 experience; returns whether a level was gained (and so the caller saves).</summary>
    public static bool Kill()
    {
        Variables.playerExpereience = Saturating.Add(Variables.playerExpereience, Engine.Random.Range(5, 200));
        if (Variables.playerExpereience < Variables.playerExpereinceTillNextLevel) return false;
        Variables.playerLevel = Saturating.Add(Variables.playerLevel, 1);
        Variables.playerExpereience = Saturating.Subtract(Variables.playerExpereience, Variables.playerExpereinceTillNextLevel);
        Variables.attackSpeed += 0.3f;
        Variables.moveSpeed += 0.1f;
        Variables.playerExpereinceTillNextLevel = Saturating.Twice(Variables.playerExpereinceTillNextLevel);
        return true;
    }

    /// <summary>The panel rows shared by both test panels: level, experience and stats.</summary>
    public static void DrawStats()
    {
        var gui = Engine.Gui;
        gui.Label("Player Level: " + Variables.playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gui.Label("Player Experience: " + Variables.playerExpereience.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                  " / " + Variables.playerExpereinceTillNextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gui.Label("");
        gui.Label("Stats");
        gui.Label("-------");
        gui.Label("Move Speed: " + Variables.moveSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gui.Label("Attack Speed: " + Variables.attackSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
