namespace HundredOps.Platform.Ads;

/// <summary>How the ad service answers: for real, or at once in a fixed way (headless and scripted runs).</summary>
public enum AdMode
{
    /// <summary>Placements get ready 2 s after initialisation and after each show; a show takes over the window.</summary>
    Normal,
    /// <summary>Every placement is ready and every show finishes at once.</summary>
    Finish,
    /// <summary>Every placement is ready and every show is skipped at once.</summary>
    Skip,
    /// <summary>Every placement is ready and every show fails at once.</summary>
    Fail,
    /// <summary>No placement is ever ready.</summary>
    NeverReady,
}
