namespace Vex.Analytics;

/// <summary>
/// One analytics service behind <see cref="AnalyticsWrapper"/>. A provider that cannot take an event at once
/// (not ready, or its transport failed) returns false from <c>Track</c>; the wrapper then queues the event on it with
/// <see cref="EnqueueMessage"/>, and <see cref="SendMessagesInQueue"/> retries the queue later, in order.
/// </summary>
public interface IAnalyticsProvider
{
    AnalyticsProvider AnalyticsProviderName { get; }

    bool IsReady { get; }

    void Initialize();

    bool Track(string id);

    bool Track(string id, string name, string value);

    bool Track(string id, (string Name, string Value)[] values);

    bool Track(string id, IReadOnlyDictionary<string, object?> values);

    void TrackError(string context, string errorMessage);

    /// <summary>Pushes out whatever the provider buffers.</summary>
    void Flush();

    void EnqueueMessage(AnalyticsMessage message);

    /// <summary>Tries again to send the queued messages, oldest first, stopping at the first that still fails.</summary>
    void SendMessagesInQueue();
}
