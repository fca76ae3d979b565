using System.Globalization;
using Broadside.Engine.Timing;

namespace Broadside.Engine.Diagnostics;

/// <summary>
/// Appends timestamped lines ("2026-12-23 04:22:33Z WARN message") to <see cref="FileName"/> in the data directory.
/// Each line is handed to the operating system as it is written, so a crash loses none of them. At open, the
/// previous run's log becomes <c>broadside.log.1</c> (replacing the one before), so the log never grows past two runs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file inside the data directory.</summary>
    public const string FileName = "broadside.log";

    private readonly StreamWriter _writer;
    private readonly Func<DateTime> _utcNow;
    private bool _failed;

    private FileLogSink(string path, StreamWriter writer, Func<DateTime> utcNow)
    {
        FilePath = path;
        _writer = writer;
        _utcNow = utcNow;
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Rotates the previous log and opens a fresh one in <paramref name="directory"/>. Called once by the host at
    /// start, before <see cref="Log.AddSink"/>. Returns null, after logging a warning, when the file cannot be opened.
    /// </summary>
    /// <param name="directory">The data directory.</param>
    /// <param name="utcNow">Clock for the line stamps; <see cref="SystemClock.UtcNow"/> when null.</param>
    public static FileLogSink? TryOpen(string directory, Func<DateTime>? utcNow = null)
    {
        string path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            return new FileLogSink(path, writer, utcNow ?? (() => SystemClock.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the log file {path} ({e.Message}); logging to the console only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_failed) return;
        string stamp = _utcNow().ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        try
        {
            // Continuation lines are indented so every entry in the file starts with its stamp.
            _writer.WriteLine($"{stamp} {LogLevelLabel.Of(level)} {message.ReplaceLineEndings("\n    ")}");
        }
        catch (IOException e)
        {
            // A full disk must not take the game down; the console sink still carries the lines.
            _failed = true;
            Console.Error.WriteLine($"ERROR Writing the log file {FilePath} failed ({e.Message}); it gets no further lines.");
        }
    }

    /// <summary>Closes the file. Called by the host at exit, after <see cref="Log.RemoveSink"/>.</summary>
    public void Dispose() => _writer.Dispose();
}
