namespace Broadside.Engine.Diagnostics;

/// <summary>Writes warnings and errors to standard error and the other lines to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    /// <summary>Creates a sink over the given writers; the process's standard output and error when null.</summary>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _output = output ?? Console.Out;
        _error = error ?? Console.Error;
    }

    public void Write(LogLevel level, string message)
    {
        TextWriter writer = level >= LogLevel.Warning ? _error : _output;
        writer.WriteLine($"{LogLevelLabel.Of(level)} {message}");
    }
}
