using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// The flying labels overlay's item for an interactible: a group of indicators over it on screen, one per interactor
/// working on it, added at each start, updated with the progress and removed at each completion or cancellation.
/// </summary>
public sealed class FlyingInteractibleProgress : FlyingItem
{
    private readonly Template _itemTemplate;
    private BaseInteractible? _targetInteractible;

    public FlyingInteractibleProgress(Transform target, Vector3 offset, bool lockOnTarget, Template groupTemplate, Template itemTemplate, BaseInteractible interactible)
        : base(target, offset, lockOnTarget)
    {
        ArgumentNullException.ThrowIfNull(interactible);
        _itemTemplate = itemTemplate ?? throw new ArgumentNullException(nameof(itemTemplate));
        _targetInteractible = interactible;
        Visual = CreateVisual<VisualFlyingInteractionProgressGroup>(groupTemplate);
        interactible.OnInteractionStarted += Started;
        interactible.OnInteractionPerformed += Performed;
        interactible.OnInteractionComplete += Complete;
        interactible.OnInteractionCanceled += Canceled;
    }

    /// <summary>The group; null once disposed.</summary>
    public VisualFlyingInteractionProgressGroup? Visual { get; private set; }

    public List<(VisualFlyingInteractionProgress Indicator, IInteractor Interactor)> Items { get; } = [];

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.InteractionProgress;

    public override RectTransform? RectTransform => Visual?.RectTransform;

    public VisualFlyingInteractionProgress? AddProgressItem(IInteractor interactor, Template template)
    {
        if (Visual is null) return null;
        VisualFlyingInteractionProgress indicator = Visual.AddVisualProgress(template);
        Items.Add((indicator, interactor));
        return indicator;
    }

    /// <summary>The indicator of <paramref name="interactor"/>; null when it has none.</summary>
    public VisualFlyingInteractionProgress? GetVisualItem(IInteractor interactor)
    {
        // A loop, not a search with a lambda: it runs every frame of an interaction and must not allocate.
        foreach ((VisualFlyingInteractionProgress indicator, IInteractor owner) in Items)
            if (ReferenceEquals(owner, interactor)) return indicator;
        return null;
    }

    public void RemoveItem(IInteractor interactor)
    {
        int index = Items.FindLastIndex(p => ReferenceEquals(p.Interactor, interactor));
        if (index < 0) return;
        VisualFlyingInteractionProgress indicator = Items[index].Indicator;
        Items.RemoveAt(index);
        Visual?.RemoveVisualProgress(indicator);
    }

    public override void ManagedUpdate()
    {
        if (_lockOnTarget) MoveToTarget();
    }

    public override void Dispose()
    {
        if (_targetInteractible is { } interactible)
        {
            interactible.OnInteractionStarted -= Started;
            interactible.OnInteractionPerformed -= Performed;
            interactible.OnInteractionComplete -= Complete;
            interactible.OnInteractionCanceled -= Canceled;
        }
        base.Dispose();
        Visual = null;
        Items.Clear();
        _targetInteractible = null;
    }

    private void Started(IInteractor interactor)
    {
        AddProgressItem(interactor, _itemTemplate)?.SetProgress(0f).Show();
    }

    private void Performed(IInteractor interactor, float progress) => GetVisualItem(interactor)?.SetProgress(progress);

    private void Complete(IInteractor interactor)
    {
        GetVisualItem(interactor)?.SetProgress(1f);
        RemoveItem(interactor);
    }

    private void Canceled(IInteractor interactor) => RemoveItem(interactor);
}
