using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>A panel with a name, a health text and a bar that follows a world object; its content is the caller's.</summary>
public sealed class FlyingPlayerData : FlyingItem
{
    private FlyingPlayerDataVisual? _visual;

    public FlyingPlayerData(Transform target, Vector3 offset, bool lockOnTarget, Template template)
        : base(target, offset, lockOnTarget) => _visual = CreateVisual<FlyingPlayerDataVisual>(template);

    public FlyingPlayerDataVisual? Visual => _visual;

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.PlayerData;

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
