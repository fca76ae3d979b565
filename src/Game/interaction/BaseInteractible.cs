using Broadside.Engine.Scenes;

/// <summary>
/// The base of interactibles: accumulates each interactor's work against <see cref="_interactionDuration"/> and tells
/// the start, progress, completion and cancellation of each interaction. With several interactors it either times each
/// one separately or, additive, lets all of them add to one shared clock.
/// </summary>
/// <remarks>
/// Handlers of the events may start, cancel or complete other interactions (or destroy this object); completing all
/// interactors therefore walks a copy of them, and forgets only those it completed.
/// </remarks>
public class BaseInteractible : Behaviour, IInteractible, IEntity
{
    // Set by the content.
    internal EntitiesWhitelist _interactorsWhitelist = new();
    internal EntitiesBlacklist _interactorsBlacklist = new();
    internal EntityData? _entityData;
    internal float _interactionDuration;
    internal bool _canServeManyInteractors;
    internal bool _additiveInteractors;

    private readonly OrderedDictionary<IInteractor, float> _currentInteractors = [];
    private float _selfTime;

    public event Action<IInteractor>? OnInteractionStarted;

    /// <summary>The progress of that interactor, 0 to 1.</summary>
    public event Action<IInteractor, float>? OnInteractionPerformed;

    public event Action<IInteractor>? OnInteractionComplete;

    public event Action<IInteractor>? OnInteractionCanceled;

    /// <summary>Carried for subclasses; the base timing does not read it.</summary>
    public float InteractionSpeedMultiplier { get; set; } = 1f;

    /// <summary>False refuses every interaction.</summary>
    public bool CanInteract { get; set; } = true;

    public virtual float InteractionDuration => _interactionDuration;

    public virtual bool IsInteracting => _currentInteractors.Count > 0;

    public virtual EntityData EntityData => _entityData ?? throw new InvalidOperationException($"{this} has no entity data.");

    /// <summary>The entity set by the content, or null.</summary>
    internal EntityData? EntityOrNull => _entityData;

    /// <summary>True when the lists allow the interactor's entity; one without an entity passes only an empty whitelist.</summary>
    public virtual bool CanInteractWith(IInteractor interactor)
    {
        EntityData? entity = interactor is BaseInteractor own ? own.EntityOrNull : (interactor as IEntity)?.EntityData;
        if (entity is null) return _interactorsWhitelist._rules.Length == 0;
        return _interactorsWhitelist.IsEntityAllowed(entity) && _interactorsBlacklist.IsEntityAllowed(entity);
    }

    public virtual float RecieveInteraction(IInteractor interactor, float interactionTime)
    {
        ArgumentNullException.ThrowIfNull(interactor);
        if (!CanInteract) return 0f;
        if (_interactionDuration <= 0f)
        {
            OnInteractionPerformed?.Invoke(interactor, 1f);
            OnInteractionComplete?.Invoke(interactor);
            return 1f;
        }
        if (_currentInteractors.Count == 0)
        {
            _currentInteractors[interactor] = 0f;
            OnInteractionStarted?.Invoke(interactor);
        }
        else if (!_currentInteractors.ContainsKey(interactor))
        {
            if (!_canServeManyInteractors) return 0f;
            OnInteractionStarted?.Invoke(interactor);
            _currentInteractors[interactor] = 0f;
            return 0f;
        }
        return _additiveInteractors ? AddShared(interactor, interactionTime) : AddOwn(interactor, interactionTime);
    }

    public virtual void CancelInteraction(IInteractor interactor)
    {
        if (!_currentInteractors.Remove(interactor)) return;
        OnInteractionCanceled?.Invoke(interactor);
    }

    /// <summary>Forgets one interactor and tells its completion.</summary>
    public void InteractionCompleteHanlder(IInteractor interactor)
    {
        _currentInteractors.Remove(interactor);
        OnInteractionComplete?.Invoke(interactor);
    }

    /// <summary>Completes every interactor in progress, in the order they began; the shared clock starts again.</summary>
    public void AllInteractorsCompletedHandler()
    {
        // A copy: a handler may start or cancel interactions while the completions are told (rare: no pooling).
        IInteractor[] completing = [.. _currentInteractors.Keys];
        foreach (IInteractor interactor in completing)
        {
            interactor.ForceInteractionComplete(this);
            OnInteractionPerformed?.Invoke(interactor, 1f);
            OnInteractionComplete?.Invoke(interactor);
        }
        foreach (IInteractor interactor in completing) _currentInteractors.Remove(interactor);
        _selfTime = 0f;
    }

    private float AddShared(IInteractor interactor, float interactionTime)
    {
        _selfTime += interactionTime;
        float progress = _selfTime / _interactionDuration;
        if (progress >= 1f)
        {
            AllInteractorsCompletedHandler();
            return 1f;
        }
        OnInteractionPerformed?.Invoke(interactor, progress);
        return progress;
    }

    private float AddOwn(IInteractor interactor, float interactionTime)
    {
        float accumulated = _currentInteractors[interactor] + interactionTime;
        float progress = accumulated / _interactionDuration;
        if (progress >= 1f)
        {
            OnInteractionPerformed?.Invoke(interactor, 1f);
            InteractionCompleteHanlder(interactor);
            return 1f;
        }
        _currentInteractors[interactor] = accumulated;
        OnInteractionPerformed?.Invoke(interactor, progress);
        return progress;
    }
}
