using System.Globalization;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Engine.UI;
using Vex;
using Vex.Analytics;

/// <summary>
/// The lobby's ship carousel: three ships in view, the selected one in the middle, turned one ship at a time. A ship
/// the player does not own is dimmed and offers the buy button with its price; an owned one becomes the selection at
/// once (stored as "selection:0", the ship-body group's selection), is reported to the lobby and offers the start
/// button.
/// </summary>
/// <remarks>
/// The buy button follows the money whenever it changes, not only on rotation. A purchase flushes the money and the
/// ship together. The middle ship's name and health are shown under the carousel whether it is owned or not.
/// </remarks>
public sealed class ShipsShop : Behaviour
{
    internal ShopCircle[] _circles = [];
    internal ShopCircle? _tempCircle;
    internal Transform[] _slots = [];
    internal ShipShopItem[] _availableItems = [];
    internal Button? _startBattleButton;
    internal Button? _bulletsShopButton;
    internal Button? _leftArrow;
    internal Button? _rightArrow;
    internal Button? _buyItem;
    internal Button? _backButton;
    internal Text? _buyItemText;
    internal Text? _itemNameText;
    internal Text? _itemHealthText;

    /// <summary>The maximum health of the ship with a universal key, as its unit template gives it.</summary>
    internal Func<string, int>? _shipHealth;

    private readonly List<ShipShopItem> _currentItems = [];
    private readonly List<ShopCircle> _currentCircles = [];
    private int _currentItemIndex;
    private bool _hasHandlers;
    private bool _initialized;

    public event Action? OnBulletsShop;

    public event Action? OnBack;

    public event Action? OnStartBattle;

    /// <summary>An owned ship became the selection; carries its universal key.</summary>
    public event Action<string>? OnSelectionChanged;

    /// <summary>The ships in view, left to right.</summary>
    public IReadOnlyList<ShipShopItem> CurrentItems => _currentItems;

    /// <summary>The circles in view, left to right.</summary>
    public IReadOnlyList<ShopCircle> CurrentCircles => _currentCircles;

    /// <summary>The index in the carousel's list of the middle ship.</summary>
    public int CurrentItemIndex => _currentItemIndex;

    public Button? StartBattleButton => _startBattleButton;

    public Button? BuyButton => _buyItem;

    public string BuyText => _buyItemText?.Value ?? string.Empty;

    /// <summary>Builds the carousel around the stored selection (the first ship when none, or an unknown one, is stored).</summary>
    public void Initialize()
    {
        _initialized = true;
        _currentItems.Clear();
        _currentCircles.Clear();
        _currentItemIndex = 0;
        string stored = StoredSelection();
        if (stored.Length > 0)
        {
            int found = Array.FindIndex(_availableItems, item => string.Equals(item.key, stored, StringComparison.Ordinal));
            if (found >= 0) _currentItemIndex = found;
        }
        _currentItems.Add(_availableItems[Left(_currentItemIndex)]);
        _currentItems.Add(_availableItems[_currentItemIndex]);
        _currentItems.Add(_availableItems[Right(_currentItemIndex)]);
        _tempCircle?.GameObject.SetActive(false);
        for (int p = 0; p < 3; p++)
        {
            ShopCircle circle = _circles[p];
            _currentCircles.Add(circle);
            circle.ChangeParentInstant(_slots[p]).Intro();
            UpdateVisualItem(circle, _currentItems[p], p == 1);
        }
        Subscribe();
        UpdateSelection();
    }

    /// <summary>Turns the carousel one ship to the right.</summary>
    public void NextShip()
    {
        _currentItemIndex = Right(_currentItemIndex);
        _currentItems.Add(_availableItems[Right(_currentItemIndex)]);
        _currentItems.RemoveAt(0);
        _currentCircles.Add(_tempCircle!);
        _currentCircles[0].Outro();
        _currentCircles[1].ChangeParent(_slots[0], 0.3f);
        _currentCircles[2].ChangeParent(_slots[1], 0.3f);
        _currentCircles[3].ChangeParentInstant(_slots[2]).Intro();
        _tempCircle = _currentCircles[0];
        _currentCircles.RemoveAt(0);
        RefreshCircles();
        UpdateSelection();
    }

