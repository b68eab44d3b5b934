using HundredOps.Platform.Engine;
using HundredOps.Platform.Engine.Scenes;
using AdService = HundredOps.Platform.Ads.Ads;

namespace HundredOps.Game.Ads;

/// <summary>The interstitial request of a mission's end: shown when the ad service says it is ready, else nothing.</summary>
public sealed class VideoAdManager : Component
{
    public static void showVideoAd()
    {
        var ads = AdService.Current;
        if (!ads.IsReady()) return;
        ads.Show("video");
        Engine.Log.Info("Video ad shown");
    }
}
