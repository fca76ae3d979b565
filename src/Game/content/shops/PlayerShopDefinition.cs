namespace Broadside.Game.Content.Shops;

/// <summary>A player shop as content: its name, type, whether it keeps a selected item, and its items in order.</summary>
public sealed record PlayerShopDefinition(string Name, ShopType Type, bool SelectableItems, IReadOnlyList<PlayerShopItemDefinition> Items)
{
    /// <summary>A fresh run-time shop with its items at level 0.</summary>
    public PlayerShop Build() => new()
    {
        shopName = Name,
        shopType = Type,
        selectableItems = SelectableItems,
        items = [.. Items.Select(i => i.Build())],
    };
}
