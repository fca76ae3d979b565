using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;

namespace Broadside.Engine.Tweening;

/// <summary>
/// Tweens of canvas UI values. Each targets the component it animates (the rect transform, graphic, image or canvas
/// group), for <see cref="Tween.Kill(object, bool)"/>, and dies quietly when that component's object is destroyed.
/// Rect values are in canvas units (reference pixels), alphas and fill amounts 0..1, durations in seconds.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position to <paramref name="endValue"/>.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        TweenFactory.Vector2(rect, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v,
            endValue, duration);

    /// <summary>Moves the anchored x to <paramref name="endValue"/>, leaving y alone.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        TweenFactory.Float(rect, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) =>
        {
            var r = (RectTransform)o;
            r.AnchoredPosition = r.AnchoredPosition with { X = v };
        }, endValue, duration);

    /// <summary>Moves the anchored y to <paramref name="endValue"/>, leaving x alone.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        TweenFactory.Float(rect, static o => ((RectTransform)o).AnchoredPosition.Y, static (o, v) =>
        {
            var r = (RectTransform)o;
            r.AnchoredPosition = r.AnchoredPosition with { Y = v };
        }, endValue, duration);

    /// <summary>Resizes the size delta (the size, for unstretched anchors) to <paramref name="endValue"/>.</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        TweenFactory.Vector2(rect, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, endValue, duration);

    /// <summary>Changes the graphic's colour (alpha included) to <paramref name="endValue"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color endValue, float duration) =>
        TweenFactory.Color(graphic, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, endValue, duration);

    /// <summary>Fades the graphic's colour alpha to <paramref name="endValue"/>, keeping its red, green and blue.</summary>
    public static Tween TweenFade(this Graphic graphic, float endValue, float duration) =>
        TweenFactory.Float(graphic, static o => ((Graphic)o).Color.A, static (o, v) =>
        {
            var g = (Graphic)o;
            g.Color = g.Color with { A = v };
        }, endValue, duration);

    /// <summary>Fades the canvas group's alpha to <paramref name="endValue"/>.</summary>
    public static Tween TweenFade(this CanvasGroup group, float endValue, float duration) =>
        TweenFactory.Float(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, endValue, duration);

    /// <summary>Changes the image's fill amount to <paramref name="endValue"/>.</summary>
    public static Tween TweenFillAmount(this Image image, float endValue, float duration) =>
        TweenFactory.Float(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, endValue, duration);
}
