using System.Diagnostics;

namespace Broadside.Engine.Timing;

/// <summary>
/// The one place the process reads the machine's clocks. Game logic runs on game time; only timestamps that must
/// mean something outside the run (log lines, names of moved-aside files) and real-time measurements use this.
/// </summary>
public static class SystemClock
{
    /// <summary>The current UTC date and time of the machine. Read when a stamp for a log line or file name is made.</summary>
    public static DateTime UtcNow
    {
        get
        {
            // The only sanctioned read of wall-clock time; everything else takes a clock from here.
#pragma warning disable RS0030
            return DateTime.UtcNow;
#pragma warning restore RS0030
        }
    }

    /// <summary>A monotonic timestamp in <see cref="Stopwatch"/> ticks; pass it to <see cref="ElapsedSeconds"/> later.</summary>
    public static long Timestamp
    {
        get
        {
            // The only sanctioned read of the monotonic clock.
#pragma warning disable RS0030
            return Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        }
    }

    /// <summary>Real seconds elapsed since <paramref name="startTimestamp"/>, a value taken from <see cref="Timestamp"/>.</summary>
    public static double ElapsedSeconds(long startTimestamp) => Stopwatch.GetElapsedTime(startTimestamp, Timestamp).TotalSeconds;
}
