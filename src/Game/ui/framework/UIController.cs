using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tweening;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>
/// The base of every screen and overlay: shows and hides its object with one of the <see cref="UIAnimationType"/>
/// transitions, tweened on a container (moves, scale) and a canvas group (fades), and tells the start and end of each
/// transition through the hooks, the events and the one-shot handlers. Registered by the <see cref="VexUI"/> root it
/// is a direct child of.
/// </summary>
#pragma warning disable CA1708 // The editor events onShowed/onHided and the one-shot OnShowed/OnHided are both part of the controller's contract.
public class UIController : Behaviour
#pragma warning restore CA1708
{
#pragma warning disable IDE1006 // Field and event names are the ones that the screens' content binds to.
    public UIType uIType = UIType.Screen;
    public UIEntity uIEntity = UIEntity.Loading;
    public UIAnimationType defaultIntroAnimationType = UIAnimationType.ScaleWithOpacity;
    public UIAnimationType defaultOutroAnimationType = UIAnimationType.ScaleWithOpacity;
    public Ease ease = Ease.InOutQuint;

    /// <summary>Seconds of a transition started by <see cref="Show(Action?)"/> or <see cref="Hide(Action?)"/>.</summary>
    public float defaultAnimationDuration = 0.3f;

    /// <summary>Every show moves the container to the end of its siblings, so it draws above them.</summary>
    public bool setAsLastSiblingOnShow = true;

    /// <summary>Every hide is refused; the registry keeps the object active from registration on.</summary>
    public bool immunityToHiding;

    /// <summary>The registry activates the object at registration.</summary>
    public bool showOnStart;

    public readonly UiEvent onShowed = new();
    public readonly UiEvent onHided = new();

    public event Action? onShowedE;

    public event Action? onHidedE;

    /// <summary>The part that moves and scales; the controller's own transform when content leaves it unset.</summary>
    protected internal Transform? _container;

    internal CanvasGroup? _canvasGroup;
#pragma warning restore IDE1006

    private List<Action> _onShowedOnce = [];
    private List<Action> _onHidedOnce = [];

    /// <summary>True from the start of a show until the start of an accepted hide.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The transform that the transitions move and scale.</summary>
    public Transform Container => _container ??= Transform;

    /// <summary>The canvas group that the transitions fade, once one was set or found.</summary>
    public CanvasGroup? CanvasGroup => _canvasGroup;

    public void Show() => Show(null);

    /// <summary>Shows with the default intro; <c>onShowed</c> and <c>onShowedE</c> are raised at once as well as at the end.</summary>
    public void Show(Action? callback)
    {
        Show(defaultIntroAnimationType, defaultAnimationDuration, callback);
        RaiseShowed();
    }

    /// <summary>Shows with <paramref name="animationType"/> over <paramref name="animationDuration"/> seconds; <paramref name="callback"/> runs at the end.</summary>
    public void Show(UIAnimationType animationType, float animationDuration, Action? callback)
    {
        OnStartShow();
        Transform container = Container;
        if (setAsLastSiblingOnShow) container.SetAsLastSibling();
        container.LocalScale = Vector3.One;
        container.LocalPosition = Vector3.Zero;
        CanvasGroup group = EnsureCanvasGroup();

        Action complete = animationType == UIAnimationType.Opacity
            ? () =>
            {
                OnEndShow();
                callback?.Invoke();
            }
            : () =>
            {
                OnEndShow();
                callback?.Invoke();
                RaiseShowed();
            };

        switch (animationType)
        {
            case UIAnimationType.Instantly:
                group.Alpha = 1f;
                GameObject.SetActive(true);
                container.LocalPosition = Vector3.Zero;
                complete();
                break;
            case UIAnimationType.LeftToRight:
            case UIAnimationType.RighToLeft:
            case UIAnimationType.UpToDown:
            case UIAnimationType.DownToUp:
                group.Alpha = 1f;
                container.LocalPosition = IntroStart(animationType);
                GameObject.SetActive(true);
                UITweens.LocalMove(container, Vector3.Zero, animationDuration, ease, complete);
                break;
            case UIAnimationType.ScaleWithOpacity:
                container.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
                group.Alpha = 0f;
                GameObject.SetActive(true);
                UITweens.Scale(container, Vector3.One, animationDuration, null, null);
                UITweens.Fade(group, 1f, animationDuration, ease, complete);
                break;
            case UIAnimationType.Opacity:
                container.LocalPosition = Vector3.Zero;
                group.Alpha = 0f;
                GameObject.SetActive(true);
                UITweens.Fade(group, 1f, animationDuration, ease, complete);
                break;
        }
        IsShowing = true;
    }

    public void Hide() => Hide(null);

    /// <summary>Hides with the default outro; <c>onHided</c> and <c>onHidedE</c> are raised at once, even when the hide is refused.</summary>
    public void Hide(Action? callback)
    {
        Hide(defaultOutroAnimationType, defaultAnimationDuration, callback);
        RaiseHided();
    }

    /// <summary>
    /// Hides with <paramref name="animationType"/> over <paramref name="animationDuration"/> seconds; <paramref name="callback"/>
    /// runs after the object was deactivated. Refused, with no effect at all, while the object is inactive or immune.
    /// </summary>
    public void Hide(UIAnimationType animationType, float animationDuration, Action? callback)
    {
        if (!GameObject.ActiveSelf || immunityToHiding) return;
        OnStartHide();
        Transform container = Container;

        void Complete()
        {
            OnEndHide();
            GameObject.SetActive(false);
            callback?.Invoke();
        }

        switch (animationType)
        {
            case UIAnimationType.Instantly:
                GameObject.SetActive(false);
                OnEndHide();
                callback?.Invoke();
                break;
            case UIAnimationType.LeftToRight:
            case UIAnimationType.RighToLeft:
            case UIAnimationType.DownToUp:
                UITweens.LocalMove(container, OutroEnd(animationType), animationDuration, ease, Complete);
                break;
            case UIAnimationType.UpToDown:
                UITweens.LocalMove(container, OutroEnd(animationType), animationDuration, null, Complete);
                break;
            case UIAnimationType.ScaleWithOpacity:
            {
                CanvasGroup group = EnsureCanvasGroup();
                UITweens.Fade(group, 0f, animationDuration, ease, null);
                UITweens.Scale(container, new Vector3(0.9f, 0.9f, 0.9f), animationDuration, ease, Complete);
                break;
            }
            case UIAnimationType.Opacity:
                UITweens.Fade(EnsureCanvasGroup(), 0f, animationDuration, ease, Complete);
                break;
        }
        IsShowing = false;
    }

    /// <summary>Adds a handler that runs once, at the end of the next show.</summary>
    public UIController OnShowed(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onShowedOnce.Add(callback);
        return this;
    }

    /// <summary>Adds a handler that runs once, at the end of the next hide.</summary>
    public UIController OnHided(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onHidedOnce.Add(callback);
        return this;
    }

    /// <summary>Called first in every show.</summary>
    protected virtual void OnStartShow() { }

    /// <summary>Called when a show's transition ends; the base raises the show events and the one-shot handlers.</summary>
    protected virtual void OnEndShow()
    {
        RaiseShowed();
        RunOnce(ref _onShowedOnce);
    }

    /// <summary>Called first in every accepted hide.</summary>
    protected virtual void OnStartHide() { }

    /// <summary>Called when a hide's transition ends; the base raises the hide events and the one-shot handlers.</summary>
    protected virtual void OnEndHide()
    {
        RaiseHided();
        RunOnce(ref _onHidedOnce);
    }

    private void RaiseShowed()
    {
        onShowed.Invoke();
        onShowedE?.Invoke();
    }

    private void RaiseHided()
    {
        onHided.Invoke();
        onHidedE?.Invoke();
    }

    // Handlers added while the one-shots run belong to the next transition.
    private static void RunOnce(ref List<Action> handlers)
    {
        if (handlers.Count == 0) return;
        List<Action> run = handlers;
        handlers = [];
        foreach (Action handler in run) handler();
    }

    // A show without a canvas group would have nothing to fade: add one, as the hide does.
    private CanvasGroup EnsureCanvasGroup() =>
        _canvasGroup ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    private Vector3 IntroStart(UIAnimationType type) => type switch
    {
        UIAnimationType.LeftToRight => new Vector3(-ScreenSize.X, 0f, 0f),
        UIAnimationType.RighToLeft => new Vector3(ScreenSize.X, 0f, 0f),
        UIAnimationType.UpToDown => new Vector3(0f, ScreenSize.Y, 0f),
        _ => new Vector3(0f, -ScreenSize.Y, 0f),
    };

    private Vector3 OutroEnd(UIAnimationType type) => -IntroStart(type);

    /// <summary>
    /// The screen's size in the container's local units: a slide offset of one screen leaves the view at any canvas
    /// scale, where raw pixels would fall short on a canvas scaled down to a small window.
    /// </summary>
    private Vector2 ScreenSize
    {
        get
        {
            Vector3 scale = Container.Parent?.LossyScale ?? Vector3.One;
            float sx = MathF.Abs(scale.X) > 1e-6f ? MathF.Abs(scale.X) : 1f;
            float sy = MathF.Abs(scale.Y) > 1e-6f ? MathF.Abs(scale.Y) : 1f;
            return new Vector2(Screen.Width / sx, Screen.Height / sy);
        }
    }
}
