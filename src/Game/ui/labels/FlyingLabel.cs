using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>A text label that follows a world object; its text is the caller's.</summary>
public class FlyingLabel : FlyingItem
{
    private FlyingLabelVisual? _visual;

    public FlyingLabel(Transform target, Vector3 offset, bool lockOnTarget, Template template)
        : base(target, offset, lockOnTarget) => _visual = CreateVisual<FlyingLabelVisual>(template);

    public FlyingLabelVisual? Visual => _visual;

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.Label;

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
