using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// An arrow that marks a target. Held on screen (<see cref="FlyingItem.StayOnScreen"/>) it sits on the side edge and
/// points out towards a target beyond it, and it shows or hides by the overlay's de-duplication through
/// <see cref="VisibleInFrames"/>.
/// </summary>
public sealed class FlyingPointer : FlyingItem
{
    private CanvasPointer? _visual;
    private RectTransform? _instanceTransform;

    public FlyingPointer(Transform target, Vector3 offset, bool lockOnTarget, Template pointerTemplate)
        : base(target, offset, lockOnTarget)
    {
        _visual = CreateVisual<CanvasPointer>(pointerTemplate);
        _instanceTransform = _visual.RectTransform ?? (RectTransform)_visual.Transform;
    }

    /// <summary>-1 suppressed by an overlapping pointer, a positive count of updates to wait before showing, 0 free to show.</summary>
    public int VisibleInFrames { get; set; }

    public CanvasPointer? Visual => _visual;

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.Pointer;

    public override RectTransform? RectTransform => _instanceTransform;

    /// <summary>The visual's width and height, canvas units.</summary>
    public Vector2 Size => _instanceTransform?.Size ?? Vector2.Zero;

    /// <summary>The visual's world position (screen pixels).</summary>
    public Vector3 PositiononScreen => _instanceTransform?.Position ?? Vector3.Zero;

    public override void ManagedUpdate()
    {
        if (!_lockOnTarget || _target is null || _instanceTransform is not { } rect) return;
        if (!StayOnScreen)
        {
            MoveToTarget();
            return;
        }
        UpdateVisibility();
        Vector3 p = _target.PositionInContainer;
        float half = rect.SizeDelta.X * 0.5f;
        float edge = _container.Size.X * 0.5f;
        float x = p.X;
        PointerDirection direction = PointerDirection.Down;
        if (p.X - half < -edge)
        {
            direction = PointerDirection.Left;
            x = -edge;
        }
        else if (p.X + half > edge)
        {
            direction = PointerDirection.Right;
            x = edge;
        }
        _visual?.SetDirection(direction);
        rect.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public override void Dispose()
    {
        base.Dispose();
        _visual = null;
        _instanceTransform = null;
    }

    private void UpdateVisibility()
    {
        if (VisibleInFrames > 0)
        {
            VisibleInFrames--;
            Visible = false;
        }
        else
        {
            Visible = VisibleInFrames == 0;
        }
    }
}
