using HundredOps.Platform.Ads;
using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;

namespace HundredOps.Game.Ads;

/// <summary>Asks for one interstitial video 2 s after its scene's first frame, each time the scene loads.</summary>
public sealed class VideoAdManager_MainMenu : Component
{
    public bool hasShownAdOneTime;

    protected override void Update()
    {
        if (hasShownAdOneTime) return;
        hasShownAdOneTime = true;
        Invoke(showVideoAd, 2f);
    }

    private void showVideoAd()
    {
        var ads = AdService.Current;
        if (!ads.IsReady()) return;
        ads.Show(AdService.InterstitialPlacement);
        Engine.Log.Info("Video ad shown");
    }
}
