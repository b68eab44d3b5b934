using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Ads;

/// <summary>
/// A rewarded video on the won and lost menus that doubles the money of the mission just played. The doubled
/// figure is money the player really gets: the amount gained is paid a second time into the balance. One
/// doubling per scene; the button hides once it is paid. It is offered only when the mission gained money,
/// since doubling nothing would be a video for nothing.
/// </summary>
public sealed class DoubleRewardedVideoAds : Component
{
    public SceneObject? DoubleMoneyButton;

    private bool _paid;
    // A video asked for and not yet answered: a second click before the answer asks for nothing more.
    private bool _waiting;

    protected override void OnEnable() => ShowOffer();
    protected override void Update() => ShowOffer();

    private void ShowOffer() => DoubleMoneyButton?.SetActive(!_paid && Variables.playerMoneyGained > 0);

    public void Show2xRewardedAd()
    {
        var ads = AdService.Current;
        if (_paid || _waiting || !ads.IsReady(AdService.RewardedPlacement)) return;
        _waiting = true;
        ads.Show(AdService.RewardedPlacement, new ShowOptions { ResultCallback = HandleShowResult });
    }

    public void HandleShowResult(ShowResult result)
    {
        _waiting = false;
        switch (result)
        {
            case ShowResult.Finished:
                Engine.Log.Info(RewardedAdLog.FinishedMessage);
                // One doubling per scene, whatever answers arrive.
                if (_paid) return;
                _paid = true;
                int gained = Variables.playerMoneyGained;
                Variables.playerMoneyGained = Saturating.Twice(gained);
                Variables.playerMoney = Saturating.Add(Variables.playerMoney, gained);
                DoubleMoneyButton?.Hide();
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
