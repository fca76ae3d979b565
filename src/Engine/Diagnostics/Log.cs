namespace Broadside.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines go to every attached sink (console, file in the data directory, test capture).
/// Call from the main thread; sinks are called synchronously.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [];

    /// <summary>Lowest level that reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Attaches a sink; lines logged from now on reach it.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks = [.. _sinks, sink];
    }

    /// <summary>Detaches a sink attached with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        foreach (ILogSink sink in _sinks) sink.Write(level, message);
    }
}
