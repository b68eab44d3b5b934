using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Platform.Engine.App;

/// <summary>The headless opener: says in the log what it would have opened.</summary>
public sealed class LoggingUrlOpener(Log log) : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) { Opened.Add(address); log.Info("Would open " + address.AbsoluteUri); }
}
