namespace Broadside.Game.Content.Shops;

/// <summary>One item a shop sells: the entity, its display name, its price and what one purchase gives.</summary>
public sealed record ShopItemDefinition
{
    /// <summary>Universal key of the entity (its inventory key).</summary>
    public required string Key { get; init; }

    public required EntityKind Kind { get; init; }

    /// <summary>Name on the item's row.</summary>
    public required string DisplayName { get; init; }

    /// <summary>One line under the name; may be empty.</summary>
    public string Description { get; init; } = string.Empty;

    /// <summary>Price of the first purchase, coins.</summary>
    public required int Price { get; init; }

    /// <summary>Price increase per ship-body level held under the key (0: the price never changes).</summary>
    public float PricePerLevel { get; init; }

    /// <summary>Quantity one purchase adds.</summary>
    public int PerPurchase { get; init; } = 1;

    /// <summary>Quantity at which the item can no longer be bought.</summary>
    public int MaxQuantity { get; init; } = 9999;

    /// <summary>Put before the quantity on the row ("x" for "x12").</summary>
    public string QuantityPrefix { get; init; } = "x";

    /// <summary>The drawn look of the item's icon (a shell look or a ship look).</summary>
    public required string LookId { get; init; }

    /// <summary>Throws <see cref="ContentException"/> naming the entry and the field at the first broken rule.</summary>
    public void Validate(string shop)
    {
        string entry = $"{shop} item \"{Key}\"";
        ContentException.Check(!string.IsNullOrWhiteSpace(Key), entry, nameof(Key), "must not be empty");
        // The inventory stores "key:count" entries joined by "|".
        ContentException.Check(Key.IndexOfAny([':', '|']) < 0, entry, nameof(Key), "must not contain ':' or '|'");
        ContentException.Check(!string.IsNullOrWhiteSpace(DisplayName), entry, nameof(DisplayName), "must not be empty");
        ContentException.Check(Price >= 0, entry, nameof(Price), "must not be negative");
        ContentException.Check(float.IsFinite(PricePerLevel) && PricePerLevel >= 0f, entry, nameof(PricePerLevel), "must be at least 0");
        ContentException.Check(PerPurchase >= 1, entry, nameof(PerPurchase), "must be at least 1");
        ContentException.Check(MaxQuantity >= PerPurchase, entry, nameof(MaxQuantity), "must be at least one purchase");
        ContentException.Check(!string.IsNullOrWhiteSpace(LookId), entry, nameof(LookId), "must name a look");
    }
}
