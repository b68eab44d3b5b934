namespace HundredOps.Bot.Play;

/// <summary>One mission as the bot played it: the last try's fight, and the totals over its tries.</summary>
public sealed record MissionRecord
{
    public int Mission { get; init; }
    public int World => Mission <= 50 ? 1 : 2;
    public bool Won { get; init; }
    public int Tries { get; init; }
    public float TimeLeft { get; init; }
    public int Stars { get; init; }
    public int Kills { get; init; }
    public int HeadShots { get; init; }
    public int Shots { get; init; }
    public int ShotsOnTarget { get; init; }
    public float Accuracy => Shots == 0 ? 0f : (float)ShotsOnTarget / Shots;
    public int HealthLost { get; init; }
    public int HealthPacksUsed { get; init; }
    public int GrenadesUsed { get; init; }
    public int MoneyEarned { get; init; }
    public int MoneySpent { get; init; }
    public int Stuck { get; init; }
    /// <summary>How the last try ended: "won", "killed", "out of time", or "no outcome" when the clock was not obeyed.</summary>
    public string Ending { get; init; } = "";
}
