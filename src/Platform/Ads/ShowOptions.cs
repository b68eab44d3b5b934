namespace HundredOps.Platform.Ads;

/// <summary>What a show may carry: the callback that receives its result, once, on the frame loop.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
