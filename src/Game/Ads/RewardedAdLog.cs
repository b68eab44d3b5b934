namespace HundredOps.Game.Ads;

/// <summary>What the results of a rewarded video say in the log.</summary>
public static class RewardedAdLog
{
    public const string FinishedMessage = "The ad was successfully shown.";
    public const string SkippedMessage = "The ad was skipped before reaching the end.";
    public const string FailedMessage = "The ad failed to be shown.";
}
