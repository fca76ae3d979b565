// Tracks numbered events into the desktop's event file in a tight loop until it is killed. Run r numbers its events
// from r × RunStride; the first written event is announced on stdout so the crash test knows the loop runs before it
// kills the process.
using System.Globalization;
using AnalyticsCrashProbe;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Timing;
using Vex.Analytics;

if (args.Length != 2 || !long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long run))
{
    Console.Error.WriteLine("usage: AnalyticsCrashProbe <data directory> <run number>");
    return 2;
}

Log.AddSink(new ConsoleLogSink(Console.Error, Console.Error));
var provider = new EventFileAnalyticsProvider(args[0], SystemWallClock.Instance, ProbeEvents.RotateBytes);
provider.Initialize();
for (long sequence = run * ProbeEvents.RunStride; ; sequence++)
{
    if (!provider.Track(ProbeEvents.Id, ProbeEvents.Data(sequence)))
    {
        Console.Error.WriteLine($"event {sequence} was refused");
        return 1;
    }
    if (sequence == run * ProbeEvents.RunStride)
    {
        Console.Out.WriteLine($"tracked {sequence}");
        Console.Out.Flush();
    }
}
