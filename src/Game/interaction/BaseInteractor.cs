using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Vex;

/// <summary>
/// The base of interactors: each interactible whose trigger it touches becomes a task; every managed frame it feeds
/// each started task its frame time, and after a completion waits <see cref="_delayBeforeInteractions"/> before the
/// same task works again. Leaving the trigger cancels the task.
/// </summary>
/// <remarks>
/// The tasks are walked from a copy, newest first: an event handler may add or remove tasks (a collected crate is
/// destroyed and leaves the trigger), and a task removed during the walk is not worked on. A task whose interactible
/// was destroyed without telling its exit is dropped and, if it had started, cancelled.
/// </remarks>
public class BaseInteractor : Behaviour, IInteractor, IEntity, IManaged, ITriggerEnter2D, ITriggerExit2D
{
    // Set by the content.
    protected internal EntitiesWhitelist _interactiblesWhitelist = new();
    protected internal EntitiesBlacklist _interactiblesBlacklist = new();
    protected internal EntityData? _entityData;
    protected internal float _delayBeforeInteractions;
    protected internal bool _canDoMultipleTasks = true;

    private readonly List<InteractorTask> _interactibles = [];
    private readonly List<InteractorTask> _walk = [];

    public event Action<IInteractible>? OnInteractionStarted;

    /// <summary>The progress after each frame's work, 0 to 1.</summary>
    public event Action<IInteractible, float>? OnInteractionPerformed;

    public event Action<IInteractible>? OnInteractionComplete;

    public event Action<IInteractible>? OnInteractionCanceled;

    /// <summary>Scales the time fed to interactibles.</summary>
    public float InteractionSpeedMultiplier { get; set; } = 1f;

    public virtual EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    /// <summary>The current tasks, in the order they began.</summary>
    public IReadOnlyList<InteractorTask> Tasks => _interactibles;

    internal EntityData? EntityOrNull => _entityData;

    public virtual void ManagedUpdate()
    {
        _walk.Clear();
        _walk.AddRange(_interactibles);
        for (int i = _walk.Count - 1; i >= 0; i--)
        {
            InteractorTask task = _walk[i];
            if (!_interactibles.Contains(task)) continue;
            if (!IsAlive(task.interactible))
            {
                Drop(task);
                continue;
            }
            Work(task);
        }
        _walk.Clear();
    }

    public virtual float InteractWith(IInteractible interactible)
    {
        ArgumentNullException.ThrowIfNull(interactible);
        float progress = interactible.RecieveInteraction(this, Time.DeltaTime * InteractionSpeedMultiplier);
        OnInteractionPerformed?.Invoke(interactible, progress);
        return progress;
    }

    public void ForceInteractionComplete(IInteractible interactible)
    {
        foreach (InteractorTask task in _interactibles.ToArray())
        {
            if (!ReferenceEquals(task.interactible, interactible)) continue;
            Rest(task);
            OnInteractionComplete?.Invoke(interactible);
        }
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!TagAllowed(other.GameObject) || FindInteractible(other) is not { } interactible || !interactible.CanInteractWith(this)) return;
        _interactibles.Add(new InteractorTask(interactible, Time.GameTime));
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!TagAllowed(other.GameObject) || FindInteractible(other) is not { } interactible) return;
        int index = _interactibles.FindIndex(t => ReferenceEquals(t.interactible, interactible));
        if (index >= 0) _interactibles.RemoveAt(index);
        interactible.CancelInteraction(this);
        OnInteractionCanceled?.Invoke(interactible);
    }

    protected override void Awake() => Kernel.RegisterManaged(this);

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    private void Work(InteractorTask task)
    {
        if (task.nextInteractionTime >= Time.GameTime) return;
        if (!task.started)
        {
            task.started = true;
            OnInteractionStarted?.Invoke(task.interactible);
        }
        if (InteractWith(task.interactible) < 1f) return;
        OnInteractionComplete?.Invoke(task.interactible);
        Rest(task);
    }

    private void Rest(InteractorTask task)
    {
        task.started = false;
        task.nextInteractionTime = Time.GameTime + _delayBeforeInteractions;
    }

    private void Drop(InteractorTask task)
    {
        _interactibles.Remove(task);
        if (task.started) OnInteractionCanceled?.Invoke(task.interactible);
    }

    private bool TagAllowed(GameObject other) => _interactiblesWhitelist.IsTagAllowed(other) && _interactiblesBlacklist.IsTagAllowed(other);

    private static IInteractible? FindInteractible(Collider2D other) =>
        other.GetComponent<IInteractible>() ?? other.AttachedRigidbody?.GetComponent<IInteractible>();

    private static bool IsAlive(IInteractible interactible) => interactible is not Component component || component.IsAlive();
}
