using Broadside.Engine.Tweening;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>The overlay shown while a level loads: a spinner that turns in 30-degree ticks from the start of a show to the end of the hide.</summary>
public sealed class LoadingOverlay : UIController
{
    private const float TickDegrees = 30f;

    internal RectTransform? _loadingImageRectTransform;

    private Sequence _sequence;

    // Degrees turned so far; the tick tween drives it and the spinner turns by each change.
    private float _spin;

    /// <summary>The running spinner sequence (inactive when none runs).</summary>
    public Sequence Spinner => _sequence;

    protected override void OnStartShow()
    {
        base.OnStartShow();
        _sequence.Kill();
        RectTransform? spinner = _loadingImageRectTransform;
        if (spinner is null) return;
        _spin = 0f;
        Tween tick = Tween.To(() => _spin, v =>
        {
            spinner.RotateZ(v - _spin);
            _spin = v;
        }, TickDegrees, 0.001f).SetTarget(spinner).SetEase(Ease.Linear);
        _sequence = Tween.Sequence()
            .SetDelay(0.1f)
            .Append(tick)
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Incremental)
            .SetTarget(spinner);
    }

    // The base end-of-hide notifications are deliberately not raised by this overlay.
    protected override void OnEndHide()
    {
        _sequence.Kill();
        if (_loadingImageRectTransform is not null) Tween.Kill(_loadingImageRectTransform);
    }
}
