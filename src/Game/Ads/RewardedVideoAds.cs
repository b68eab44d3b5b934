using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using AdService = HundredOps.Platform.Ads.Ads;

namespace HundredOps.Game.Ads;

/// <summary>A rewarded video that pays 500 money when it is watched to the end.</summary>
public sealed class RewardedVideoAds : Component
{
    public const int Reward = 500;

    public void ShowRewardedAd()
    {
        var ads = AdService.Current;
        if (!ads.IsReady(RewardedPlacement.Name)) return;
        ads.Show(RewardedPlacement.Name, new ShowOptions { ResultCallback = HandleShowResult });
    }

    /// <summary>Pays for a finished video; the main menu's every-frame save stores it.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Engine.Log.Info(RewardedPlacement.FinishedMessage);
                Variables.playerMoney += Reward;
                break;
            case ShowResult.Skipped:
                Engine.Log.Info(RewardedPlacement.SkippedMessage);
                break;
            case ShowResult.Failed:
                Engine.Log.Error(RewardedPlacement.FailedMessage);
                break;
        }
    }
}
