using System.ComponentModel;
using System.Diagnostics;
using HundredOps.Platform.Engine.App;
using HundredOps.Platform.Engine.Diagnostics;

namespace HundredOps.Desktop.Services;

/// <summary>
/// Opens a web address in the desktop's browser with <c>xdg-open</c>, the address as its one argument and no
/// shell in between, so nothing in the address is ever run. Without xdg-open, or when it ends in failure (no
/// browser), the address is handed back as a failure for the game to show; the game goes on either way.
/// </summary>
public sealed class XdgUrlOpener(Log log, string program = "xdg-open") : IUrlOpener
{
    private readonly Queue<(Uri Address, string Reason)> _failed = new();
    private readonly List<(Uri Address, Process Process)> _running = new();

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process != null) _running.Add((address, process));
            log.Info("Opened " + address.AbsoluteUri);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Could not open {address.AbsoluteUri}: {program} is not available ({e.Message})");
            _failed.Enqueue((address, program + " is not available"));
        }
    }

    public bool TryTakeFailure(out Uri? address, out string reason)
    {
        // xdg-open ends quickly, with a non-zero code when no browser took the address.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var (uri, process) = _running[i];
            if (!process.HasExited) continue;
            int code = process.ExitCode;
            process.Dispose();
            _running.RemoveAt(i);
            if (code != 0) _failed.Enqueue((uri, $"{program} found no program to open it (exit code {code})"));
        }
        if (_failed.TryDequeue(out var f))
        {
            (address, reason) = f;
            return true;
        }
        address = null;
        reason = "";
        return false;
    }
}
