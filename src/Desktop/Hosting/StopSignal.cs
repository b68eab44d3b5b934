using System.Runtime.InteropServices;

namespace HundredOps.Desktop.Hosting;

/// <summary>
/// Ctrl+C or a SIGTERM asks the run to stop at the end of the frame, so that the preferences are written as on
/// any other exit; a second signal ends the process at once, as usual.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private static volatile bool _requested;
    private readonly PosixSignalRegistration[] _registrations;

    public StopSignal()
    {
        _requested = false;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public static bool Requested => _requested;

    private static void Handle(PosixSignalContext context)
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
