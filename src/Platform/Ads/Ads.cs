namespace HundredOps.Platform.Ads;

using GameLoop = HundredOps.Platform.Engine.GameLoop;

/// <summary>
/// The short way to the ad service: <c>Ads.Current.Show("video")</c>. (Code in a namespace that has an
/// <c>Ads</c> of its own, such as the game's, can use <see cref="AdService.Current"/>.)
/// </summary>
public static class Ads
{
    public static AdService Current => AdService.Current;

    public static AdService For(GameLoop loop) => AdService.For(loop);
}
