using System.Collections;
using Broadside.Engine.Routines;
using Broadside.Engine.Runtime;

namespace Broadside.Engine.Scenes;

/// <summary>
/// A component with the frame callbacks. Only callbacks that a subclass overrides are dispatched.
/// Order for one behaviour: <see cref="Awake"/> once when its object is first active, <see cref="OnEnable"/> each time
/// it becomes active and enabled, <see cref="Start"/> once before its first frame or physics step,
/// then <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame;
/// <see cref="OnDisable"/> when deactivated or disabled, <see cref="OnDestroy"/> at the end of the frame in which it
/// was destroyed. A behaviour enabled partway through a frame gets no frame callback before its Start, which runs at
/// the next physics step or frame. OnEnable never runs inside the behaviour's own Awake, and once destruction has
/// begun nothing brings the behaviour back.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Waking;
    internal bool TearingDown;
    internal bool Started;
    internal bool Live;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal CallbackMask Callbacks;

    /// <summary>Whether this behaviour takes part in the frame; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameHost.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Called once, when the object is first active after the component was added.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Engine systems (renderers, colliders, canvases) register here, before OnEnable, so user overrides need no base call.</summary>
    internal virtual void EngineEnabled() { }

    /// <summary>Engine systems unregister here, before OnDisable.</summary>
    internal virtual void EngineDisabled() { }

    /// <summary>Called whenever the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the first <see cref="Update"/> or <see cref="FixedUpdate"/> of the behaviour.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per rendered frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per physics step (<see cref="Timing.Time.FixedDeltaTime"/> of game time), before the world steps.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per rendered frame, after every <see cref="Update"/> and the tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the behaviour stops being enabled and active, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called at the end of the frame in which the behaviour or its object was destroyed (only if it had woken).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on every active behaviour when the application is paused (minimised, focus lost) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on every active behaviour when the application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a frame routine hosted by this behaviour. The routine runs its first step at once. It stops when this
    /// object is deactivated or destroyed (disabling only the behaviour does not stop it); on an inactive object
    /// nothing starts and a warning is logged.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started on this behaviour; its remaining steps never run.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) GameHost.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine hosted by this behaviour.</summary>
    public void StopAllCoroutines() => GameHost.Current.Routines.StopAll(this);
}
