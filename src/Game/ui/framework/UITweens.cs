using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>The transition tweens of the controllers, targeted at what they move so that a kill by target finds them.</summary>
internal static class UITweens
{
    /// <summary>Moves the local position; a null <paramref name="ease"/> keeps the library's default curve.</summary>
    public static Tween LocalMove(Transform transform, Vector3 to, float duration, Ease? ease, Action? onComplete) =>
        Finish(transform.TweenLocalMove(to, duration), ease, onComplete);

    public static Tween Scale(Transform transform, Vector3 to, float duration, Ease? ease, Action? onComplete) =>
        Finish(transform.TweenScale(to, duration), ease, onComplete);

    public static Tween Fade(CanvasGroup group, float to, float duration, Ease? ease, Action? onComplete) =>
        Finish(group.TweenFade(to, duration), ease, onComplete);

    private static Tween Finish(Tween tween, Ease? ease, Action? onComplete)
    {
        if (ease is { } e) tween = tween.SetEase(e);
        if (onComplete is not null) tween = tween.OnComplete(onComplete);
        return tween;
    }
}
