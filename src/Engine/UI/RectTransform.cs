using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// A transform that places a rectangle inside its parent's rectangle by anchors, pivot, anchored position and size
/// delta. Units are canvas units (reference pixels before the canvas scale); the world position of a rect transform
/// under a canvas is in screen pixels, y up. Values apply at once: <see cref="Rect"/>, the local position and every
/// descendant rectangle are up to date after each setter.
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Transform? _appliedParent;
    private Vector2 _appliedLocal;
    private bool _applying;

    internal bool LayoutQueued;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value) return;
            _anchorMin = value;
            Refresh();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value) return;
            _anchorMax = value;
            Refresh();
        }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its own size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            Refresh();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            Refresh();
        }
    }

    /// <summary>The size beyond the distance between the anchors, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            Refresh();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Refresh();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Refresh();
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot), in canvas units.</summary>
    public Rect Rect => _rect;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => _rect.Size;

    /// <summary>Sets anchors, pivot, anchored position and size at once (one refresh).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Refresh();
    }

    /// <summary>
    /// Pins the rectangle to one point of its parent (see <see cref="Anchors"/>): anchors and pivot at that point,
    /// moved by <paramref name="offset"/> and of <paramref name="size"/>, in canvas units. Returns this rect for chaining.
    /// </summary>
    public RectTransform AnchorAt(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Set(anchor, anchor, anchor, offset, size);
        return this;
    }

    /// <summary>Anchors the rectangle to fill its parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Half;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        Refresh();
    }

    /// <summary>Makes the size along <paramref name="axis"/> equal to <paramref name="size"/> canvas units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        Vector2 parentSize = ParentRect.Size;
        float span = a == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (a == 0) _sizeDelta.X = size - span;
        else _sizeDelta.Y = size - span;
        Refresh();
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> canvas units in from it, with <paramref name="size"/> along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        if (vertical)
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        Refresh();
    }

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The four corners in world space (screen pixels under a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned box around the world corners (screen pixels under a canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's local space; false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse))
        {
            local = default;
            return false;
        }
        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out Vector2 local) && _rect.Contains(local);

    internal Rect ParentRect => Parent is RectTransform p ? p._rect : default;

    /// <summary>Places a layout child along one axis: anchored to the parent's upper-left, <paramref name="position"/> in from that edge.</summary>
    internal void SetLayoutAlongAxis(int axis, float position, float size, bool setSize)
    {
        if (axis == 0)
        {
            _anchorMin.X = 0f;
            _anchorMax.X = 0f;
            if (setSize) _sizeDelta.X = size;
            _anchoredPosition.X = position + _sizeDelta.X * _pivot.X;
        }
        else
        {
            _anchorMin.Y = 1f;
            _anchorMax.Y = 1f;
            if (setSize) _sizeDelta.Y = size;
            _anchoredPosition.Y = -position - _sizeDelta.Y * (1f - _pivot.Y);
        }
        Refresh();
    }

    protected override void OnTransformChanged()
    {
        if (_applying || !ReferenceEquals(Parent, _appliedParent)) return;
        // Someone moved the local position directly: the anchored position follows it.
        Vector3 lp = LocalPosition;
        if (lp.X == _appliedLocal.X && lp.Y == _appliedLocal.Y) return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect);
        _appliedLocal = new Vector2(lp.X, lp.Y);
    }

    protected override void OnParentChanged()
    {
        Vector3 lp = LocalPosition;
        bool moved = lp.X != _appliedLocal.X || lp.Y != _appliedLocal.Y;
        _appliedParent = Parent;
        // A parent change that kept the world placement moved the local position; otherwise keep the anchored values.
        if (moved) _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect);
        Refresh();
        LayoutRebuilder.MarkParentLayout(this);
    }

    protected override void OnSiblingOrderChanged() => LayoutRebuilder.MarkParentLayout(this);

    private Vector2 AnchorReference(Rect parent) => parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private void Refresh() => Refresh(false);

    private void Refresh(bool parentResized)
    {
        Rect parent = ParentRect;
        Vector2 size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        Rect old = _rect;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        Vector2 local = AnchorReference(parent) + _anchoredPosition;
        Vector3 lp = LocalPosition;
        _appliedParent = Parent;
        _appliedLocal = local;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            _applying = true;
            try
            {
                LocalPosition = new Vector3(local, lp.Z);
            }
            finally
            {
                _applying = false;
            }
        }
        if (old == _rect && !parentResized) return;
        bool resized = old.Size != _rect.Size;
        if (old != _rect)
        {
            for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform child) child.Refresh(true);
        }
        if (resized || parentResized) NotifyListeners(resized, parentResized);
    }

    private void NotifyListeners(bool resized, bool parentResized)
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (resized && components[i] is IRectSizeListener own) own.OnRectSizeChanged();
            if (parentResized && components[i] is IParentSizeListener fitter) fitter.OnParentSizeChanged();
        }
    }
}
