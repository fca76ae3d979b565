using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;

/// <summary>
/// A label shown for a while (a reward, a hit message) that drifts up by <c>yMoving</c> over its lifetime; the caller
/// removes it after that lifetime, normally through the overlay's <c>CreateItem(item, lifetime)</c>.
/// </summary>
public sealed class FlyingTemporaryLabel : FlyingLabel
{
    public FlyingTemporaryLabel(Transform target, Vector3 offset, bool lockOnTarget, Template template, string text, Color color, float lifetime, float yMoving)
        : base(target, offset, lockOnTarget, template)
    {
        if (Visual is not { } visual) return;
        visual.SetText(text).SetColor(color);
        if (visual.CashedTransform is { } rect) rect.TweenLocalMoveY(rect.LocalPosition.Y + yMoving, lifetime);
    }

    public override void Dispose()
    {
        // The drift must not go on writing to a visual that is being destroyed.
        if (RectTransform is { } rect) Tween.Kill(rect);
        base.Dispose();
    }
}
