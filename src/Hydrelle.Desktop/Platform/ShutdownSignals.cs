using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a request that the frame loop reads, so the quit moment and the
/// final save happen on the main thread like every other lifecycle moment.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public ShutdownSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Cancelling keeps the runtime from ending the process; the loop ends it cleanly instead.
        context.Cancel = true;
        _requested = true;
    }
}
