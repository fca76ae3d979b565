namespace Broadside.Game.Content.Shops;

/// <summary>A group of a shop: its id (the suffix of its selection key), its rules and its items in shop order.</summary>
public sealed record ShopGroupDefinition
{
    public required int Id { get; init; }

    /// <summary>Owned items can be bought again.</summary>
    public bool IsConsumable { get; init; }

    /// <summary>The group keeps one owned item as its selection.</summary>
    public bool IsSelectable { get; init; }

    /// <summary>Shown as rows in the shop; a hidden group keeps its items for the rules (grants, selections) only.</summary>
    public bool Shown { get; init; } = true;

    public required IReadOnlyList<ShopItemDefinition> Items { get; init; }

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate(string shop)
    {
        string entry = $"{shop} group {Id}";
        ContentException.Check(Id >= 0, entry, nameof(Id), "must not be negative");
        ContentException.Check(Items.Count > 0, entry, nameof(Items), "must hold at least one item");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (ShopItemDefinition item in Items)
        {
            item.Validate(shop);
            ContentException.Check(keys.Add(item.Key), entry, nameof(Items), $"holds \"{item.Key}\" twice");
        }
    }
}
