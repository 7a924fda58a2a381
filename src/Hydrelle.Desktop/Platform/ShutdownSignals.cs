using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a request that the frame loop reads, so the quit moment and the
/// final save happen on the main thread like every other lifecycle moment.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _raised = new(initialState: false);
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

    /// <summary>Waits up to <paramref name="time"/>, or less once a signal has come; true if one has.</summary>
    public bool Wait(TimeSpan time) => _raised.Wait(time);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _raised.Dispose();
    }

    /// <summary>What a termination signal does, for the loop and for anyone waiting in it.</summary>
    internal void Request()
    {
        _requested = true;
        _raised.Set();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Cancelling keeps the runtime from ending the process; the loop ends it cleanly instead.
        context.Cancel = true;
        Request();
    }
}
