using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>
/// A button with an unlocked and a locked face, each with a background, a header and an icon. The setters act on the
/// current face, skip parts that are not assigned and return the button so that calls chain. Clicks are ignored while
/// locked.
/// </summary>
public sealed class UniversalButton : Behaviour
{
    internal RectTransform? _rectTransform;
    internal Button? _button;
    internal GameObject? _unlockedUI;
    internal GameObject? _lockedUI;
    internal Text? _unlockedText;
    internal Text? _lockedText;
    internal Image? _unlockedIcon;
    internal Image? _lockedIcon;
    internal GameObject? _adIconBlock;
    internal Image? _unlockedBackground;
    internal Image? _lockedBackground;
    internal Color _normalColor = Color.White;
    internal Color _lockedColor = new(0.55f, 0.55f, 0.6f);

#pragma warning disable IDE1006 // Event names kept for the content that binds them.
    /// <summary>Raised by <see cref="DoClick"/> after <see cref="onClickedEvent"/>.</summary>
    public readonly UiEvent onCkicked = new();

    public event Action? onClickedEvent;
#pragma warning restore IDE1006

    public RectTransform? RectTransform => _rectTransform;

    public bool IsLocked { get; private set; }

    private Image? Background => IsLocked ? _lockedBackground : _unlockedBackground;

    private Text? Header => IsLocked ? _lockedText : _unlockedText;

    private Image? Icon => IsLocked ? _lockedIcon : _unlockedIcon;

    public UniversalButton SetBackgroundColor(Color color)
    {
        if (Background is { } background) background.Color = color;
        return this;
    }

    /// <summary>Writes the header of the current face, or of both faces with <paramref name="bothLockedAndUnlocked"/>.</summary>
    public UniversalButton SetHeader(string text, bool bothLockedAndUnlocked = false)
    {
        if ((IsLocked || bothLockedAndUnlocked) && _lockedText is not null) _lockedText.Value = text;
        if ((!IsLocked || bothLockedAndUnlocked) && _unlockedText is not null) _unlockedText.Value = text;
        return this;
    }

    public UniversalButton SetHeaderVisible(bool state)
    {
        Header?.GameObject.SetActive(state);
        return this;
    }

    public UniversalButton SetHeaderColor(Color color)
    {
        if (Header is { } header) header.Color = color;
        return this;
    }

    /// <summary>Puts <paramref name="sprite"/> on the current face's icon; on the unlocked face it also replaces the ad marker.</summary>
    public UniversalButton SetIcon(Sprite? sprite)
    {
        if (IsLocked)
        {
            if (_lockedIcon is not null) _lockedIcon.Sprite = sprite;
            return this;
        }
        if (_unlockedIcon is not null)
        {
            _unlockedIcon.Sprite = sprite;
            _unlockedIcon.GameObject.SetActive(true);
        }
        _adIconBlock?.SetActive(false);
        return this;
    }

    public UniversalButton SetIcon(SpriteAtlas spriteAtlas, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(spriteAtlas);
        return SetIcon(spriteAtlas.GetSprite(spriteName));
    }

    public UniversalButton SetIconColor(Color color)
    {
        if (Icon is { } icon) icon.Color = color;
        return this;
    }

    public UniversalButton SetIconVisible(bool state)
    {
        Icon?.GameObject.SetActive(state);
        return this;
    }

    /// <summary>
    /// Switches the face. With <paramref name="withText"/> the locked and unlocked faces are swapped; without it the
    /// unlocked background is tinted with the locked or normal colour.
    /// </summary>
    public UniversalButton SetLocked(bool locked, bool withText = true)
    {
        IsLocked = locked;
        if (withText)
        {
            _lockedUI?.SetActive(locked);
            _unlockedUI?.SetActive(!locked);
        }
        else if (_unlockedBackground is not null)
        {
            _unlockedBackground.Color = locked ? _lockedColor : _normalColor;
        }
        return this;
    }

    /// <summary>Raises the click events unless the button is locked; the button's click is bound here.</summary>
    public void DoClick()
    {
        if (IsLocked) return;
        onClickedEvent?.Invoke();
        onCkicked.Invoke();
    }

    protected override void Awake() => _button?.OnClick.AddListener(DoClick);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(DoClick);
}
