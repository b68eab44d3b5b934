using HundredOps.Platform.Engine.Scenes;
using AdService = HundredOps.Platform.Ads.Ads;

namespace HundredOps.Game.Ads;

/// <summary>Starts the ad service with the game's identifier, once per run.</summary>
public sealed class AdsInitialization : Component
{
    public string Initialization_ID = "";

    protected override void Start()
    {
        var ads = AdService.Current;
        if (!ads.IsInitialized) ads.Initialize(Initialization_ID, false);
    }
}
