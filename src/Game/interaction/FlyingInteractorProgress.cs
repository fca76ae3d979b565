using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// The flying labels overlay's item for an interactor: its one indicator over it on screen, shown at each start of
/// its work, filled with the progress and hidden at each completion or cancellation. The indicator is kept between
/// interactions (hidden, not destroyed), so the next start shows it again.
/// </summary>
public sealed class FlyingInteractorProgress : FlyingItem
{
    private BaseInteractor? _targetInteractor;

    public FlyingInteractorProgress(Transform target, Vector3 offset, bool lockOnTarget, Template visualTemplate, BaseInteractor interactor)
        : base(target, offset, lockOnTarget)
    {
        ArgumentNullException.ThrowIfNull(interactor);
        _targetInteractor = interactor;
        Visual = CreateVisual<VisualFlyingInteractionProgress>(visualTemplate);
        // Nothing to show until the interactor starts working.
        Visual.GameObject.SetActive(false);
        interactor.OnInteractionStarted += Started;
        interactor.OnInteractionPerformed += Performed;
        interactor.OnInteractionComplete += Complete;
        interactor.OnInteractionCanceled += Canceled;
    }

    /// <summary>The indicator; null once disposed.</summary>
    public VisualFlyingInteractionProgress? Visual { get; private set; }

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.InteractionProgress;

    public override RectTransform? RectTransform => Visual?.RectTransform;

    public override void ManagedUpdate()
    {
        if (_lockOnTarget) MoveToTarget();
    }

    public override void Dispose()
    {
        if (_targetInteractor is { } interactor)
        {
            interactor.OnInteractionStarted -= Started;
            interactor.OnInteractionPerformed -= Performed;
            interactor.OnInteractionComplete -= Complete;
            interactor.OnInteractionCanceled -= Canceled;
        }
        base.Dispose();
        Visual = null;
        _targetInteractor = null;
    }

    private void Started(IInteractible interactible) => Visual?.SetProgress(0f).Show();

    private void Performed(IInteractible interactible, float progress) => Visual?.SetProgress(progress);

    private void Complete(IInteractible interactible) => Visual?.SetProgress(1f).Hide(null, destroy: false);

    private void Canceled(IInteractible interactible) => Visual?.Hide(null, destroy: false);
}
