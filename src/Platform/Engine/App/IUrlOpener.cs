namespace HundredOps.Platform.Engine.App;

/// <summary>Hands a checked web address to the desktop's opener.</summary>
public interface IUrlOpener
{
    void Open(Uri address);

    /// <summary>
    /// An address that turned out not to open since the last call (no opener, no browser), with why; asked once a
    /// frame on the game's thread. Openers that always succeed keep the default.
    /// </summary>
    bool TryTakeFailure(out Uri? address, out string reason)
    {
        address = null;
        reason = "";
        return false;
    }
}
