namespace Broadside.Engine.Diagnostics;

/// <summary>The short level names written in front of console and file log lines.</summary>
internal static class LogLevelLabel
{
    public static string Of(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
