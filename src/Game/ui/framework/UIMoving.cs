using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>Slides a rect transform between two anchored positions with a tween, forwards whenever it is enabled.</summary>
#pragma warning disable CA1708 // The editor flag onEnable is named as content sets it.
public sealed class UIMoving : Behaviour
#pragma warning restore CA1708
{
    public RectTransform? rectTransform;
    public Vector2 startPosition;
    public Vector2 moveTo;

    /// <summary>Seconds of the move.</summary>
    public float duration = 1f;

    /// <summary>Seconds before the move.</summary>
    public float delay = 1f;

    public Ease ease = Ease.InOutCirc;

    /// <summary>Play forwards whenever the component is enabled.</summary>
    public bool onEnable = true;

    /// <summary>Raised at the end of <see cref="Play"/> and <see cref="PlayBackwards"/>.</summary>
    public readonly UiEvent onComplete = new();

    public void Play()
    {
        if (rectTransform is not RectTransform rect) return;
        Tween.Kill(rect);
        rect.AnchoredPosition = startPosition;
        Move(rect, moveTo, delay, raise: true);
    }

    public void PlayBackwards(bool withDelay) => Backwards(withDelay, raise: true);

    /// <summary><see cref="PlayBackwards"/> without raising <see cref="onComplete"/>.</summary>
    public void PlayBackwardsSilent(bool withDelay) => Backwards(withDelay, raise: false);

    protected override void OnEnable()
    {
        if (onEnable) Play();
    }

    private void Backwards(bool withDelay, bool raise)
    {
        if (rectTransform is not RectTransform rect) return;
        Tween.Kill(rect);
        rect.AnchoredPosition = moveTo;
        Move(rect, startPosition, withDelay ? delay : 0f, raise);
    }

    private void Move(RectTransform rect, Vector2 to, float wait, bool raise)
    {
        Tween tween = rect.TweenAnchorPos(to, duration)
            .SetDelay(wait)
            .SetEase(ease);
        if (raise) tween.OnComplete(onComplete.Invoke);
    }
}
