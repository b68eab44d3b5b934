using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Ads;

/// <summary>A rewarded video that pays 500 money when it is watched to the end.</summary>
public sealed class RewardedVideoAds : Component
{
    public const int Reward = 500;

    // A video asked for and not yet answered: a second click before the answer asks for nothing more.
    private bool _waiting;

    public void ShowRewardedAd()
    {
        var ads = AdService.Current;
        if (_waiting || !ads.IsReady(AdService.RewardedPlacement)) return;
        _waiting = true;
        ads.Show(AdService.RewardedPlacement, new ShowOptions { ResultCallback = HandleShowResult });
    }

    /// <summary>Pays for a finished video; the main menu's every-frame save stores it.</summary>
    public void HandleShowResult(ShowResult result)
    {
        _waiting = false;
        switch (result)
        {
            case ShowResult.Finished:
                Engine.Log.Info(RewardedAdLog.FinishedMessage);
                Variables.playerMoney = Saturating.Add(Variables.playerMoney, Reward);
                break;
            case ShowResult.Skipped:
                Engine.Log.Info(RewardedAdLog.SkippedMessage);
                break;
            case ShowResult.Failed:
                Engine.Log.Error(RewardedAdLog.FailedMessage);
                break;
        }
    }
}
