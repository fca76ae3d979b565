using System.Numerics;
using Broadside.Engine.Scenes;

/// <summary>A text label that follows a world object; its text is the caller's.</summary>
public class FlyingLabel(Transform target, Vector3 offset, bool lockOnTarget, Template template)
    : FlyingVisualItem<FlyingLabelVisual>(target, offset, lockOnTarget, template)
{
    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.Label;
}
