using System.Collections;
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Routines;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>
/// Frame routines for delayed actions and value animations. Every animation records its start value when it is
/// started, moves linearly (rotations spherically) towards its target, lands exactly on the target at the end and
/// then runs its callback. A routine stopped early leaves the value where its last step put it and never calls back.
/// </summary>
public static class CoroutinesHelper
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, hosted by <paramref name="obj"/>.</summary>
    public static Routine DoDelayedAction(Behaviour obj, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.StartCoroutine(DelayedAction(delay, action));
    }

    /// <summary>Runs <paramref name="action"/> on the next frame, hosted by <paramref name="obj"/>.</summary>
    public static Routine DoOnNextFrame(Behaviour obj, Action action)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.StartCoroutine(DelayedAction(action));
    }

    public static IEnumerator DelayedAction(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return new WaitForSeconds(delay);
        action();
    }

    public static IEnumerator DelayedAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return null;
        action();
    }

    /// <summary>
    /// Stops the routine held in <paramref name="routineContainer"/> on <paramref name="obj"/>; then, when
    /// <paramref name="newRoutine"/> is given, starts it there and keeps it in the container.
    /// </summary>
    public static void RenewCoroutine(Behaviour obj, ref Routine? routineContainer, IEnumerator? newRoutine)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (routineContainer is not null) obj.StopCoroutine(routineContainer);
        if (newRoutine is not null) routineContainer = obj.StartCoroutine(newRoutine);
    }

    /// <summary><see cref="RenewCoroutine(Behaviour, ref Routine?, IEnumerator?)"/> hosted by <see cref="Kernel.CoroutinesObject"/>.</summary>
    public static void RenewCoroutine(ref Routine? routineContainer, IEnumerator? newRoutine) =>
        RenewCoroutine(CoroutinesHost, ref routineContainer, newRoutine);

    public static IEnumerator AnimateSizeDelta(RectTransform obj, Vector2 target, float duration, Action? callback = null)
    {
        Vector2 start = obj.SizeDelta;
        yield return Run(duration, f => obj.SizeDelta = Vector2.Lerp(start, target, f), () => obj.SizeDelta = target, callback);
    }

    /// <summary>Follows <paramref name="target"/>'s size delta, read every step; optionally jumps to its world position first.</summary>
    public static IEnumerator AnimateSizeDelta(RectTransform obj, RectTransform target, float duration, bool setPositionToTarget, Action? callback = null)
    {
        if (setPositionToTarget) obj.Position = target.Position;
        Vector2 start = obj.SizeDelta;
        yield return Run(duration, f => obj.SizeDelta = Vector2.Lerp(start, target.SizeDelta, f), () => obj.SizeDelta = target.SizeDelta, callback);
    }

    public static IEnumerator AnimatePosition(Transform obj, Vector3 target, float duration, Action? callback = null)
    {
        Vector3 start = obj.Position;
        yield return Run(duration, f => obj.Position = Vector3.Lerp(start, target, f), () => obj.Position = target, callback);
    }

    public static IEnumerator AnimatePosition(Transform obj, Transform target, float duration, Action? callback = null)
    {
        Vector3 start = obj.Position;
        yield return Run(duration, f => obj.Position = Vector3.Lerp(start, target.Position, f), () => obj.Position = target.Position, callback);
    }

    public static IEnumerator AnimateLocalPosition(Transform obj, Vector3 target, float duration, Action? callback = null)
    {
        Vector3 start = obj.LocalPosition;
        yield return Run(duration, f => obj.LocalPosition = Vector3.Lerp(start, target, f), () => obj.LocalPosition = target, callback);
    }

    public static IEnumerator AnimateLocalPosition(Transform obj, Transform target, float duration, Action? callback = null)
    {
        Vector3 start = obj.LocalPosition;
        yield return Run(duration, f => obj.LocalPosition = Vector3.Lerp(start, target.LocalPosition, f), () => obj.LocalPosition = target.LocalPosition, callback);
    }

    public static IEnumerator AnimatePositionAndRotation(Transform obj, Vector3 targetPosition, Quaternion targetRotation, float duration, Action? callback = null)
    {
        Vector3 startPosition = obj.Position;
        Quaternion startRotation = obj.Rotation;
        yield return Run(
            duration,
            f => obj.SetPositionAndRotation(Vector3.Lerp(startPosition, targetPosition, f), Quaternion.Slerp(startRotation, targetRotation, f)),
            () => obj.SetPositionAndRotation(targetPosition, targetRotation),
            callback);
    }

    /// <summary>Follows <paramref name="target"/>'s world position and rotation; with <paramref name="fixedUpdate"/> it steps with physics.</summary>
    public static IEnumerator AnimatePositionAndRotation(Transform obj, Transform target, float duration, Action? callback = null, bool fixedUpdate = false)
    {
        Vector3 startPosition = obj.Position;
        Quaternion startRotation = obj.Rotation;
        yield return Run(
            duration,
            f => obj.SetPositionAndRotation(Vector3.Lerp(startPosition, target.Position, f), Quaternion.Slerp(startRotation, target.Rotation, f)),
            () => obj.SetPositionAndRotation(target.Position, target.Rotation),
            callback,
            fixedUpdate);
    }

    public static IEnumerator AnimateLocalScale(Transform obj, Vector3 target, float duration, Action? callback = null)
    {
        Vector3 start = obj.LocalScale;
        yield return Run(duration, f => obj.LocalScale = Vector3.Lerp(start, target, f), () => obj.LocalScale = target, callback);
    }

    public static IEnumerator AnimateCanvasGroupAlpha(CanvasGroup obj, float target, float duration, Action? callback = null)
    {
        float start = obj.Alpha;
        yield return Run(duration, f => obj.Alpha = start + (target - start) * f, () => obj.Alpha = target, callback);
    }

    /// <summary>Fades a UI image; red, green and blue are written back as they were at the start on every step.</summary>
    public static IEnumerator AnimateImageColorAlpha(Image obj, float target, float duration, Action? callback = null)
    {
        Color start = obj.Color;
        yield return Run(duration, f => obj.Color = start.WithAlpha(start.A + (target - start.A) * f), () => obj.Color = start.WithAlpha(target), callback);
    }

    public static IEnumerator AnimateSpriteColorAlpha(SpriteRenderer obj, float target, float duration, Action? callback = null)
    {
        Color start = obj.Color;
        yield return Run(duration, f => obj.Color = start.WithAlpha(start.A + (target - start.A) * f), () => obj.Color = start.WithAlpha(target), callback);
    }

    public static IEnumerator AnimateTextColorAlpha(Text obj, float target, float duration, Action? callback = null)
    {
        Color start = obj.Color;
        yield return Run(duration, f => obj.Color = start.WithAlpha(start.A + (target - start.A) * f), () => obj.Color = start.WithAlpha(target), callback);
    }

    private static Behaviour CoroutinesHost =>
        Kernel.CoroutinesObject ?? throw new InvalidOperationException("Kernel.CoroutinesObject is not set: the kernel linker has not run.");

    // The shared stepping of every animation: f = t / duration before each wait, the exact target at the end.
    private static IEnumerator Run(float duration, Action<float> step, Action finish, Action? callback, bool fixedUpdate = false)
    {
        float t = 0f;
        while (t < duration)
        {
            step(Math.Clamp(t / duration, 0f, 1f));
            yield return fixedUpdate ? WaitForFixedUpdate.Instance : null;
            t += Time.DeltaTime;
        }
        finish();
        callback?.Invoke();
    }
}
