using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>Slides a short message up into view over 1.5 s and then hides itself.</summary>
public sealed class NotifyOverlay : UIController
{
    private const float SlideSeconds = 1.5f;

    internal Text? _text;
    internal RectTransform? _window;

    /// <summary>Sets the message and lays the window out again at once, so it fits the new text in this frame.</summary>
    public NotifyOverlay SetText(string text)
    {
        if (_text is not null) _text.Value = text;
        if (_window is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(_window);
        return this;
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        if (_window is not RectTransform window) return;
        window.LocalPosition = new Vector3(0f, -100f, 0f);
        window.TweenLocalMove(Vector3.Zero, SlideSeconds)
            .SetEase(Ease.OutSine)
            .OnComplete(Hide);
    }
}
