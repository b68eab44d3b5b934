namespace HundredOps.Bot.Play;

/// <summary>
/// How good a player the bot is. A person needs a moment to react, turns the mouse at a limited speed and lands
/// off the mark at first; these are the bot's, not the game's, so tuning them never changes the game.
/// </summary>
public sealed record BotSkill
{
    /// <summary>Seconds from an enemy coming into sight to the hand starting to move toward it.</summary>
    public float ReactionTime { get; init; } = 0.3f;
    /// <summary>The fastest turn of the view, degrees a second.</summary>
    public float TurnSpeed { get; init; } = 420f;
    /// <summary>How fast the crosshair closes on where the bot wants it (share per second).</summary>
    public float AimGain { get; init; } = 10f;
    /// <summary>The first aim's error, in degrees (one standard deviation), before it settles.</summary>
    public float AimError { get; init; } = 2.2f;
    /// <summary>Seconds for the first error to shrink to a third.</summary>
    public float AimSettle { get; init; } = 0.45f;
    /// <summary>The error that never goes away (a hand's tremor), degrees.</summary>
    public float Tremor { get; init; } = 0.25f;
    /// <summary>Share of fights where the bot goes for the head when it can see it.</summary>
    public float HeadShotTry { get; init; } = 0.6f;
    /// <summary>Health at or below which a health pack is used.</summary>
    public int HealAt { get; init; } = 48;
    /// <summary>Closer than this, the bot backs away as it shoots: enemies hit more often up close.</summary>
    public float KeepAway { get; init; } = 8f;
    /// <summary>Enemies in sight at once that are worth a grenade.</summary>
    public int GrenadeCrowd { get; init; } = 2;
}
