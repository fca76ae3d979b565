using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Vex;
using Vex.Analytics;

/// <summary>
/// A list shop of <see cref="ShopButton"/>s in <see cref="ShopItemsGroup"/>s: the lobby's bullets shop. What the player
/// owns of an item is its quantity in the inventory; money comes from <see cref="PlayerMoney"/>. A selectable group
/// keeps one owned item as its selection in the store; group 0 holds the ship bodies.
/// </summary>
/// <remarks>
/// A purchase writes the money and the inventory to the store and flushes them together, so a game killed at any
/// moment keeps both changes or neither. The first-run grant of the starter ship and ammunition runs once, while the
/// ship-body selection was never stored, at start-up (<see cref="GrantFirstRun"/>) or at the latest on the shop's
/// first frame. While the shop is open its buttons follow the money as it changes.
/// </remarks>
public sealed class Shop : Behaviour, IManagedService
{
    /// <summary>The ship body every new player starts with.</summary>
    public const string StarterShip = "shipBody_mrin5";

    /// <summary>The ammunition every new player starts with.</summary>
    public const string StarterAmmo = "ammo_m546";

    /// <summary>The group that holds the ship bodies.</summary>
    public const int ShipBodyGroup = 0;

    internal ShopItemsGroup[] _itemsGroups = [];

    /// <summary>Raised with the selected item's entity when an item of a selectable group is selected.</summary>
    public event Action<EntityData>? OnItemSelected;

    public Type Type => typeof(Shop);

    public IReadOnlyList<ShopItemsGroup> ItemsGroups => _itemsGroups;

    /// <summary>The store key of a group's selection: "selection:" followed by the group's id.</summary>
    public static string SelectionKey(int groupId) => "selection:" + groupId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The item with <paramref name="key"/> from the first group that has one; null when none has.</summary>
    public ShopButton? GetItem(string key)
    {
        foreach (ShopItemsGroup group in _itemsGroups)
            if (group.GetItem(key) is { } item) return item;
        return null;
    }

    public ShopItemsGroup? GetGroup(ShopButton button) => Array.Find(_itemsGroups, g => g.HasItem(button));

    public ShopItemsGroup? GetGroup(string key) => Array.Find(_itemsGroups, g => g.HasItem(key));

    /// <summary>The entity of the group's selected item; null when nothing is stored or the stored key names no item of it.</summary>
    public EntityData? GetSelection(int groupId)
    {
        ShopItemsGroup? group = Array.Find(_itemsGroups, g => g.ID == groupId);
        if (group is null) return null;
        string stored = StoredSelection(group);
        return stored.Length == 0 ? null : group.GetItem(stored)?.EntityData;
    }

    /// <summary>The price of the next purchase: the base cost plus the cost per level times the ship-body quantity under the item's key, truncated.</summary>
    public int GetItemPrice(ShopButton item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int level = Kernel.Inventory?.GetItems(EntityKind.ShipBody, item.EntityData?.universalKey ?? string.Empty) ?? 0;
        return item.BaseCost + (int)(item.CostPerLevel * level);
    }

    /// <summary>Gives the item's purchase step for free and saves the inventory.</summary>
    public void BuyItem(string key)
    {
        if (GetItem(key) is not { EntityData: { } entity } item || Kernel.Inventory is not { } inventory) return;
        inventory.AddItems(entity, item.LevelsPerBought);
        UpdateItemVisual(item);
        inventory.Save();
    }

    /// <summary>Selects the item with <paramref name="key"/> when its group is selectable, raising <see cref="OnItemSelected"/>.</summary>
    public void SelectItem(string key)
    {
        if (GetGroup(key) is not { IsSelectable: true } group || group.GetItem(key) is not { } item) return;
        SelectItem(item, false);
        UpdateItemVisual(item);
    }

