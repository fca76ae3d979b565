/*
 * Shows health by polling: the constructor builds the bar from a template, and each ManagedUpdate
 * reads the damageable's health again, so nothing has to notify the bar of a change. DoAnimation
 * starts tweens on the bar's rect and canvas group, and Dispose kills them by those same targets.
 * Once Dispose has cleared the visual, refreshing and animating do nothing.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>A health bar over a damageable: its fill is the share of health left, green, then orange, then red.</summary>
public sealed class FlyingHPBar : FlyingItem
{
    private static readonly Color Healthy = Color.FromHex("#45C35B");
    private static readonly Color Hurt = Color.FromHex("#FF9A2E");
    private static readonly Color Critical = Color.FromHex("#EF5350");

    private readonly IDamageable _targetDamageable;
    private ProgressBar? _visual;

    public FlyingHPBar(Transform target, Vector3 offset, bool lockOnTarget, Template template, IDamageable targetDamageable)
        : base(target, offset, lockOnTarget)
    {
        ArgumentNullException.ThrowIfNull(targetDamageable);
        _targetDamageable = targetDamageable;
        _visual = CreateVisual<ProgressBar>(template);
        Refresh();
    }

    public ProgressBar? Visual => _visual;

    public IDamageable TargetDamageable => _targetDamageable;

    public override FlyingLabelsOverlay.LabelKind LabelKind => FlyingLabelsOverlay.LabelKind.HPBar;

    public override RectTransform? RectTransform => _visual?.CashedTransform ?? _visual?.Transform as RectTransform;

    /// <summary>The share of health left, 0 to 1; 0 for a damageable whose maximum is 0 or less.</summary>
    public static float Fraction(IDamageable damageable)
    {
        ArgumentNullException.ThrowIfNull(damageable);
        // The cast precedes the division so that whole-number health keeps its fraction: 30 of 80
        // gives 0.375, not 0. Health below zero or above the maximum is clamped.
        return damageable.MaxHP > 0 ? Math.Clamp((float)damageable.CurrentHP / damageable.MaxHP, 0f, 1f) : 0f;
    }

    public override void ManagedUpdate()
    {
        if (_lockOnTarget) MoveToTarget();
        Refresh();
    }

    /// <summary>Rises by <see cref="FlyingItem.animationYoffset"/> and fades out in the second half of <see cref="FlyingItem.animationDuration"/>.</summary>
    public override void DoAnimation()
    {
        if (_visual is null || RectTransform is not { } rect) return;
        rect.TweenLocalMoveY(rect.LocalPosition.Y + animationYoffset, animationDuration).SetEase(Ease.OutSine);
        // Delay and fade each take half the duration, so the fade ends together with the rise.
        _visual.CanvasGroup?.TweenFade(0f, animationDuration * 0.5f).SetDelay(animationDuration * 0.5f);
    }

    public override void Dispose()
    {
        // Both kills must come before _visual is cleared, because their targets are reached
        // through it.
        if (RectTransform is { } rect) Tween.Kill(rect);
        if (_visual?.CanvasGroup is { } group) Tween.Kill(group);
        base.Dispose();
        _visual = null;
    }

    private void Refresh()
    {
        if (_visual is null) return;
        float fraction = Fraction(_targetDamageable);
        _visual.SetValue(fraction);
        // The limits are exclusive: exactly 0.5 is already Hurt and exactly 0.25 is Critical.
        if (_visual._filling is { } filling) filling.Color = fraction > 0.5f ? Healthy : fraction > 0.25f ? Hurt : Critical;
    }
}
