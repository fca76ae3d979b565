using System.Globalization;
using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

/// <summary>
/// A progress indicator of the interaction system, living in the flying labels overlay: it shows progress as a scale,
/// a fill and a percentage text (each optional), grows in when shown, shrinks out when hidden and glides its visual
/// root into place when its slot moves. Durations are seconds; 0 or less means no animation.
/// </summary>
public sealed class VisualFlyingInteractionProgress : Behaviour
{
    private const float Tiny = 0.001f;

    internal RectTransform? _rectTransform;
    internal RectTransform? _objForScale;
    internal Image? _imgForFilling;
    internal Text? _txtForProgress;
    internal RectTransform? _visualRoot;
    internal string _txtPrefix = string.Empty;
    internal string _txtPostfix = string.Empty;
    internal float _introAnimationDuration = 0.25f;
    internal float _outroAnimationDuration = 0.2f;
    internal Ease _introEase = Ease.OutBack;
    internal Ease _outroEase = Ease.InBack;

    private bool _useScale;
    private bool _useFilling;
    private bool _useText;
    private Tween? _movingTween;

    // The 101 texts of 0 to 100 %, made once, so a frame of progress writes no new string.
    private string[] _texts = [];

    public RectTransform RectTransform => _rectTransform ?? (RectTransform)Transform;

    public RectTransform VisualRoot => _visualRoot ?? RectTransform;

    /// <summary>The progress shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    public string ProgressText => _txtForProgress?.Value ?? string.Empty;

    public VisualFlyingInteractionProgress SetProgress(float value)
    {
        Progress = value;
        if (_useScale) _objForScale!.LocalScale = new Vector3(value + Tiny, value + Tiny, 1f);
        if (_useFilling) _imgForFilling!.FillAmount = value;
        if (_useText) _txtForProgress!.Value = _texts[Math.Clamp((int)(value * 100f), 0, 100)];
        return this;
    }

    /// <summary>Activates the indicator and grows it in; <paramref name="callback"/> runs when it is fully shown.</summary>
    public VisualFlyingInteractionProgress Show(Action? callback = null)
    {
        GameObject.SetActive(true);
        if (_introAnimationDuration <= 0f)
        {
            callback?.Invoke();
            return this;
        }
        VisualRoot.KillTweens(complete: false);
        SmoothResetVisualPosition();
        Tween grow = VisualRoot.TweenScale(1f, _introAnimationDuration).SetEase(_introEase);
        if (callback is not null) grow.OnComplete(callback);
        return this;
    }

    /// <summary>Shrinks the indicator out and destroys it; without an outro it is only deactivated.</summary>
    public VisualFlyingInteractionProgress Hide(Action? callback = null) => Hide(callback, destroy: true);

    /// <summary>
    /// Shrinks the indicator out, then destroys it, or with <paramref name="destroy"/> false deactivates it so it can be
    /// shown again (an interactor's one indicator); without an outro it is deactivated at once.
    /// </summary>
    public VisualFlyingInteractionProgress Hide(Action? callback, bool destroy)
    {
        if (_outroAnimationDuration <= 0f)
        {
            GameObject.SetActive(false);
            callback?.Invoke();
            return this;
        }
        VisualRoot.KillTweens(complete: false);
        VisualRoot.TweenScale(Tiny, _outroAnimationDuration).SetEase(_outroEase).OnComplete(() =>
        {
            callback?.Invoke();
            if (destroy) GameObject.Destroy(GameObject);
            else GameObject.SetActive(false);
        });
        return this;
    }

    /// <summary>Glides the visual root back to its slot (local origin) over the intro's duration.</summary>
    public VisualFlyingInteractionProgress SmoothResetVisualPosition()
    {
        _movingTween?.Kill(complete: false);
        _movingTween = VisualRoot.TweenLocalMove(Vector3.Zero, MathF.Max(_introAnimationDuration, 0f));
        return this;
    }

    protected override void Awake()
    {
        if (_introAnimationDuration > 0f) VisualRoot.LocalScale = new Vector3(Tiny, Tiny, 1f);
        _useScale = _objForScale is not null;
        _useFilling = _imgForFilling is not null;
        _useText = _txtForProgress is not null;
        if (_useText) _texts = [.. Enumerable.Range(0, 101).Select(p => _txtPrefix + p.ToString(CultureInfo.InvariantCulture) + _txtPostfix)];
        SetProgress(0f);
    }
}
