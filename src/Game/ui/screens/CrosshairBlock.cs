using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;
using Vex;

/// <summary>
/// A self-animating crosshair: the main cross can be pushed narrower or wider and springs back to its rest size, and
/// a hit marker plays a short pulse driven by two curves. It is driven only through <see cref="DoPushIn"/>,
/// <see cref="DoPushOut"/> and <see cref="DoHit"/>; sizes are canvas units.
/// </summary>
public sealed class CrosshairBlock : Behaviour, IManaged
{
    internal RectTransform? _mainCrosshairContainer;
    internal Vector2 _defaultSize = new(140f, 140f);
    internal Vector2 _defaultPushForce = new(60f, 60f);
    internal Vector2 _maxPushDistance = new(260f, 260f);

    /// <summary>Size units per second by which the main cross returns to its rest size.</summary>
    internal float _returnSpeed = 240f;

    internal RectTransform? _hitCrosshairContainer;
    internal CanvasGroup? _hitContainerCanvasGroup;
    internal Vector2 _startHitContainerSize = new(60f, 60f);
    internal Vector2 _endHitContainerSize = new(150f, 150f);

    /// <summary>Hit pulse progress per second (the pulse runs from 0 to 1).</summary>
    internal float _hitAnimationSpeed = 2.5f;

    internal AnimationCurve _hitSizeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal AnimationCurve _hitAlphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    private Vector2 _currentMainCrosshairSize;
    // At rest from the start, so no pulse plays before the first hit.
    private float _currentHitAnimationProgress = 1f;
    private Vector2 _currentHitContainerSize;

    public Vector2 CurrentMainCrosshairSize => _currentMainCrosshairSize;

    /// <summary>The hit pulse's progress, 0 at a hit to 1 at rest.</summary>
    public float HitProgress => _currentHitAnimationProgress;

    public Vector2 CurrentHitContainerSize => _currentHitContainerSize;

    /// <summary>Narrows the cross by the push (clamped to [0, bound] per axis) times <paramref name="pushForceMultiplier"/>.</summary>
    public void DoPushIn(Vector2 pushForceMultiplier)
    {
        Vector2 push = Vector2.Clamp(pushForceMultiplier * _defaultPushForce, Vector2.Zero, _maxPushDistance);
        _currentMainCrosshairSize -= push;
    }

    /// <summary>Widens the cross by the push times <paramref name="pushForceMultiplier"/>; the resulting size is clamped to [0, bound].</summary>
    public void DoPushOut(Vector2 pushForceMultiplier)
    {
        Vector2 size = pushForceMultiplier * _defaultPushForce + _currentMainCrosshairSize;
        _currentMainCrosshairSize = Vector2.Clamp(size, Vector2.Zero, _maxPushDistance);
    }

    /// <summary>Restarts the hit pulse.</summary>
    public void DoHit() => _currentHitAnimationProgress = 0f;

    public void ManagedUpdate()
    {
        float dt = Time.DeltaTime;
        if (_mainCrosshairContainer is not null) _mainCrosshairContainer.SizeDelta = _currentMainCrosshairSize;
        _currentMainCrosshairSize = MoveTowards(_currentMainCrosshairSize, _defaultSize, _returnSpeed * dt);
        _currentHitAnimationProgress = MathF.Min(1f, _currentHitAnimationProgress + _hitAnimationSpeed * dt);
        float k = Math.Clamp(_hitSizeCurve.Evaluate(_currentHitAnimationProgress), 0f, 1f);
        _currentHitContainerSize = Vector2.Lerp(_startHitContainerSize, _endHitContainerSize, k);
        if (_hitCrosshairContainer is not null) _hitCrosshairContainer.SizeDelta = _currentHitContainerSize;
        if (_hitContainerCanvasGroup is not null) _hitContainerCanvasGroup.Alpha = _hitAlphaCurve.Evaluate(_currentHitAnimationProgress);
    }

    protected override void Awake()
    {
        Kernel.RegisterManaged(this);
        _currentMainCrosshairSize = _defaultSize;
        if (_mainCrosshairContainer is not null) _mainCrosshairContainer.SizeDelta = _defaultSize;
    }

    protected override void OnDestroy() => Kernel.UnregisterManaged(this);

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        Vector2 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return target;
        return current + delta / distance * maxStep;
    }
}
