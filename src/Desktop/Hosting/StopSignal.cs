using System.Runtime.InteropServices;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// Ctrl+C or a SIGTERM asks the run to stop at the end of the frame, so that the preferences are written as on
/// any other exit; a second signal ends the process at once, as usual.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private static volatile string? _reason;
    private readonly PosixSignalRegistration[] _registrations;

    public StopSignal()
    {
        _reason = null;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public static bool Requested => _reason != null;

    /// <summary>What asked the run to stop ("stopped by SIGTERM"), or null.</summary>
    public static string? Reason => _reason;

    private static void Handle(PosixSignalContext context)
    {
        if (_reason != null) return;
        _reason = context.Signal == PosixSignal.SIGINT ? "stopped by Ctrl+C (SIGINT)" : "stopped by SIGTERM";
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
