using System.Numerics;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each targets the transform, so <see cref="Tween.Kill(object, bool)"/> with the
/// transform (or <see cref="KillTweens"/>) stops them, and each dies quietly when the transform's object is destroyed.
/// Positions are in world units, angles in degrees, durations in seconds. Start values are read when the tween starts
/// playing, after its delay.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenFactory.Vector3(transform, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, endValue, duration);

    /// <summary>Moves the world x to <paramref name="endValue"/>, leaving y and z alone.</summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration) =>
        TweenFactory.Float(transform, static o => ((Transform)o).Position.X, static (o, v) =>
        {
            var t = (Transform)o;
            t.Position = t.Position with { X = v };
        }, endValue, duration);

    /// <summary>Moves the world y to <paramref name="endValue"/>, leaving x and z alone.</summary>
    public static Tween TweenMoveY(this Transform transform, float endValue, float duration) =>
        TweenFactory.Float(transform, static o => ((Transform)o).Position.Y, static (o, v) =>
        {
            var t = (Transform)o;
            t.Position = t.Position with { Y = v };
        }, endValue, duration);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenFactory.Vector3(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, endValue, duration);

    /// <summary>Moves the local x to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        TweenFactory.Float(transform, static o => ((Transform)o).LocalPosition.X, static (o, v) =>
        {
            var t = (Transform)o;
            t.LocalPosition = t.LocalPosition with { X = v };
        }, endValue, duration);

    /// <summary>Moves the local y to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        TweenFactory.Float(transform, static o => ((Transform)o).LocalPosition.Y, static (o, v) =>
        {
            var t = (Transform)o;
            t.LocalPosition = t.LocalPosition with { Y = v };
        }, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        TweenFactory.Vector3(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, endValue, duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>Turns the world rotation to <paramref name="endValue"/> along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Start(ValueTweenCore<Quaternion>.Rent(transform, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, endValue, duration));

    /// <summary>Turns the local rotation to <paramref name="endValue"/> along the shortest arc.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Start(ValueTweenCore<Quaternion>.Rent(transform, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, endValue, duration));

    /// <summary>
    /// Turns the world Euler angles to <paramref name="endValue"/>; with <see cref="RotateMode.Fast"/> each angle turns
    /// the shortest way, with <see cref="RotateMode.FastBeyond360"/> by the full difference. Relative tweens add the angles.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(ValueTweenCore<Vector3>.Rent(transform, static o => ((Transform)o).WorldEulerAngles, static (o, v) => ((Transform)o).WorldEulerAngles = v,
            endValue, duration, Kind(mode)));

    /// <summary>Turns the local Euler angles to <paramref name="endValue"/>; see <see cref="TweenRotate"/>.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(ValueTweenCore<Vector3>.Rent(transform, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v,
            endValue, duration, Kind(mode)));

    /// <summary>Turns the local rotation about z (the 2D turn) to <paramref name="endValue"/> degrees; see <see cref="TweenRotate"/>.</summary>
    public static Tween TweenLocalRotateZ(this Transform transform, float endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(ValueTweenCore<float>.Rent(transform, static o => ((Transform)o).LocalEulerAngles.Z, static (o, v) =>
        {
            var t = (Transform)o;
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = v };
        }, endValue, duration, Kind(mode)));

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/>: it swings out and back <paramref name="vibrato"/> times with
    /// shrinking swings and ends exactly where it started. <paramref name="elasticity"/> (0..1) is how far the swings
    /// go past the start on the other side.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local position by <paramref name="punch"/>; see <see cref="PunchScale"/>.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween that targets this component (a transform, graphic, canvas group…); returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Tween.Kill(component, complete);
    }

    private static Tween Punch(Transform transform, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration,
        int vibrato, float elasticity)
    {
        ValueTweenCore<Vector3> core = ValueTweenCore<Vector3>.Rent(transform, getter, setter, punch, duration, ValueTweenKind.Punch);
        core.MakePunch(vibrato, elasticity);
        return Start(core);
    }

    private static ValueTweenKind Kind(RotateMode mode) => mode == RotateMode.Fast ? ValueTweenKind.EulerFast : ValueTweenKind.Plain;

    private static Tween Start(TweenCore core) => Tween.Start(core);
}