    /// <summary>Turns the carousel one ship to the left.</summary>
    public void PrevShip()
    {
        _currentItemIndex = Left(_currentItemIndex);
        _currentItems.Insert(0, _availableItems[Left(_currentItemIndex)]);
        _currentItems.RemoveAt(_currentItems.Count - 1);
        _currentCircles.Insert(0, _tempCircle!);
        _currentCircles[0].ChangeParentInstant(_slots[0]).Intro();
        _currentCircles[1].ChangeParent(_slots[1], 0.3f);
        _currentCircles[2].ChangeParent(_slots[2], 0.3f);
        _currentCircles[3].Outro();
        _tempCircle = _currentCircles[3];
        _currentCircles.RemoveAt(3);
        RefreshCircles();
        UpdateSelection();
    }

    /// <summary>Shows the buttons for the middle ship; an owned middle ship becomes the selection and is reported.</summary>
    public void UpdateSelection()
    {
        if (_currentItems.Count < 2) return;
        ShipShopItem middle = _currentItems[1];
        ShowCaption(middle);
        if (!Owns(middle))
        {
            ShowBuyButton(middle);
            return;
        }
        Prefs.SetString(Shop.SelectionKey(Shop.ShipBodyGroup), middle.key);
        _buyItem?.GameObject.SetActive(false);
        _startBattleButton?.GameObject.SetActive(true);
        Lobby()?.SetShipName(middle.name).SetShipHP(HealthOf(middle.key)).SetShipLook(middle.icon);
        OnSelectionChanged?.Invoke(middle.key);
    }

    /// <summary>Draws one ship into one circle: faint and dark when it is not owned, ringed when <paramref name="selected"/>.</summary>
    public void UpdateVisualItem(ShopCircle circle, ShipShopItem item, bool selected)
    {
        ArgumentNullException.ThrowIfNull(circle);
        ArgumentNullException.ThrowIfNull(item);
        circle.SetIcon(item.icon).SetLocked(!Owns(item)).SetSelected(selected);
    }

    /// <summary>Writes the stored selection's name and health into the lobby without reporting it, for a lobby opened before the carousel.</summary>
    public void ShowSelectionInLobby()
    {
        if (_availableItems.Length == 0 || Lobby() is not { } lobby) return;
        string stored = StoredSelection();
        ShipShopItem? item = Array.Find(_availableItems, i => string.Equals(i.key, stored, StringComparison.Ordinal) && Owns(i))
            ?? Array.Find(_availableItems, Owns);
        if (item is not null) lobby.SetShipName(item.name).SetShipHP(HealthOf(item.key)).SetShipLook(item.icon);
    }

    public void LeftArrowButtonHandler() => PrevShip();

    public void RightArrowButtonHandler() => NextShip();

    /// <summary>Buys the middle ship; a refused payment changes nothing.</summary>
    public void BuyButtonHandler()
    {
        if (_currentItems.Count < 2 || Kernel.Economic is not { } economic || Kernel.Inventory is not { } inventory) return;
        ShipShopItem middle = _currentItems[1];
        if (!economic.PlayerMoney.InteractWithMoney(-middle.price)) return;
        inventory.AddItems(EntityKind.ShipBody, middle.key, 1);
        UpdateSelection();
        UpdateVisualItem(_currentCircles[1], middle, true);
        Shop.SavePurchase(inventory, economic.PlayerMoney);
        PublisherSdk.ReportTransaction("buy", "ship", middle.key, -middle.price, economic.PlayerMoney.Money, 0, 0, "1");
    }

    public void BulletsShopButtonHandler()
    {
        GameObject.SetActive(false);
        OnBulletsShop?.Invoke();
    }

