using System.Runtime.InteropServices;
using Broadside.Engine.Timing;

namespace Broadside.Desktop.Platform;

/// <summary>Turns Ctrl+C and a termination request into an orderly quit, so the game still saves.</summary>
internal sealed class StopSignal : IDisposable
{
    /// <summary>A repeat within this many seconds is the same request (a signal sent to the whole process group arrives twice).</summary>
    private const double RepeatSeconds = 2.0;

    private readonly PosixSignalRegistration[] _registrations;
    private long _firstAt;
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
        if (!_requested)
        {
            _firstAt = SystemClock.Timestamp;
            _requested = true;
            context.Cancel = true;
            return;
        }
        // The main loop ends after its current frame; a signal long after the first means it is stuck, so let it kill.
        context.Cancel = SystemClock.ElapsedSeconds(_firstAt) < RepeatSeconds;
    }
}
