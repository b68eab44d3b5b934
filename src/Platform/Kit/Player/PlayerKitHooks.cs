namespace HundredOps.Platform.Kit.Player;

/// <summary>
/// Where the game's rules hook into the player side of the kit. Each hook is set once by the game and raised
/// at exactly one place, described on it.
/// </summary>
public static class PlayerKitHooks
{
    /// <summary>
    /// Raised at the end of <see cref="PlayerController"/>'s start step, after it has set the time scale to 1
    /// and read the "Game Type" preference.
    /// </summary>
    public static Action<PlayerController>? PlayerStarted { get; set; }

    /// <summary>
    /// Raised by <see cref="PlayerController.TakeHit"/> for every hit on a living player, before the hit points
    /// are lowered: given the player and the hit's damage, it returns the damage the player takes instead.
    /// </summary>
    public static Func<PlayerController, float, float>? HitDamage { get; set; }

    /// <summary>
    /// Raised by <see cref="LevelExitFade"/>'s routine once its elapsed time has reached the fade length (on the
    /// frame after the image turned fully black), before the one-second wait after which the fade object is hidden.
    /// </summary>
    public static Action<LevelExitFade>? LevelExitFadeEnded { get; set; }

    /// <summary>Clears every hook (tests, and a game that installs itself again).</summary>
    public static void Reset()
    {
        PlayerStarted = null;
        HitDamage = null;
        LevelExitFadeEnded = null;
    }
}
