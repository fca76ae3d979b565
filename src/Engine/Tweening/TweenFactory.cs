/*
 * Each method rents a pooled core for one value type, with the object as both owner and tween
 * target, and hands it to Tween.Start. Accessors receive that object as an argument, so static
 * lambdas can serve without a closure per tween. Rent throws on a null target and turns a negative
 * or non-finite duration into 0.
 */
using System.Numerics;
using Broadside.Engine.Rendering;

namespace Broadside.Engine.Tweening;

/// <summary>Starts tweens of a value on a target object through static accessors, for the extension methods.</summary>
internal static class TweenFactory
{
    public static Tween Float(object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Tween.Start(ValueTweenCore<float>.Rent(target, getter, setter, endValue, duration));

    public static Tween Vector2(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        Tween.Start(ValueTweenCore<Vector2>.Rent(target, getter, setter, endValue, duration));

    public static Tween Vector3(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Tween.Start(ValueTweenCore<Vector3>.Rent(target, getter, setter, endValue, duration));

    public static Tween Color(object target, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        Tween.Start(ValueTweenCore<Color>.Rent(target, getter, setter, endValue, duration));
}
