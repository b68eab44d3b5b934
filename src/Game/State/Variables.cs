namespace HundredOps.Game.State;

/// <summary>
/// The player's state for the whole run, shared by every scene: read and written directly by the components.
/// The save store walks these fields in declaration order and stores each under its own name, so the names
/// (misspellings included) are part of the stored data.
/// </summary>
public static class Variables
{
    public static float volumeMusic = 1.0f;
    public static float volumeSFX = 1.0f;
    public static int playerExpereience;
    public static int playerMoney;
    public static int playerMoneyGained;
    public static int playerExpereinceTillNextLevel = 100;
    public static int playerLevel = 1;
    public static int totalHealthPacks = 3;
    public static int totalGernades = 3;
    public static string playerName = "";
    public static float moveSpeed = 1.0f;
    public static float attackSpeed = 3.0f;
    // The first-run values, so a mission started before the main menu ever ran still turns with the mouse.
    public static float SensitivityValue = PrefKeys.SensitivityValueDefault;
    public static float SmoothnessValue = PrefKeys.SmoothnessValueDefault;
    public static float newData;

    /// <summary>Puts every field back to the value it has when the process starts (for tests and tools).</summary>
    public static void Reset()
    {
        volumeMusic = 1.0f;
        volumeSFX = 1.0f;
        playerExpereience = 0;
        playerMoney = 0;
        playerMoneyGained = 0;
        playerExpereinceTillNextLevel = 100;
        playerLevel = 1;
        totalHealthPacks = 3;
        totalGernades = 3;
        playerName = "";
        moveSpeed = 1.0f;
        attackSpeed = 3.0f;
        SensitivityValue = PrefKeys.SensitivityValueDefault;
        SmoothnessValue = PrefKeys.SmoothnessValueDefault;
        newData = 0f;
    }
}
