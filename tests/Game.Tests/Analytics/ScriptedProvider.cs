/*
 * Replaces a real analytics back end in the wrapper tests. The Track overloads all go through
 * Take, which keeps only the event id and answers with Accepts, while parameters are seen only in
 * messages that the wrapper enqueues.
 */
using Vex.Analytics;

namespace Broadside.Game.Tests.Analytics;

/// <summary>A provider that takes events while <see cref="Accepts"/> is set and records what reaches it.</summary>
internal sealed class ScriptedProvider(bool accepts) : IAnalyticsProvider
{
    public bool Accepts { get; set; } = accepts;

    public List<string> Tracked { get; } = [];

    public List<AnalyticsMessage> Queued { get; } = [];

    public int Initializations { get; private set; }

    public int Retries { get; private set; }

    public AnalyticsProvider AnalyticsProviderName => AnalyticsProvider.Remote;

    public bool IsReady => Accepts;

    public void Initialize() => Initializations++;

    public bool Track(string id) => Take(id);

    public bool Track(string id, string name, string value) => Take(id);

    public bool Track(string id, (string Name, string Value)[] values) => Take(id);

    public bool Track(string id, IReadOnlyDictionary<string, object?> values) => Take(id);

    public void TrackError(string context, string errorMessage)
    {
    }

    public void Flush()
    {
    }

    public void EnqueueMessage(AnalyticsMessage message) => Queued.Add(message);

    /// <summary>
    /// Counts the call and leaves Queued untouched, so a test can still inspect the messages after
    /// retries.
    /// </summary>
    public void SendMessagesInQueue() => Retries++;

    /// <summary>
    /// Returning false is what makes the wrapper enqueue the event.
    /// </summary>
    private bool Take(string id)
    {
        if (Accepts) Tracked.Add(id);
        return Accepts;
    }
}
