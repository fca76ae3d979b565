/*
 * Runs the tweens of a RectTransform, an Image and a CanvasGroup together on one panel, then
 * checks their end values and that killing by one component leaves the tweens of another alone.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Xunit;
using static Broadside.Engine.Tests.Tweening.TestClock;

namespace Broadside.Engine.Tests.Tweening;

public sealed class UiTweenTests
{
    [Fact]
    public void Rect_graphic_group_and_fill_tweens_reach_their_ends_and_are_killed_by_their_component()
    {
        using GameHost host = NewHost();
        var canvas = GameObject.Create<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        var rect = (RectTransform)GameObject.Create<RectTransform>("panel", canvas.Transform).Transform;
        rect.AnchoredPosition = new Vector2(100f, 50f);
        rect.SizeDelta = new Vector2(10f, 10f);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        CanvasGroup group = rect.GameObject.AddComponent<CanvasGroup>();

        rect.TweenAnchorPosX(0f, 0.5f);
        rect.TweenSizeDelta(new Vector2(200f, 100f), 0.5f).SetDelay(0.25f);
        image.TweenFade(0f, 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        group.TweenFade(0.5f, 0.5f).SetUpdate(unscaledTime: true);
        // 64 frames make 1 s, past the slowest tween, which ends at 0.25 + 0.5 = 0.75 s.
        host.RunFrames(64, Frame);

        // Only X moved; Y keeps its 50, just as the fade below changes alpha and keeps red, green
        // and blue.
        Assert.Equal(new Vector2(0f, 50f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0.5f, group.Alpha);

        image.TweenColor(Color.White, 1f);
        rect.TweenAnchorPosY(0f, 1f);
        // No frame has run since the two tweens were made. The kill finishes the image's tween
        // alone, so Y is still 50 although both components sit on the same object.
        Assert.Equal(1, image.KillTweens(complete: true));
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(50f, rect.AnchoredPosition.Y);
        Assert.True(Tween.IsTweening(rect));
    }
}
