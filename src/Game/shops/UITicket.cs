using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// A daily reward card: the day as its header, the reward's picture and value, and three faces (unlocked: today's
/// or a coming day's reward; locked: a day claimed; anonymous: a day still hidden). Each setter returns the card.
/// </summary>
public sealed class UITicket : Behaviour
{
    internal RectTransform? _secondPart;
    internal RectTransform? _unlockedUI;
    internal RectTransform? _lockedUI;
    internal RectTransform? _anonimousUI;
    internal RatioFitter? _unlockedIconFitter;
    internal RatioFitter? _lockedIconFitter;
    internal Text? _baseTicketText;
    internal Text? _secondPartLockedText;
    internal Text? _secondPartUnlockedText;
    internal Image? _lockedIcon;
    internal Image? _unlockedIcon;
    internal GameObject? _selection;

    /// <summary>The world position of the unlocked face's picture, where the claimed coins start.</summary>
    public System.Numerics.Vector3 IconPosition => (_unlockedIcon?.Transform ?? Transform).Position;

    public string Header => _baseTicketText?.Value ?? string.Empty;

    public UITicket SetIcon(Sprite? sprite)
    {
        if (_lockedIcon is not null) _lockedIcon.Sprite = sprite;
        if (_unlockedIcon is not null) _unlockedIcon.Sprite = sprite;
        float ratio = sprite is { PixelRect.Height: > 0f } s ? s.PixelRect.Width / s.PixelRect.Height : 1f;
        if (_unlockedIconFitter is not null) _unlockedIconFitter.Ratio = ratio;
        if (_lockedIconFitter is not null) _lockedIconFitter.Ratio = ratio;
        return this;
    }

    public UITicket SetHeader(string text)
    {
        if (_baseTicketText is not null) _baseTicketText.Value = text;
        return this;
    }

    public UITicket SetValue(string text)
    {
        if (_secondPartLockedText is not null) _secondPartLockedText.Value = text;
        if (_secondPartUnlockedText is not null) _secondPartUnlockedText.Value = text;
        return this;
    }

    public UITicket SetUnlocked() => SetFace(_unlockedUI);

    public UITicket SetLocked() => SetFace(_lockedUI);

    public UITicket SetAnonimous() => SetFace(_anonimousUI);

    /// <summary>With <paramref name="instantly"/>, hides the lower part (the value); otherwise nothing.</summary>
    public UITicket DetachSecondPart(bool instantly)
    {
        if (instantly) _secondPart?.GameObject.SetActive(false);
        return this;
    }

    public UITicket SetSelection(bool selected)
    {
        _selection?.SetActive(selected);
        return this;
    }

    private UITicket SetFace(RectTransform? face)
    {
        _unlockedUI?.GameObject.SetActive(ReferenceEquals(face, _unlockedUI));
        _lockedUI?.GameObject.SetActive(ReferenceEquals(face, _lockedUI));
        _anonimousUI?.GameObject.SetActive(ReferenceEquals(face, _anonimousUI));
        return this;
    }
}
