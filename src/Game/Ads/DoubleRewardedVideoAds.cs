using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using AdService = HundredOps.Platform.Ads.Ads;

namespace HundredOps.Game.Ads;

/// <summary>
/// A rewarded video on the won and lost menus that doubles the money of the mission just played. The doubled
/// figure is money the player really gets: the amount gained is paid a second time into the balance. One
/// doubling per scene; the button hides once it is paid.
/// </summary>
public sealed class DoubleRewardedVideoAds : Component
{
    public SceneObject? DoubleMoneyButton;

    private bool _paid;

    public void Show2xRewardedAd()
    {
        if (_paid) return;
        var ads = AdService.Current;
        if (!ads.IsReady(RewardedPlacement.Name)) return;
        ads.Show(RewardedPlacement.Name, new ShowOptions { ResultCallback = HandleShowResult });
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Engine.Log.Info(RewardedPlacement.FinishedMessage);
                // A second finished video (two shows asked for before the first ended) must not pay again.
                if (_paid) return;
                _paid = true;
                int gained = Variables.playerMoneyGained;
                Variables.playerMoneyGained = 2 * gained;
                Variables.playerMoney += gained;
                DoubleMoneyButton?.Hide();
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
