namespace Broadside.Engine.Diagnostics;

/// <summary>Receives log lines; called on the main thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
