using System.Globalization;
using HundredOps.Game.Menus;
using HundredOps.Game.State;
using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Ads;

/// <summary>
/// A rewarded video that pays 500 money when it is watched to the end. The payment is seen: "+500" rises beside
/// the button and the menu's money display counts up to the new balance.
/// </summary>
public sealed class RewardedVideoAds : Component
{
    public const int Reward = 500;
    public const float NoticeSeconds = 2f;

    /// <summary>The "+500" notice, shown for a while after each payment.</summary>
    public TextLabel? rewardNotice;
    /// <summary>The menu whose money display counts up.</summary>
    public MainMenuManager? menu;

    private float _noticeFor;

    // A video asked for and not yet answered: a second click before the answer asks for nothing more.
    private bool _waiting;

    public void ShowRewardedAd()
    {
        var ads = AdService.Current;
        if (_waiting || !ads.IsReady(AdService.RewardedPlacement)) return;
        _waiting = true;
        ads.Show(AdService.RewardedPlacement, new ShowOptions { ResultCallback = HandleShowResult });
    }

    private void ShowNotice()
    {
        if (rewardNotice == null) return;
        rewardNotice.SetText("+" + Reward.ToString(CultureInfo.InvariantCulture));
        rewardNotice.DisplayedAlpha = 1f;
        rewardNotice.Object.Show();
        _noticeFor = NoticeSeconds;
    }

    // The notice fades over its last half second, in real time.
    protected override void Update()
    {
        if (rewardNotice == null || _noticeFor <= 0f) return;
        _noticeFor -= Engine.Time.UnscaledDeltaTime;
        rewardNotice.DisplayedAlpha = Math.Clamp(_noticeFor / 0.5f, 0f, 1f);
        if (_noticeFor <= 0f) rewardNotice.Object.Hide();
    }

    /// <summary>Pays for a finished video; the main menu's every-frame save stores it.</summary>
    public void HandleShowResult(ShowResult result)
    {
        _waiting = false;
        switch (result)
        {
            case ShowResult.Finished:
                Engine.Log.Info(RewardedAdLog.FinishedMessage);
                int before = Variables.playerMoney;
                Variables.playerMoney = Saturating.Add(Variables.playerMoney, Reward);
                menu?.CountMoneyUpFrom(before);
                ShowNotice();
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
