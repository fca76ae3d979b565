using System.Numerics;
using Broadside.Engine.Scenes;

/// <summary>A panel with a name, a health text and a bar that follows a world object; its content is the caller's.</summary>
public sealed class FlyingPlayerData(Transform target, Vector3 offset, bool lockOnTarget, Template template)
    : FlyingVisualItem<FlyingPlayerDataVisual>(target, offset, lockOnTarget, template)
{
    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.PlayerData;
}
