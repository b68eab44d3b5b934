using System.ComponentModel;
using System.Diagnostics;
using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Desktop.Services;

/// <summary>
/// Opens a web address in the desktop's browser with <c>xdg-open</c>, the address as its one argument and no
/// shell in between, so nothing in the address is ever run. Without xdg-open the log says so and the game goes on.
/// </summary>
public sealed class XdgUrlOpener(Log log, string program = "xdg-open") : IUrlOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            log.Info("Opened " + address.AbsoluteUri);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Could not open {address.AbsoluteUri}: {program} is not available ({e.Message})");
        }
    }
}
