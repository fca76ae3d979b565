using System.Numerics;
using System.Runtime.CompilerServices;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// The base of components that place their active children (those not marked <see cref="LayoutElement.IgnoreLayout"/>)
/// inside their rectangle less <see cref="Padding"/>. A group reports the size its children need, so groups nest and
/// a <see cref="ContentSizeFitter"/> on the same object can grow it to fit. Children added, removed, activated or
/// reordered are noticed every frame.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup, IRectSizeListener
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _childSignature;

    /// <summary>The children placed by the last pass, in sibling order.</summary>
    protected List<RectTransform> RectChildren { get; } = [];

    /// <summary>Insets of the area the children are placed in, canvas units.</summary>
    public RectOffset Padding
    {
        get => _padding;
        set => SetProperty(ref _padding, value);
    }

    /// <summary>Where children sit when they do not fill the area.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetProperty(ref _childAlignment, value);
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no rect transform.");

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>Collects the children to place; subclasses then add up their widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy || LayoutUtility.IgnoresLayout(child)) continue;
            RectChildren.Add(child);
        }
        _childSignature = ChildSignature();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Asks for this group to be laid out again before the next frame is drawn.</summary>
    protected void SetDirty()
    {
        if (IsActiveAndEnabled && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 for the left or top, 0.5 for the centre, 1 for the right or bottom of <see cref="ChildAlignment"/>.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>The offset from the left (axis 0) or top (axis 1) edge at which content of <paramref name="requiredSpaceWithoutPadding"/> starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places <paramref name="child"/> <paramref name="position"/> in from the left or top edge, and sizes it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size) => child.SetLayoutAlongAxis(axis, position, size, true);

    /// <summary>Places <paramref name="child"/> <paramref name="position"/> in from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) => child.SetLayoutAlongAxis(axis, position, 0f, false);

    void IRectSizeListener.OnRectSizeChanged() => SetDirty();

    /// <summary>Marks the group when its set of active children changed since it was laid out.</summary>
    internal void CheckChildren()
    {
        if (ChildSignature() != _childSignature) SetDirty();
    }

    internal override void EngineEnabled()
    {
        UiRuntime.Current.AddGroup(this);
        SetDirty();
    }

    internal override void EngineDisabled()
    {
        UiRuntime.Current.RemoveGroup(this);
        if (Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    private int ChildSignature()
    {
        var hash = new HashCode();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy) hash.Add(RuntimeHelpers.GetHashCode(child));
        }
        return hash.ToHashCode();
    }
}
