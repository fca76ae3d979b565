using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Vex.Analytics;

/// <summary>
/// The front of the analytics services: forwards each tracked event to every provider, in list order, and queues it on
/// each provider that does not take it at once; every <see cref="_sendFromQueueDelay"/> seconds of game time the
/// providers retry their queues. A service of the start-up scene, registered by the kernel.
/// </summary>
/// <remarks>
/// Queued events carry their own copy of their parameters, so a caller may reuse its dictionary. The kernel registers
/// the wrapper's frame hook with the service; the wrapper does not register itself as well, which would retry every
/// queue twice a frame.
/// </remarks>
public sealed class AnalyticsWrapper : Behaviour, IManaged, IManagedService
{
    internal bool _debug;

    /// <summary>Seconds of game time between two retries of the providers' queues.</summary>
    internal float _sendFromQueueDelay = 1f;

    internal List<IAnalyticsProvider> _providers = [];

    private float _nextTimeToSend;
    private int _providersCount;

    public Type Type => typeof(AnalyticsWrapper);

    /// <summary>The number of providers that were initialised.</summary>
    public int ProvidersCount => _providersCount;

    /// <summary>Offers the event to every provider; returns how many refused it (and queued it).</summary>
    public int Track(string id) => Offer(id, null, p => p.Track(id));

    /// <summary>The event with one parameter; each refusing provider queues its own one-pair dictionary.</summary>
    public int Track(string id, string name, string value) =>
        Offer(id, new Dictionary<string, object?>(1) { [name] = value }, p => p.Track(id, name, value));

    /// <summary>
    /// The event with the parameters in array order, offered through the providers' dictionary form. A name given twice
    /// keeps its last value, with a warning: a caller's slip costs one parameter, never the event.
    /// </summary>
    public int Track(string id, (string Name, string Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var data = new Dictionary<string, object?>(values.Length, StringComparer.Ordinal);
        foreach ((string name, string value) in values)
        {
            if (data.ContainsKey(name)) Log.Warning($"[Analytics] Event \"{id}\" names \"{name}\" twice; the last value is kept.");
            data[name] = value;
        }
        return Offer(id, data, p => p.Track(id, data));
    }

    /// <summary>The event with the caller's parameters; a refusing provider queues a copy of them.</summary>
    public int Track(string id, IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Offer(id, data, p => p.Track(id, data));
    }

    /// <summary>Every provider retries its queue, then pushes out what it buffers.</summary>
    public void Flush()
    {
        foreach (IAnalyticsProvider provider in _providers)
        {
            provider.SendMessagesInQueue();
            provider.Flush();
        }
    }

    public void ManagedUpdate()
    {
        if (Time.GameTime <= _nextTimeToSend) return;
        // Paced: a provider whose transport is down is retried every delay, not every frame.
        _nextTimeToSend = Time.GameTime + _sendFromQueueDelay;
        foreach (IAnalyticsProvider provider in _providers) provider.SendMessagesInQueue();
    }

    protected override void Awake()
    {
        foreach (IAnalyticsProvider provider in _providers) provider.Initialize();
        _providersCount = _providers.Count;
        if (_debug) Log.Info($"[Analytics] Initialized. Providers:{_providersCount}");
    }

    // What a quitting or pausing game tracked last must not wait for the next retry.
    protected override void OnApplicationPause(bool paused) => Flush();

    protected override void OnApplicationQuit() => Flush();

    private int Offer(string id, IReadOnlyDictionary<string, object?>? data, Func<IAnalyticsProvider, bool> track)
    {
        ArgumentNullException.ThrowIfNull(id);
        int refused = 0;
        foreach (IAnalyticsProvider provider in _providers)
        {
            if (track(provider))
            {
                if (_debug) Log.Info($"[Analytics] Track:{provider.AnalyticsProviderName}   id: {id}");
                continue;
            }
            refused++;
            provider.EnqueueMessage(new AnalyticsMessage(id, data is null ? null : new Dictionary<string, object?>(data, StringComparer.Ordinal)));
            if (_debug) Log.Info($"[Analytics] EnqueueMessage:{provider.AnalyticsProviderName}   id: {id}");
        }
        return refused;
    }
}
