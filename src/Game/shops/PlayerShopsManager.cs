using System.Globalization;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Vex;

/// <summary>
/// The configurable player shops, one per <see cref="ShopType"/>: levelled items whose levels are stored under each
/// item's configuration name and replayed through the items' bought events at load, so whatever they improve rebuilds
/// its state; a shop with selectable items keeps one selected item. Reached through <c>Kernel.Economic</c>.
/// </summary>
/// <remarks>
/// Stored values are outside input: a level outside [0, max] is clamped, and a stored selection that names no item or
/// an item the player does not own falls back to item 0, each with a log line. Money is not handled here: the
/// overlays charge first and flush the money with the bought level.
/// </remarks>
public sealed class PlayerShopsManager : Behaviour
{
    public const string SelectionKeyPrefix = "shop_selection_";
    public const string PurchasedKeyPrefix = "shop_purchased_";

#pragma warning disable IDE1006 // The shops are the content's.
    internal PlayerShop[] shops = [];
#pragma warning restore IDE1006

    private bool _configured;

    /// <summary>The run's manager: the one the money service holds.</summary>
#pragma warning disable IDE1006 // The manager's instance keeps the framework's name.
    public static PlayerShopsManager? i => Kernel.Economic?.PlayerShopsManager;
#pragma warning restore IDE1006

    /// <summary>True once the shops were loaded from the store.</summary>
    public bool Configured => _configured;

    public static string SelectionKey(ShopType type) => SelectionKeyPrefix + type;

    public static string PurchasedKey(ShopType type) => PurchasedKeyPrefix + type;

    public PlayerShop? GetShop(ShopType type) => Array.Find(shops, s => s.shopType == type);

    public PlayerShopItem? GetItem(int id, ShopType type) => GetShop(type) is { } shop ? Array.Find(shop.items, item => item.id == id) : null;

    /// <summary>Raises the item one level and stores it; null when no item has the id or it is at its maximum.</summary>
    public PlayerShopItem? BuyItem(int id, ShopType type)
    {
        SetLastPurchasedItem(type, id);
        if (GetItem(id, type) is not { IsMaxLevel: false } item) return null;
        int bought = item.currentLevel;
        item.currentLevel = bought + 1;
        item.onBoughtEvent.Invoke(bought);
        Prefs.SetInt(item.configName, item.currentLevel);
        return item;
    }

    /// <summary>Makes the item with the id the shop's selection and stores the id; returns it, or null when none has it.</summary>
    public PlayerShopItem? SelectItem(ShopType type, int id, bool deselectOthers)
    {
        SetLastSelectedItem(type, id);
        PlayerShopItem? selected = null;
        if (GetShop(type) is not { } shop) return null;
        foreach (PlayerShopItem item in shop.items)
        {
            if (item.id == id)
            {
                item.Select();
                selected = item;
            }
            else if (deselectOthers)
            {
                item.Deselect();
            }
        }
        return selected;
    }

    /// <summary>The shop's items not bought yet, in order; null (not an empty list) when there are none.</summary>
    public List<PlayerShopItem>? GetUnpurchasedItems(ShopType type)
    {
        List<PlayerShopItem> unbought = GetShop(type) is { } shop ? [.. shop.items.Where(item => item.currentLevel == 0)] : [];
        return unbought.Count > 0 ? unbought : null;
    }

    public int GetLastSelectedItem(ShopType type) => StoredValues.TryGetInt(SelectionKey(type), out int id) ? id : 0;

    public void SetLastSelectedItem(ShopType type, int id) => Prefs.SetInt(SelectionKey(type), id);

    public int GetLastPurchasedItem(ShopType type) => StoredValues.TryGetInt(PurchasedKey(type), out int id) ? id : 0;

    public void SetLastPurchasedItem(ShopType type, int id) => Prefs.SetInt(PurchasedKey(type), id);

    /// <summary>Shows the shop's overlay.</summary>
    public void OpenShop(ShopType type)
    {
        if (GetShop(type)?.relatedUI is { } overlay) Kernel.UI?.ShowUI(overlay);
    }

    /// <summary>The i-th item takes the i-th record's costs and maximum level; records beyond the items are a content error.</summary>
    public void ConfigureByConfigs(ShopType type, ShopItemConfig[] itemsConfigs)
    {
        ArgumentNullException.ThrowIfNull(itemsConfigs);
        if (GetShop(type) is not { } shop) return;
        if (itemsConfigs.Length > shop.items.Length)
            throw new ArgumentException($"{type} shop: {itemsConfigs.Length} item configurations for {shop.items.Length} items.", nameof(itemsConfigs));
        for (int k = 0; k < itemsConfigs.Length; k++)
        {
            shop.items[k].costs = [.. itemsConfigs[k].costs];
            shop.items[k].maxLevel = itemsConfigs[k].maxLevel;
        }
    }

    /// <summary>Loads every level and replays it, then each selectable shop's selection; the shops count as configured after.</summary>
    public void Load()
    {
        foreach (PlayerShop shop in shops)
        {
            foreach (PlayerShopItem item in shop.items)
            {
                item.currentLevel = StoredLevel(item);
                for (int k = 0; k < item.currentLevel; k++) item.onBoughtEvent.Invoke(k);
            }
            if (shop.selectableItems) SelectItem(shop.shopType, StoredSelection(shop), deselectOthers: true);
        }
        _configured = true;
    }

    private static int StoredLevel(PlayerShopItem item)
    {
        if (!StoredValues.TryGetInt(item.configName, out int level)) return 0;
        int clamped = Math.Clamp(level, 0, item.maxLevel);
        if (clamped != level)
            Log.Warning($"Stored level \"{item.configName}\" = {level.ToString(CultureInfo.InvariantCulture)} is outside 0..{item.maxLevel.ToString(CultureInfo.InvariantCulture)}; it reads as {clamped.ToString(CultureInfo.InvariantCulture)}.");
        return clamped;
    }

    // Item 0 is every shop's free first item, so it is the safe selection.
    private int StoredSelection(PlayerShop shop)
    {
        int id = GetLastSelectedItem(shop.shopType);
        if (id == 0 || Array.Exists(shop.items, item => item.id == id && item.currentLevel > 0)) return id;
        Log.Warning($"Stored selection \"{SelectionKey(shop.shopType)}\" = {id.ToString(CultureInfo.InvariantCulture)} names no owned item; item 0 is selected.");
        return 0;
    }
}
