using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Shops;

/// <summary>
/// What the lobby sells: the bullets shop's groups (the ship bodies, kept for the selection and the first-run grant,
/// and every ammunition type) and the ships carousel in carousel order. Names, prices and purchase steps come from
/// the ship and ammunition definitions, so a price is tuned in one place.
/// </summary>
/// <remarks>
/// Balance: the standard shell's restock (5 rounds for 40 coins) is the first purchase, within reach after the first
/// two or three won levels (a gunboat pays 15, a corvette 25); the first bought hull costs 600, about ten levels.
/// </remarks>
public static class ShopCatalog
{
    /// <summary>The group of ship bodies; the first-run grant and the carousel use its selection, "selection:0".</summary>
    public const int ShipBodyGroup = 0;

    public const int AmmunitionGroup = 1;

    private const string BulletsShopName = "Bullets shop";

    /// <summary>The bullets shop's groups, in shop order.</summary>
    public static IReadOnlyList<ShopGroupDefinition> BulletsShop { get; } =
    [
        new ShopGroupDefinition { Id = ShipBodyGroup, IsSelectable = true, Shown = false, Items = [.. PlayerShips().Select(ShipItem)] },
        new ShopGroupDefinition { Id = AmmunitionGroup, IsConsumable = true, Items = [.. GameContent.Ammo.Select(AmmoItem)] },
    ];

    /// <summary>The ships of the carousel, in carousel order: every player ship.</summary>
    public static IReadOnlyList<ShopItemDefinition> Carousel { get; } = [.. PlayerShips().Select(ShipItem)];

    /// <summary>The starting health of a player ship, as its template gives it.</summary>
    public static int ShipHealth(string key) =>
        GameContent.Ships.FirstOrDefault(s => string.Equals(s.Key, key, StringComparison.Ordinal))?.Health ?? 0;

    /// <summary>Checks every entry and how the shops fit together; throws <see cref="ContentException"/> at the first fault.</summary>
    public static void Validate()
    {
        foreach (ShopGroupDefinition group in BulletsShop) group.Validate(BulletsShopName);
        foreach (ShopItemDefinition ship in Carousel) ship.Validate("Carousel");
        ShopGroupDefinition ships = Group(ShipBodyGroup);
        ContentException.Check(ships.IsSelectable && !ships.IsConsumable, $"{BulletsShopName} group {ShipBodyGroup}", "rules", "must be selectable and not consumable");
        ContentException.Check(Carousel.Count > 0, "Carousel", "items", "must hold at least one ship");
        foreach (ShopItemDefinition ship in Carousel)
        {
            ContentException.Check(ships.Items.Any(i => i.Key == ship.Key), $"Carousel item \"{ship.Key}\"", "Key", "must be an item of the ship-body group");
            ContentException.Check(Known(() => ShipLooks.Get(ship.LookId)), $"Carousel item \"{ship.Key}\"", "LookId", "must name a ship look");
        }
        ContentException.Check(ships.Items.Any(i => i.Key == Shop.StarterShip), $"{BulletsShopName} group {ShipBodyGroup}", "Items", $"must hold the starter ship \"{Shop.StarterShip}\"");
        ShopGroupDefinition ammo = Group(AmmunitionGroup);
        ContentException.Check(ammo.Items.Any(i => i.Key == Shop.StarterAmmo), $"{BulletsShopName} group {AmmunitionGroup}", "Items", $"must hold the starter ammunition \"{Shop.StarterAmmo}\"");
        foreach (ShopItemDefinition item in ammo.Items)
            ContentException.Check(Known(() => ShellLooks.Get(item.LookId)), $"{BulletsShopName} item \"{item.Key}\"", "LookId", "must name a shell look");
    }

    public static ShopGroupDefinition Group(int id) =>
        BulletsShop.FirstOrDefault(g => g.Id == id) ?? throw new ContentException($"{BulletsShopName}: no group {id}.");

    private static IEnumerable<ShipDefinition> PlayerShips() => GameContent.Ships.Where(s => s.Owner == Owner.Player);

    private static ShopItemDefinition ShipItem(ShipDefinition ship) => new()
    {
        Key = ship.Key,
        Kind = EntityKind.ShipBody,
        DisplayName = ship.DisplayName,
        Price = ship.Price,
        MaxQuantity = 1,
        QuantityPrefix = string.Empty,
        LookId = ship.LookId,
    };

    private static ShopItemDefinition AmmoItem(AmmoDefinition ammo) => new()
    {
        Key = ammo.Key,
        Kind = EntityKind.Ammo,
        DisplayName = ammo.DisplayName,
        Description = ammo.Description,
        Price = ammo.Price,
        PerPurchase = ammo.RoundsPerPurchase,
        LookId = ammo.ShellLook,
    };

    private static bool Known(Action lookup)
    {
        try
        {
            lookup();
            return true;
        }
        catch (KeyNotFoundException)
        {
            return false;
        }
    }
}
