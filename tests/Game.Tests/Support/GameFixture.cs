using Broadside.Engine.Diagnostics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Storage;
using Vex;

namespace Broadside.Game.Tests.Support;

/// <summary>A fresh run: a host that rethrows callback faults, an in-memory store, a clean kernel and a captured log.</summary>
public class GameFixture : IDisposable
{
    /// <param name="store">The run's store; a fresh in-memory one when null.</param>
    /// <param name="developerMode">Run as the desktop's --dev does.</param>
    public GameFixture(IPreferenceStore? store = null, bool developerMode = false)
    {
        Kernel.Reset();
        Store = store ?? new MemoryPreferenceStore();
        Prefs.Use(Store);
        Log.AddSink(LogLines);
        Host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, DeveloperMode = developerMode });
    }

    public GameHost Host { get; }

    public IPreferenceStore Store { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        Kernel.Reset();
        GC.SuppressFinalize(this);
    }
}
