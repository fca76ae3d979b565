/// <summary>
/// A group of a shop's items. A consumable group's owned items can be bought again; a selectable group keeps one
/// owned item as its selection, stored under "selection:" followed by <see cref="ID"/>.
/// </summary>
public sealed class ShopItemsGroup
{
    internal int _id;
    internal bool _isConsumable;
    internal bool _isSelectable;
    internal ShopButton[] _items = [];

    public int ID => _id;

    public bool IsConsumable => _isConsumable;

    public bool IsSelectable => _isSelectable;

    public IReadOnlyList<ShopButton> Items => _items;

    /// <summary>The store key of the group's selection.</summary>
    public string SelectionKey => Shop.SelectionKey(_id);

    /// <summary>The first item whose entity has the universal key <paramref name="key"/>; null when none has.</summary>
    public ShopButton? GetItem(string key)
    {
        foreach (ShopButton item in _items)
            if (string.Equals(item.EntityData?.universalKey, key, StringComparison.Ordinal)) return item;
        return null;
    }

    public bool HasItem(ShopButton button) => Array.Exists(_items, item => ReferenceEquals(item, button));

    public bool HasItem(string key) => GetItem(key) is not null;
}