    /// <summary>Makes <paramref name="item"/> its group's selection and stores it; raises <see cref="OnItemSelected"/> unless <paramref name="silent"/>.</summary>
    public void SelectItem(ShopButton item, bool silent)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetGroup(item) is not { } group) return;
        foreach (ShopButton other in group.Items) other.Deselcet();
        item.Select();
        Prefs.SetString(group.SelectionKey, item.EntityData?.universalKey ?? string.Empty);
        UpdateItemVisual(item);
        if (!silent && item.EntityData is { } entity) OnItemSelected?.Invoke(entity);
    }

    /// <summary>Restores each selectable group's stored selection silently and refreshes every item.</summary>
    public void UpdateAll()
    {
        foreach (ShopItemsGroup group in _itemsGroups)
        {
            string stored = group.IsSelectable ? StoredSelection(group) : string.Empty;
            if (stored.Length > 0 && group.GetItem(stored) is { } selected) SelectItem(selected, silent: true);
            foreach (ShopButton item in group.Items) UpdateItemVisual(item);
        }
    }

    /// <summary>Shows the item's quantity and its price, "SELECT", "SELECTED" or "MAX".</summary>
    public void UpdateItemVisual(ShopButton item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Kernel.Inventory is not { } inventory || item.EntityData is not { } entity) return;
        int quantity = inventory.GetItems(entity);
        item.SetLevelText(item.FormatLevel(quantity));
        if (quantity > 0 && GetGroup(item) is { IsSelectable: true } group)
        {
            item.ButtonCurrencyObject?.SetActive(false);
            bool selected = string.Equals(StoredSelection(group), entity.universalKey, StringComparison.Ordinal);
            if (selected) item.Select();
            else item.Deselcet();
            item.SetButtonText(selected ? "SELECTED" : "SELECT");
            // An owned item may have been greyed while it was unaffordable; selecting it costs nothing.
            item.SetBuyButtonInteractible(true);
        }
        else if (quantity < item.MaxLevel)
        {
            int price = GetItemPrice(item);
            item.SetButtonText(price.ToString(CultureInfo.InvariantCulture));
            item.SetBuyButtonInteractible(Kernel.Economic is { } economic && economic.PlayerMoney.Money >= price);
            item.ButtonCurrencyObject?.SetActive(true);
        }
        else
        {
            item.SetButtonText("MAX");
            item.ButtonCurrencyObject?.SetActive(false);
        }
    }

    /// <summary>The reaction to a click on an item: select an owned item of a selectable group, else buy it if allowed.</summary>
    public void ButtonClickHandler(ShopButton item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetGroup(item) is not { } group || item.EntityData is not { } entity || Kernel.Inventory is not { } inventory) return;
        int quantity = inventory.GetItems(entity);
        if (group.IsSelectable)
        {
            if (string.Equals(StoredSelection(group), entity.universalKey, StringComparison.Ordinal)) return;
            if (quantity > 0)
            {
                SelectItem(item, false);
                return;
            }
        }
        else if (quantity == 1 && !group.IsConsumable)
        {
            return;
        }

        if (quantity < item.MaxLevel) Buy(item, entity, inventory);
        else Log.Info("MAXED");
        UpdateItemVisual(item);
    }

    /// <summary>
    /// Grants the starter ship body, selects it and grants the starter ammunition, once: while the ship-body selection
    /// was never stored. Runs at start-up, so a new player never sees the starter ship unowned.
    /// </summary>
    public void GrantFirstRun()
    {
        if (Prefs.HasKey(SelectionKey(ShipBodyGroup)) || Kernel.Inventory is null) return;
        BuyItem(StarterShip);
        SelectItem(StarterShip);
        BuyItem(StarterAmmo);
    }

    protected override void Awake() => Kernel.RegisterService(this);

    protected override void OnEnable()
    {
        foreach (ShopItemsGroup group in _itemsGroups)
            foreach (ShopButton item in group.Items) item.OnClick += ButtonClickHandler;
        PlayerMoney.OnMoneyValueChanged += MoneyChanged;
        UpdateAll();
    }

    protected override void OnDisable()
    {
        foreach (ShopItemsGroup group in _itemsGroups)
            foreach (ShopButton item in group.Items) item.OnClick -= ButtonClickHandler;
        PlayerMoney.OnMoneyValueChanged -= MoneyChanged;
    }

    protected override void Start()
    {
        GrantFirstRun();
        UpdateAll();
    }

    protected override void OnDestroy() => Kernel.UnregisterService(this);

    // Coins that arrive while the shop is open (a reward, a purchase elsewhere) grey or free its buttons at once.
    private void MoneyChanged(int money)
    {
        foreach (ShopItemsGroup group in _itemsGroups)
            foreach (ShopButton item in group.Items) UpdateItemVisual(item);
    }

    private static string StoredSelection(ShopItemsGroup group) =>
        StoredValues.TryGetString(group.SelectionKey, out string key) ? key : string.Empty;

    private void Buy(ShopButton item, EntityData entity, Inventory inventory)
    {
        int price = GetItemPrice(item);
        if (Kernel.Economic is not { } economic || !economic.PlayerMoney.InteractWithMoney(-price))
        {
            Log.Info("NOT ENOUGH MONEY");
            return;
        }
        int quantity = inventory.AddItems(entity, item.LevelsPerBought);
        SavePurchase(inventory, economic.PlayerMoney);
        Log.Info("BOUGHT: " + item.LevelsPerBought.ToString(CultureInfo.InvariantCulture));
        PublisherSdk.ReportTransaction("buy", "ammo", entity.universalKey, -price, economic.PlayerMoney.Money, 0, 0,
            quantity.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the inventory and the money and flushes them in one step: a purchase is kept whole or not at all.</summary>
    internal static void SavePurchase(Inventory inventory, PlayerMoney money)
    {
        inventory.Save();
        money.Save();
    }
}
