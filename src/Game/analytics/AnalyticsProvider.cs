namespace Vex.Analytics;

/// <summary>Names an analytics provider in the wrapper's debug output.</summary>
public enum AnalyticsProvider
{
    /// <summary>The desktop's local event file (<c>analytics.jsonl</c> in the data directory).</summary>
    EventFile = 0,

    /// <summary>A networked collection service; the desktop build ships none.</summary>
    Remote = 1,
}
