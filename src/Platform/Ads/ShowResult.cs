namespace HundredOps.Platform.Ads;

/// <summary>How a show ended, as the result callback receives it.</summary>
public enum ShowResult
{
    /// <summary>The ad could not be shown (not ready, not initialised, unknown placement).</summary>
    Failed = 0,
    /// <summary>The player closed the ad before its end.</summary>
    Skipped = 1,
    /// <summary>The ad played to its end.</summary>
    Finished = 2,
}
