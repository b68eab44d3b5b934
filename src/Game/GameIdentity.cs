namespace HundredOps.Game;

/// <summary>Scene data shared by several scenes: the game's identifiers and addresses.</summary>
public static class GameIdentity
{
    /// <summary>The ad service's identifier for this game.</summary>
    public const string AdGameId = "hundredops-desktop";
}
