/// <summary>An interactor's work on one interactible it touches.</summary>
#pragma warning disable IDE1006, CA1051 // The task's fields keep the framework's names.
public sealed class InteractorTask(IInteractible interactible, float nextInteractionTime)
{
    public readonly IInteractible interactible = interactible;

    /// <summary>Game time in seconds from which the task may work.</summary>
    public float nextInteractionTime = nextInteractionTime;

    public bool started;
}
#pragma warning restore IDE1006, CA1051
