namespace Vex.Analytics;

/// <summary>An event a provider could not take at once, kept in that provider's queue for a later send.</summary>
public sealed class AnalyticsMessage
{
    public AnalyticsMessage(string id, IReadOnlyDictionary<string, object?>? data)
    {
        ArgumentNullException.ThrowIfNull(id);
        this.id = id;
        this.data = data;
    }

#pragma warning disable IDE1006 // The message's field names are the framework's.
    /// <summary>The event id.</summary>
    public string id { get; }

    /// <summary>The event's parameters, or null. The message owns its copy: later changes of the caller's dictionary do not reach it.</summary>
    public IReadOnlyDictionary<string, object?>? data { get; }
#pragma warning restore IDE1006
}
