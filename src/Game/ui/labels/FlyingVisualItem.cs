using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>An item whose visual is a template's root component <typeparamref name="TVisual"/>; it follows its target when locked.</summary>
public abstract class FlyingVisualItem<TVisual> : FlyingItem where TVisual : class, IFlyingVisual
{
    private TVisual? _visual;

    protected FlyingVisualItem(Transform target, Vector3 offset, bool lockOnTarget, Template template)
        : base(target, offset, lockOnTarget) => _visual = CreateVisual<TVisual>(template);

    /// <summary>The visual; null once the item was disposed.</summary>
    public TVisual? Visual => _visual;

    public override RectTransform? RectTransform => _visual?.CashedTransform;

    public override void ManagedUpdate()
    {
        if (_lockOnTarget) MoveToTarget();
    }

    public override void Dispose()
    {
        base.Dispose();
        _visual = null;
    }
}
