/*
 * Registers a MemoryLogSink with the engine's global log for as long as the object lives, so tests
 * can query what was logged.
 */
using Broadside.Engine.Diagnostics;

namespace Broadside.Engine.Tests.Storage;

/// <summary>Captures the engine log while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    /// <summary>
    /// Evaluated lazily: enumerating the result later also finds lines logged in between.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Sink.Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Log.RemoveSink(Sink);
}
