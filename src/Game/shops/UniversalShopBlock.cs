using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

/// <summary>
/// One item of a player shop on screen: an unlocked and a locked face (each with a header, a picture and a
/// background), the current and next level with an arrow between, the buy and the watch-ad buttons, and on the
/// locked face of a skin its price button. The setters skip the parts a block does not have and return the block.
/// </summary>
public sealed class UniversalShopBlock : Behaviour
{
#pragma warning disable IDE1006 // The block's fields are the shop content's, named as the content names them.
    public int id;
    internal GameObject? _unlockedUI;
    internal GameObject? _lockedUI;
    internal Color _normalColor = Color.White;
    internal Color _lockedColor = UIKit.LockedGrey;
    internal UniversalButton? buyButton;
    internal UniversalButton? buyAddButton;
    internal UniversalButton? _purchaseButton;
    internal Text? _currentLevel;
    internal Text? _nextLevel;
    internal GameObject? _arrow;
    internal Text? _unlockedText;
    internal Text? _lockedText;
    internal Image? _unlockedIcon;
    internal Image? _lockedIcon;
    internal Image? _unlockedBackground;
    internal Image? _lockedBackground;
    internal Sprite? _selectedSprite;
    internal Sprite? _deselectedSprite;
#pragma warning restore IDE1006

    /// <summary>Raised with <see cref="id"/> by a click on the buy button of an unlocked block.</summary>
    public event Action<int>? onBuyButtonClicked;

    /// <summary>Raised with <see cref="id"/> by a click on the watch-ad button of an unlocked block.</summary>
    public event Action<int>? onAdButtonClicked;

    /// <summary>Raised with <see cref="id"/> by a click on the price button of a locked block: the player buys the item.</summary>
    public event Action<int>? onPurchaseButtonClicked;

    public bool IsLocked { get; private set; }

    public UniversalButton? AdButton => buyAddButton;

    public UniversalButton? PurchaseButton => _purchaseButton;

    public bool IsSelected { get; private set; }

    private Text? Header => IsLocked ? _lockedText : _unlockedText;

    public UniversalShopBlock Select() => SetBackgrounds(_selectedSprite, selected: true);

    public UniversalShopBlock Deselect() => SetBackgrounds(_deselectedSprite, selected: false);

    public UniversalShopBlock SetCurrentLevel(string text)
    {
        if (_currentLevel is not null) _currentLevel.Value = text;
        return this;
    }

    public UniversalShopBlock SetNextLevel(string text)
    {
        if (_nextLevel is not null) _nextLevel.Value = text;
        return this;
    }

    public UniversalShopBlock SetCurrenLevelVisible(bool visible)
    {
        _currentLevel?.GameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetNextLevelVisible(bool visible)
    {
        _nextLevel?.GameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetLevelArrowVisible(bool visible)
    {
        _arrow?.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetHeader(string text)
    {
        if (Header is { } header) header.Value = text;
        return this;
    }

    public UniversalShopBlock SetHeaderVisible(bool visible)
    {
        Header?.GameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetHeaderColor(Color color)
    {
        if (Header is { } header) header.Color = color;
        return this;
    }

    public UniversalShopBlock SetIcon(Sprite? sprite, bool bothLockedAndUnlocked)
    {
        foreach (Image icon in Icons(bothLockedAndUnlocked)) icon.Sprite = sprite;
        return this;
    }

    public UniversalShopBlock SetIcon(SpriteAtlas atlas, string spriteName, bool bothLockedAndUnlocked)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        return SetIcon(atlas.GetSprite(spriteName), bothLockedAndUnlocked);
    }

    public UniversalShopBlock SetIconColor(Color color, bool bothLockedAndUnlocked)
    {
        foreach (Image icon in Icons(bothLockedAndUnlocked)) icon.Color = color;
        return this;
    }

    public UniversalShopBlock SetIconVisible(bool visible, bool bothLockedAndUnlocked)
    {
        foreach (Image icon in Icons(bothLockedAndUnlocked)) icon.GameObject.SetActive(visible);
        return this;
    }

    /// <summary>With <paramref name="withText"/> the faces swap; without it the unlocked background takes the locked or normal tint.</summary>
    public UniversalShopBlock SetLocked(bool locked, bool withText)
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

    public UniversalShopBlock SetBuyButtonVisible(bool visible)
    {
        buyButton?.GameObject.SetActive(visible);
        return this;
    }

    public UniversalShopBlock SetAdButtonVisible(bool visible)
    {
        buyAddButton?.GameObject.SetActive(visible);
        return this;
    }

    public void OnBuyButtonClick()
    {
        if (IsLocked || buyButton is null || buyButton.IsLocked) return;
        onBuyButtonClicked?.Invoke(id);
    }

    public void OnAdButtonClick()
    {
        if (IsLocked || buyAddButton is null || buyAddButton.IsLocked) return;
        onAdButtonClicked?.Invoke(id);
    }

    public void OnPurchaseButtonClick()
    {
        if (!IsLocked || _purchaseButton is null || _purchaseButton.IsLocked) return;
        onPurchaseButtonClicked?.Invoke(id);
    }

    protected override void Awake() => Bind(true);

    protected override void OnDestroy() => Bind(false);

    private void Bind(bool on)
    {
        if (buyButton is not null) buyButton.onClickedEvent -= OnBuyButtonClick;
        if (buyAddButton is not null) buyAddButton.onClickedEvent -= OnAdButtonClick;
        if (_purchaseButton is not null) _purchaseButton.onClickedEvent -= OnPurchaseButtonClick;
        if (!on) return;
        if (buyButton is not null) buyButton.onClickedEvent += OnBuyButtonClick;
        if (buyAddButton is not null) buyAddButton.onClickedEvent += OnAdButtonClick;
        if (_purchaseButton is not null) _purchaseButton.onClickedEvent += OnPurchaseButtonClick;
    }

    private UniversalShopBlock SetBackgrounds(Sprite? sprite, bool selected)
    {
        IsSelected = selected;
        if (_unlockedBackground is not null) _unlockedBackground.Sprite = sprite;
        if (_lockedBackground is not null) _lockedBackground.Sprite = sprite;
        return this;
    }

    private IEnumerable<Image> Icons(bool both)
    {
        if ((IsLocked || both) && _lockedIcon is not null) yield return _lockedIcon;
        if ((!IsLocked || both) && _unlockedIcon is not null) yield return _unlockedIcon;
    }
}
