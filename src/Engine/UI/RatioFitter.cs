/*
 * Resizes a rectangle so that width divided by height equals a set ratio. Setters, enabling, and
 * size changes of the rectangle or its parent only queue a layout rebuild through MarkDirty; the
 * sizes are written later, when the layout pass calls SetLayoutHorizontal and so Apply. The
 * _applying flag keeps Apply's own resize from queueing another rebuild.
 */
using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>Keeps its rectangle at <see cref="Ratio"/> (width over height) by the chosen <see cref="Mode"/>.</summary>
public sealed class RatioFitter : Behaviour, ILayoutSelfController, IRectSizeListener, IParentSizeListener
{
    private RatioMode _mode;
    private float _ratio = 1f;
    private bool _applying;

    /// <summary>Which side follows the other; <see cref="UI.RatioMode.None"/> leaves the rectangle alone.</summary>
    public RatioMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            MarkDirty();
        }
    }

    /// <summary>Width over height; values at or below zero are ignored.</summary>
    public float Ratio
    {
        get => _ratio;
        set
        {
            // The negated comparison also rejects NaN, so Apply always divides by a positive,
            // finite ratio.
            if (_ratio == value || !(value > 0f) || !float.IsFinite(value)) return;
            _ratio = value;
            MarkDirty();
        }
    }

    public void SetLayoutHorizontal() => Apply();

    /// <summary>
    /// Empty because Apply has already set whichever axes the mode controls in the horizontal step.
    /// </summary>
    public void SetLayoutVertical() { }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (!_applying) MarkDirty();
    }

    void IParentSizeListener.OnParentSizeChanged() => MarkDirty();

    internal override void EngineEnabled() => MarkDirty();

    private void Apply()
    {
        if (Transform is not RectTransform rect || _mode == RatioMode.None) return;
        // RectTransform notifies size listeners inside its setters, so OnRectSizeChanged runs
        // before Apply returns.
        _applying = true;
        try
        {
            Vector2 size = rect.Size;
            switch (_mode)
            {
                case RatioMode.WidthControlsHeight:
                    rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.X / _ratio);
                    break;
                case RatioMode.HeightControlsWidth:
                    rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.Y * _ratio);
                    break;
                default:
                    Vector2 parent = rect.ParentRect.Size;
                    // With a 200 by 100 parent and ratio 1, 100 > 200 is false, so height limits
                    // and fitting gives 100 by 100; enveloping flips the choice and gives 200 by
                    // 200.
                    bool widthLimits = parent.Y * _ratio > parent.X;
                    if (_mode == RatioMode.EnvelopeParent) widthLimits = !widthLimits;
                    Vector2 target = widthLimits ? new Vector2(parent.X, parent.X / _ratio) : new Vector2(parent.Y * _ratio, parent.Y);
                    var half = new Vector2(0.5f, 0.5f);
                    // Offsetting by the pivot's distance from the middle keeps the rectangle
                    // centred for any pivot.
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
