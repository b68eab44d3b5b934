namespace HundredOps.Game.Ads;

/// <summary>The rewarded placement and what its results say in the log.</summary>
public static class RewardedPlacement
{
    public const string Name = "rewardedVideo";
    public const string FinishedMessage = "The ad was successfully shown.";
    public const string SkippedMessage = "The ad was skipped before reaching the end.";
    public const string FailedMessage = "The ad failed to be shown.";
}
