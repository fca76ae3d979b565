using System.Runtime.InteropServices;

namespace Broadside.Desktop.Platform;

/// <summary>Turns Ctrl+C and a termination request into an orderly quit, so the game still saves.</summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The main loop ends after its current frame; a second signal finds the process already on its way out.
        context.Cancel = !_requested;
        _requested = true;
    }
}
