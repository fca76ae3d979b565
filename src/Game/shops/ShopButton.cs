using System.Globalization;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

/// <summary>
/// One item of a <see cref="Shop"/>: the entity it stands for, its price by level and purchase step, and its face
/// (the quantity owned, the price or "SELECT", "SELECTED" or "MAX", the currency icon, the selection highlight).
/// </summary>
public sealed class ShopButton : Behaviour
{
    internal int _baseCost;
    internal float _costPerLevel;
    internal int _maxLevel = 9999;
    internal int _levelsPerBought = 1;
    internal EntityData? _entityData;
    internal string _itemName = string.Empty;
    internal string _levelTextPrefix = string.Empty;
    internal string _levelTextPostfix = string.Empty;
    internal Text? _levelText;
    internal GameObject? _selectedObjects;
    internal Button? _button;
    internal Text? _buttonText;
    internal GameObject? _buttonCurrencyObject;
    private bool _isSelected;

    /// <summary>Raised with this item when its button is clicked while the item is enabled.</summary>
    public event Action<ShopButton>? OnClick;

    public bool IsSelected => _isSelected;

    /// <summary>Price at level 0.</summary>
    public int BaseCost => _baseCost;

    public float CostPerLevel => _costPerLevel;

    /// <summary>Quantity at or above which the item can no longer be bought.</summary>
    public int MaxLevel => _maxLevel;

    /// <summary>Quantity one purchase adds.</summary>
    public int LevelsPerBought => _levelsPerBought;

    public string LevelTextPrefix => _levelTextPrefix;

    public string LevelTextPostfix => _levelTextPostfix;

    public GameObject? ButtonCurrencyObject => _buttonCurrencyObject;

    public string ItemName => _itemName;

    public EntityData? EntityData => _entityData;

    /// <summary>The item's clickable button.</summary>
    public Button? Button => _button;

    public string ButtonText => _buttonText?.Value ?? string.Empty;

    public string LevelText => _levelText?.Value ?? string.Empty;

    public void Select()
    {
        _isSelected = true;
        _selectedObjects?.SetActive(true);
    }

#pragma warning disable CA1707 // Spelled as the shop calls it.
    public void Deselcet()
#pragma warning restore CA1707
    {
        _isSelected = false;
        _selectedObjects?.SetActive(false);
    }

    public void SetLevelText(string text)
    {
        if (_levelText is not null) _levelText.Value = text;
    }

    public void SetButtonText(string text)
    {
        if (_buttonText is not null) _buttonText.Value = text;
    }

    public void SetBuyButtonInteractible(bool interactable)
    {
        if (_button is not null) _button.Interactable = interactable;
    }

    /// <summary>The quantity text: the prefix, the quantity in decimal, the postfix.</summary>
    public string FormatLevel(int quantity) => _levelTextPrefix + quantity.ToString(CultureInfo.InvariantCulture) + _levelTextPostfix;

    protected override void OnEnable() => _button?.OnClick.AddListener(HandleClick);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(HandleClick);

    private void HandleClick() => OnClick?.Invoke(this);
}
