using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// The indicators of one interactible, one per interactor working on it, side by side in a layout group; when one
/// comes or goes the others glide into their new slots, and a removed one shrinks out behind them.
/// </summary>
public sealed class VisualFlyingInteractionProgressGroup : Behaviour
{
    internal RectTransform? _cashedRectTransform;
    internal RectTransform? _itemsParent;
    internal LayoutGroup? _layoutGroup;

    private readonly List<Vector3> _remembered = [];

    public RectTransform RectTransform => _cashedRectTransform ?? (RectTransform)Transform;

    public List<VisualFlyingInteractionProgress> Items { get; } = [];

    public VisualFlyingInteractionProgress AddVisualProgress(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Remember();
        GameObject made = GameObject.Instantiate(template, _itemsParent ?? RectTransform);
        VisualFlyingInteractionProgress indicator = made.GetComponent<VisualFlyingInteractionProgress>()
            ?? throw new InvalidOperationException($"{template} has no progress indicator.");
        Items.Add(indicator);
        Relayout();
        return indicator;
    }

    public void RemoveVisualProgress(VisualFlyingInteractionProgress indicator)
    {
        ArgumentNullException.ThrowIfNull(indicator);
        Items.Remove(indicator);
        Remember();
        indicator.Hide();
        if (RectTransform.Parent is { } outside)
        {
            indicator.RectTransform.SetParent(outside, worldPositionStays: true);
            indicator.RectTransform.SetAsFirstSibling();
        }
        Relayout();
    }

    private void Remember()
    {
        _remembered.Clear();
        foreach (VisualFlyingInteractionProgress item in Items) _remembered.Add(item.VisualRoot.Position);
    }

    // The layout moves the slots at once; each indicator that was there already is put back and glides over.
    private void Relayout()
    {
        if (_itemsParent is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(_itemsParent);
        for (int i = 0; i < _remembered.Count && i < Items.Count; i++)
        {
            Items[i].VisualRoot.Position = _remembered[i];
            Items[i].SmoothResetVisualPosition();
        }
        _remembered.Clear();
    }
}