    public void StartBattleButtonHandler()
    {
        GameObject.SetActive(false);
        OnStartBattle?.Invoke();
    }

    public void BackButtonHandler() => OnBack?.Invoke();

    protected override void Start()
    {
        if (_availableItems.Length > 0) Initialize();
        Subscribe();
    }

    protected override void OnEnable()
    {
        PlayerMoney.OnMoneyValueChanged += MoneyChanged;
        // Back from a battle or a purchase elsewhere: the faces and buttons show what is owned now.
        if (!_initialized) return;
        RefreshCircles();
        if (_currentItems.Count > 1 && !Owns(_currentItems[1])) ShowBuyButton(_currentItems[1]);
    }

    protected override void OnDisable() => PlayerMoney.OnMoneyValueChanged -= MoneyChanged;

    protected override void OnDestroy()
    {
        if (!_hasHandlers) return;
        _hasHandlers = false;
        _leftArrow?.OnClick.RemoveListener(LeftArrowButtonHandler);
        _rightArrow?.OnClick.RemoveListener(RightArrowButtonHandler);
        _buyItem?.OnClick.RemoveListener(BuyButtonHandler);
        _bulletsShopButton?.OnClick.RemoveListener(BulletsShopButtonHandler);
        _startBattleButton?.OnClick.RemoveListener(StartBattleButtonHandler);
        _backButton?.OnClick.RemoveListener(BackButtonHandler);
    }

    private void Subscribe()
    {
        if (_hasHandlers) return;
        _hasHandlers = true;
        _leftArrow?.OnClick.AddListener(LeftArrowButtonHandler);
        _rightArrow?.OnClick.AddListener(RightArrowButtonHandler);
        _buyItem?.OnClick.AddListener(BuyButtonHandler);
        _bulletsShopButton?.OnClick.AddListener(BulletsShopButtonHandler);
        _startBattleButton?.OnClick.AddListener(StartBattleButtonHandler);
        _backButton?.OnClick.AddListener(BackButtonHandler);
    }

    private void RefreshCircles()
    {
        for (int p = 0; p < _currentCircles.Count && p < _currentItems.Count; p++) UpdateVisualItem(_currentCircles[p], _currentItems[p], p == 1);
    }

    private void ShowBuyButton(ShipShopItem item)
    {
        _buyItem?.GameObject.SetActive(true);
        _startBattleButton?.GameObject.SetActive(false);
        if (_buyItem is not null) _buyItem.Interactable = CanAfford(item);
        if (_buyItemText is not null) _buyItemText.Value = item.price.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCaption(ShipShopItem item)
    {
        if (_itemNameText is not null) _itemNameText.Value = item.name;
        if (_itemHealthText is not null) _itemHealthText.Value = HealthOf(item.key).ToString(CultureInfo.InvariantCulture);
    }

    private void MoneyChanged(int money)
    {
        if (_buyItem is not null && _currentItems.Count > 1) _buyItem.Interactable = money >= _currentItems[1].price;
    }

    private int Left(int index) => index == 0 ? _availableItems.Length - 1 : index - 1;

    private int Right(int index) => index + 1 >= _availableItems.Length ? 0 : index + 1;

    private static bool Owns(ShipShopItem item) => (Kernel.Inventory?.GetItems(EntityKind.ShipBody, item.key) ?? 0) > 0;

    private static bool CanAfford(ShipShopItem item) => Kernel.Economic is { } economic && economic.PlayerMoney.Money >= item.price;

    private int HealthOf(string key) => _shipHealth?.Invoke(key) ?? 0;

    private static string StoredSelection() =>
        StoredValues.TryGetString(Shop.SelectionKey(Shop.ShipBodyGroup), out string key) ? key : string.Empty;

    private static LobbyOverlay? Lobby()
    {
        LobbyOverlay? lobby = null;
        Kernel.UI?.Get(out lobby);
        return lobby;
    }
}
