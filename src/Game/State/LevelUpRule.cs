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

    /// <summary>The move and attack speeds as the latest drawing of a panel wrote them.</summary>
    public static string moveSpeedShown = "", attackSpeedShown = "";

    /// <summary>
    /// A float as a person writes it: the shortest general form at float precision, so ten steps of 0.1 read 2,
    /// not 2.0000002.
    /// </summary>
    public static string Number(float value) => value.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The panel rows shared by both test panels: level, experience and stats.</summary>
    public static void DrawStats()
    {
        var gui = Engine.Gui;
        moveSpeedShown = Number(Variables.moveSpeed);
        attackSpeedShown = Number(Variables.attackSpeed);
        gui.Label("Player Level: " + Variables.playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gui.Label("Player Experience: " + Variables.playerExpereience.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                  " / " + Variables.playerExpereinceTillNextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        gui.Label("");
        gui.Label("Stats");
        gui.Label("-------");
        gui.Label("Move Speed: " + moveSpeedShown);
        gui.Label("Attack Speed: " + attackSpeedShown);
    }
}
