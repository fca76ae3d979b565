using Broadside.Engine.Runtime;
using Broadside.Engine.Timing;
using Vex.Analytics;

namespace Broadside.Game.Content;

/// <summary>The analytics set-up of the start-up scene: the desktop's event file, when the run has a data directory.</summary>
public static class GameAnalytics
{
    /// <summary>Seconds between retries of events the event file could not take.</summary>
    public const float RetryDelay = 5f;

    /// <summary>
    /// A wrapper with the event-file provider in the run's data directory, stamping with <paramref name="clock"/>; a run
    /// that keeps nothing has no provider.
    /// </summary>
    public static AnalyticsWrapper Build(IWallClock clock)
    {
        var wrapper = new AnalyticsWrapper { _sendFromQueueDelay = RetryDelay };
        if (Application.DataPath.Length > 0) wrapper._providers.Add(new EventFileAnalyticsProvider(Application.DataPath, clock));
        return wrapper;
    }
}
