/*
 * Records the callbacks a behaviour receives, as "label.Callback" entries in a list that several
 * probes can share, so that tests can compare the order across objects. Each entry is written
 * before the matching action runs, so whatever the action sets off appears after it, and the entry
 * stays even if the action throws.
 */
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives to a shared log, and runs scripted actions in some.</summary>
internal sealed class Probe(List<string> log, string label) : Behaviour
{
    /// <summary>
    /// These actions are set at construction and get the probe itself, through which they reach its
    /// object; null means that the callback is just logged.
    /// </summary>
    public Action<Probe>? OnAwakeDo { get; init; }
    public Action<Probe>? OnEnableDo { get; init; }
    public Action<Probe>? OnStartDo { get; init; }
    public Action<Probe>? OnUpdateDo { get; init; }
    public Action<Probe>? OnDisableDo { get; init; }
    public Action<Probe>? OnDestroyDo { get; init; }

    public string Label => label;

    protected internal override void Awake()
    {
        log.Add($"{label}.Awake");
        OnAwakeDo?.Invoke(this);
        // Marks the end of Awake, so a test can tell what ran inside it from what followed.
        // Written only with an action set, to keep other logs short.
        if (OnAwakeDo is not null) log.Add($"{label}.Awoken");
    }

    protected internal override void OnEnable()
    {
        log.Add($"{label}.OnEnable");
        OnEnableDo?.Invoke(this);
    }

    protected internal override void Start()
    {
        log.Add($"{label}.Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void FixedUpdate() => log.Add($"{label}.FixedUpdate");

    protected internal override void Update()
    {
        log.Add($"{label}.Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void LateUpdate() => log.Add($"{label}.LateUpdate");

    protected internal override void OnDisable()
    {
        log.Add($"{label}.OnDisable");
        OnDisableDo?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        log.Add($"{label}.OnDestroy");
        OnDestroyDo?.Invoke(this);
    }

    /// <summary>
    /// The bool is formatted as "True" or "False", so entries read "a.Pause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => log.Add($"{label}.Pause({paused})");

    protected internal override void OnApplicationQuit() => log.Add($"{label}.Quit");
}
