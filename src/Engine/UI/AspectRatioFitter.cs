/*
 * Derives one side of a rectangle from the other, or both from the parent's size, so that width /
 * height equals the ratio. Changes of mode, ratio, own size or parent size only mark the layout
 * for rebuild; the resizing happens in Apply, reached through SetLayoutHorizontal.
 */
using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>Keeps its rectangle at <see cref="AspectRatio"/> (width over height) by the chosen <see cref="AspectMode"/>.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, IRectSizeListener, IParentSizeListener
{
    private AspectMode _aspectMode;
    private float _aspectRatio = 1f;
    /// <summary>
    /// True while Apply resizes the rectangle, so that its own size change does not request another
    /// rebuild.
    /// </summary>
    private bool _applying;

    /// <summary>Which side follows the other; <see cref="UI.AspectMode.None"/> leaves the rectangle alone.</summary>
    public AspectMode AspectMode
    {
        get => _aspectMode;
        set
        {
            if (_aspectMode == value) return;
            _aspectMode = value;
            MarkDirty();
        }
    }

    /// <summary>Width over height; values at or below zero are ignored.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            // The negated test also rejects NaN, which keeps the ratio positive and finite for the
            // divisions in Apply.
            if (_aspectRatio == value || !(value > 0f) || !float.IsFinite(value)) return;
            _aspectRatio = value;
            MarkDirty();
        }
    }

    public void SetLayoutHorizontal() => Apply();

    public void SetLayoutVertical() { }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (!_applying) MarkDirty();
    }

    void IParentSizeListener.OnParentSizeChanged() => MarkDirty();

    internal override void EngineEnabled() => MarkDirty();

    private void Apply()
    {
        if (Transform is not RectTransform rect || _aspectMode == AspectMode.None) return;
        _applying = true;
        try
        {
            Vector2 size = rect.Size;
            switch (_aspectMode)
            {
                case AspectMode.WidthControlsHeight:
                    rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.X / _aspectRatio);
                    break;
                case AspectMode.HeightControlsWidth:
                    rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.Y * _aspectRatio);
                    break;
                default:
                    Vector2 parent = rect.ParentRect.Size;
                    // For a 1600×900 parent and ratio 1, 900 > 1600 is false, so height limits and
                    // the target is 900×900; EnvelopeParent flips the choice and gets 1600×1600,
                    // covering the parent.
                    bool widthLimits = parent.Y * _aspectRatio > parent.X;
                    if (_aspectMode == AspectMode.EnvelopeParent) widthLimits = !widthLimits;
                    Vector2 target = widthLimits ? new Vector2(parent.X, parent.X / _aspectRatio) : new Vector2(parent.Y * _aspectRatio, parent.Y);
                    var half = new Vector2(0.5f, 0.5f);
                    // With both anchors at the parent's centre, the pivot offset keeps the
                    // rectangle centred for any pivot: pivot (0, 0) and target 900×900 give (-450,
                    // -450).
                    rect.Set(half, half, rect.Pivot, (rect.Pivot - half) * target, target);
                    break;
            }
        }
        finally
        {
            _applying = false;
        }
    }

    private void MarkDirty()
    {
        if (IsActiveAndEnabled && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
