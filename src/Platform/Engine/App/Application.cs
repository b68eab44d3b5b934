namespace HundredOps.Platform.Engine.App;

/// <summary>Services of the application: opening an address, quitting, rendering quality and target frame rate.</summary>
public sealed class Application
{
    public static readonly IReadOnlyList<string> QualityNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private readonly GameLoop _loop;
    private readonly IUrlOpener _opener;

    internal Application(GameLoop loop, IUrlOpener opener) { _loop = loop; _opener = opener; }

    public bool QuitRequested { get; private set; }
    public int QualityLevel { get; private set; } = 2;
    public int QualityChanges { get; private set; }
    /// <summary>Frames a second to aim for; -1 means as the host likes (the window: 60).</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool IsHeadless => _loop.Options.Headless;
    /// <summary>Whether the window has the keyboard focus; headless runs always have it.</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>Started with the developer's pieces shown (<c>--dev</c>): test scenes and test messages.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>Raised on the game's thread with an address that could not be opened, so the player can be told.</summary>
    public event Action<string>? AddressNotOpened;
    /// <summary>The latest address that could not be opened, or "".</summary>
    public string UnopenedAddress { get; private set; } = "";

    public void Quit() { QuitRequested = true; _loop.Log.Info("Quit requested"); }

    /// <summary>
    /// Sets the rendering quality. A level outside the known ones is clamped to the nearest, so a hand-edited
    /// setting never breaks the renderer.
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(level, 0, QualityNames.Count - 1);
        if (clamped != level && clamped != QualityLevel)
            _loop.Log.Warning($"Quality level {level} is not one of 0 to {QualityNames.Count - 1}; using {clamped}");
        if (clamped == QualityLevel) return;
        QualityLevel = clamped;
        QualityChanges++;
        _ = applyExpensiveChanges;
    }

    /// <summary>Opens a web address in the desktop's browser. Only http and https addresses are opened; anything else is refused.</summary>
    public bool OpenUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _loop.Log.Warning($"Refused to open the address '{address}': only http and https addresses are opened");
            NotOpened(address ?? "");
            return false;
        }
        try { _opener.Open(uri); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _loop.Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            NotOpened(uri.AbsoluteUri);
            return false;
        }
        // An opener that fails at once says so now; one that fails later is heard from by Poll.
        if (_opener.TryTakeFailure(out var failed, out _)) { NotOpened(failed?.AbsoluteUri ?? uri.AbsoluteUri); return false; }
        return true;
    }

    /// <summary>Once a frame: passes on addresses that the opener could not open after all.</summary>
    internal void Poll()
    {
        while (_opener.TryTakeFailure(out var failed, out var why))
        {
            _loop.Log.Warning($"Could not open {failed?.AbsoluteUri}: {why}");
            NotOpened(failed?.AbsoluteUri ?? "");
        }
    }

    private void NotOpened(string address)
    {
        UnopenedAddress = address;
        try { AddressNotOpened?.Invoke(address); }
        catch (Exception e) { _loop.Log.Error("Error while telling that an address did not open: " + e); }
    }
}
