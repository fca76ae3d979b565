using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Engine.UI;

/// <summary>
/// The base of controls the pointer operates. It follows the pointer's hover and press and tints
/// <see cref="TargetGraphic"/> by <see cref="Colors"/> with a short fade (through <see cref="Graphic.TintColor"/>, so
/// code may still set the graphic's own colour). It is interactable only when <see cref="Interactable"/> is set and no
/// enclosing <see cref="CanvasGroup"/> forbids it. <see cref="OnStateChanged"/> lets screens add a scale punch or a sound.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private bool _hovered;
    private bool _pressed;
    private bool _hasState;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;

    /// <summary>When false the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; defaults to the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // Looked up until found: the graphic may be added after the control.
            if (!_targetSet && _targetGraphic is null) _targetGraphic = GetComponent<Graphic>();
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetSet = true;
        }
    }

    /// <summary>The tint per state and the fade time.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>When false no tint is applied.</summary>
    public bool UseColorTint { get; set; } = true;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState { get; private set; }

    /// <summary>Raised when the state changes (after the pointer event that caused it).</summary>
    public UiEvent<SelectionState> OnStateChanged { get; } = new();

    /// <summary>True while the pointer that pressed this control is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsHovered => _hovered;

    /// <summary>True when the control reacts: enabled, active, <see cref="Interactable"/>, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        RefreshState();
    }

    /// <summary>Follows interactable changes made by code and advances the tint fade; subclasses overriding it must call it.</summary>
    protected internal override void Update()
    {
        RefreshState();
        Graphic? target = TargetGraphic;
        if (target is null || !UseColorTint) return;
        float duration = Colors.FadeDuration;
        _fadeElapsed += Time.UnscaledDeltaTime;
        float t = duration <= 0f ? 1f : Math.Clamp(_fadeElapsed / duration, 0f, 1f);
        target.TintColor = Color.Lerp(_fadeFrom, _fadeTo, t);
    }

    internal override void EngineDisabled()
    {
        _pressed = false;
        _hovered = false;
        _hasState = false;
        if (UseColorTint && TargetGraphic is { } g) g.TintColor = Colors.Normal;
    }

    private void RefreshState()
    {
        SelectionState state = !IsInteractable() ? SelectionState.Disabled
            : _pressed ? SelectionState.Pressed
            : _hovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (_hasState && state == CurrentState) return;
        bool first = !_hasState;
        _hasState = true;
        CurrentState = state;
        Color to = Colors.For(state);
        Graphic? target = TargetGraphic;
        _fadeFrom = first || target is null ? to : target.TintColor;
        _fadeTo = to;
        _fadeElapsed = 0f;
        if (first && target is not null && UseColorTint) target.TintColor = to;
        if (!first) OnStateChanged.Invoke(state);
    }
}
