using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Timing;

namespace Vex.Analytics;

/// <summary>
/// The desktop's analytics provider: every event becomes one JSON line in <c>analytics.jsonl</c> in the data directory,
/// stamped with the local time it was tracked. Nothing leaves the machine. An event that cannot be written (the
/// provider not yet initialised, the disk refusing) is refused, queued and written by a later retry, in order.
/// </summary>
public sealed class EventFileAnalyticsProvider : IAnalyticsProvider
{
    /// <summary>The name of the event file in the data directory.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The size past which the file is rotated: a few megabytes keep months of play.</summary>
    public const long DefaultRotateBytes = 4L * 1024 * 1024;

    /// <summary>Most events kept while the file cannot be written; the oldest go first beyond it.</summary>
    public const int MaxQueued = 1000;

    private readonly AnalyticsEventFile _file;
    private readonly IWallClock _clock;
    private readonly AnalyticsJson _json = new();
    private readonly Queue<(AnalyticsMessage Message, DateTimeOffset Time)> _queue = new();
    private bool _initialized;
    private bool _failing;

    /// <param name="dataDirectory">The directory that holds the event file.</param>
    /// <param name="clock">The clock that stamps events.</param>
    /// <param name="rotateBytes">The size past which the file moves to <c>.1</c> and a new one starts.</param>
    public EventFileAnalyticsProvider(string dataDirectory, IWallClock clock, long rotateBytes = DefaultRotateBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rotateBytes);
        _file = new AnalyticsEventFile(Path.Combine(dataDirectory, FileName), rotateBytes);
        _clock = clock;
    }

    public AnalyticsProvider AnalyticsProviderName => AnalyticsProvider.EventFile;

    /// <summary>True once initialised and while the file takes lines.</summary>
    public bool IsReady => _initialized && !_failing;

    /// <summary>Events waiting for a retry.</summary>
    public int QueuedCount => _queue.Count;

    public void Initialize() => _initialized = true;

    public bool Track(string id) => Write(id, null);

    public bool Track(string id, string name, string value) => Write(id, new Dictionary<string, object?>(1) { [name] = value });

    public bool Track(string id, (string Name, string Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var data = new Dictionary<string, object?>(values.Length, StringComparer.Ordinal);
        foreach ((string name, string value) in values) data[name] = value;
        return Write(id, data);
    }

    public bool Track(string id, IReadOnlyDictionary<string, object?> values) => Write(id, values);

    public void TrackError(string context, string errorMessage)
    {
        var data = new Dictionary<string, object?>(2) { ["context"] = context, ["message"] = errorMessage };
        if (!Write("error", data)) EnqueueMessage(new AnalyticsMessage("error", data));
    }

    // Each line is on the disk once written: there is nothing to push out.
    public void Flush()
    {
    }

    public void EnqueueMessage(AnalyticsMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_queue.Count == MaxQueued)
        {
            _queue.Dequeue();
            if (!_failing) Log.Warning($"Analytics: more than {MaxQueued.ToString(CultureInfo.InvariantCulture)} events wait; the oldest are dropped.");
        }
        _queue.Enqueue((message, _clock.Now));
    }

    public void SendMessagesInQueue()
    {
        if (!_initialized) return;
        while (_queue.TryPeek(out (AnalyticsMessage Message, DateTimeOffset Time) next))
        {
            if (!Append(next.Time, next.Message.id, next.Message.data)) return;
            _queue.Dequeue();
        }
    }

    // A new event waits behind the queue, so the file keeps the order in which events were tracked.
    private bool Write(string id, IReadOnlyDictionary<string, object?>? data)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!_initialized) return false;
        SendMessagesInQueue();
        return _queue.Count == 0 && Append(_clock.Now, id, data);
    }

    private bool Append(DateTimeOffset time, string id, IReadOnlyDictionary<string, object?>? data)
    {
        bool written = _file.TryAppend(_json.Line(time, id, data).Span);
        if (written == _failing)
        {
            // Said once per change of state, not once per event.
            if (written) Log.Info($"Analytics: {_file.Path} takes events again.");
            else Log.Warning($"Analytics: {_file.Path} cannot be written; events are kept in memory and retried.");
        }
        _failing = !written;
        return written;
    }
}
