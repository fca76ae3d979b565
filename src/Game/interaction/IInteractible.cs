/// <summary>Something an interactor works on over time: a crate to collect, a station to use.</summary>
public interface IInteractible
{
    /// <summary>Adds <paramref name="interactionTime"/> seconds of the interactor's work; returns its progress, 0 to 1.</summary>
    float RecieveInteraction(IInteractor interactor, float interactionTime);

    /// <summary>The interactor stopped before finishing.</summary>
    void CancelInteraction(IInteractor interactor);

    bool CanInteractWith(IInteractor interactor);

    /// <summary>Seconds of work an interaction needs; 0 or less completes at once.</summary>
    float InteractionDuration { get; }

    bool IsInteracting { get; }
}
