using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// A screen-space item attached to a world object (a health bar, a pointer, a panel, a label): it tracks its target
/// through the camera and owns one visual in the labels overlay's items container. The overlay drives it every frame;
/// it is never registered with the kernel itself.
/// </summary>
public abstract class FlyingItem : IManaged
{
#pragma warning disable IDE1006 // Named as the items' callers know them.
    /// <summary>Seconds of an item's rise-and-fade animation.</summary>
    public static readonly float animationDuration = 1f;

    /// <summary>How far an item rises in that animation, canvas units.</summary>
    public static readonly float animationYoffset = 100f;
#pragma warning restore IDE1006

    /// <summary>The tracked target; null once the item was disposed.</summary>
    protected TrackingTarget? _target;

    /// <summary>The items container the item was built in.</summary>
    protected readonly RectTransform _container;

    /// <summary>The item moves its visual to its target every frame.</summary>
    protected readonly bool _lockOnTarget;

    /// <summary>Builds the tracking over the labels overlay's items container; an overlay must exist.</summary>
    protected FlyingItem(Transform target, Vector3 offset, bool lockOnTarget)
    {
        _container = FlyingLabelsOverlay.ItemsContainer
            ?? throw new InvalidOperationException("No flying labels overlay exists: items need its container.");
        _target = new TrackingTarget(_container, target, offset);
        _lockOnTarget = lockOnTarget;
    }

    /// <summary>Overlapping items of the same kind show one of them.</summary>
    public bool CombineWithSimilarItems { get; set; }

    /// <summary>Overlapping items are spread side by side or stacked.</summary>
    public bool LayoutThisItem { get; set; }

    /// <summary>The item is pushed back inside the screen.</summary>
    public bool StayOnScreen { get; set; }

    /// <summary>False once the item was disposed or its target was destroyed.</summary>
    public bool HasTarget => _target is not null && _target.HasTarget;

    /// <summary>True once the item was disposed.</summary>
    public bool IsDisposed => _target is null;

    public TrackingTarget? Target => _target;

    /// <summary>Whether the visual's object is active.</summary>
    public virtual bool Visible
    {
        get => RectTransform is { } rect && rect.GameObject.ActiveSelf;
        set => RectTransform?.GameObject.SetActive(value);
    }

    /// <summary>Items combine only with items of the same kind.</summary>
    public abstract FlyingLabelsOverlay.LabelKind LabelKind { get; }

    /// <summary>The visual's rect transform; null once the visual is gone.</summary>
    public abstract RectTransform? RectTransform { get; }

    /// <summary>Follows the target and refreshes the content; called by the overlay once per frame (twice for pointers).</summary>
    public abstract void ManagedUpdate();

    /// <summary>An optional show-off animation; none by default.</summary>
    public virtual void DoAnimation() { }

    /// <summary>Destroys the visual and forgets the target; the item is not used again.</summary>
    public virtual void Dispose()
    {
        if (RectTransform is { } rect && rect.IsAlive()) GameObject.Destroy(rect.GameObject);
        _target = null;
    }

    /// <summary>Places the visual at the target's point in the container.</summary>
    protected void MoveToTarget()
    {
        if (_target is null || RectTransform is not { } rect) return;
        rect.LocalPosition = _target.PositionInContainer;
    }

    /// <summary>Builds a visual from <paramref name="template"/> in the container, at the target, and returns <typeparamref name="T"/> of its root.</summary>
    protected T CreateVisual<T>(Template template) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject visual = GameObject.Instantiate(template, _container);
        T part = visual.GetComponent<T>() ?? throw new InvalidOperationException($"Template {template} has no {typeof(T).Name} on its root.");
        if (_target is not null) visual.Transform.LocalPosition = _target.PositionInContainer;
        return part;
    }
}
