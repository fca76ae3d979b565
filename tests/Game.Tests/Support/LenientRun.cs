using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Storage;
using Vex;

namespace Broadside.Game.Tests.Support;

/// <summary>A run whose host logs callback faults instead of rethrowing them, as the shipped game does.</summary>
public sealed class LenientRun : IDisposable
{
    public LenientRun()
    {
        Kernel.Reset();
        Prefs.Use(new MemoryPreferenceStore());
        Log.AddSink(LogLines);
        Host = new GameHost(new GameHostOptions());
    }

    public GameHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        Kernel.Reset();
    }
}
