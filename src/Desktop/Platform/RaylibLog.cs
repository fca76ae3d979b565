using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Broadside.Engine.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Sends raylib's own messages to the game's log instead of stdout: its warnings and errors at those levels, its
/// information (some forty lines while the window opens) at debug level, where it only shows when debugging.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>Called once before the window opens.</summary>
    public static void Route()
    {
        // Raylib drops lines below its own level before formatting them; info lines are only wanted when debugging.
        Raylib.SetTraceLogLevel(Log.MinimumLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The game's level for a raylib level.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Log.Write(LevelOf((TraceLogLevel)level), $"raylib: {Logging.GetLogMessage((nint)text, (nint)args).Trim()}");
        }
        catch (Exception e)
        {
            // An exception must not unwind into raylib's C code; a failing sink has already lost the line.
            Console.Error.WriteLine($"ERROR A raylib message could not be logged: {e.Message}");
        }
    }
}
