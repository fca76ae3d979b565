/// <summary>Something that works on interactibles it touches: the player's ship.</summary>
public interface IInteractor
{
    /// <summary>Feeds the interactible this frame's work; returns its progress, 0 to 1.</summary>
    float InteractWith(IInteractible interactible);

    /// <summary>The interactible completed this interactor's work on its own (a shared clock ran out).</summary>
    void ForceInteractionComplete(IInteractible interactible);
}
